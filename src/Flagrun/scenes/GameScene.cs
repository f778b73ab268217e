using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Objects;
using Flagrun.Player;
using Flagrun.Replays;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// Builds the level scene. Objects are created so that their starts run in the order a level opens:
/// the camera (view width, left bound) before the level builder reads its size; the HUD and the music
/// player registered before the player the level builder creates starts and talks to them.
/// </summary>
public static class GameScene
{
    public const string Name = GameMenusController.GameSceneName;
    public const int WorldCount = 7;

    public static void Build(EngineRuntime runtime) => Build(runtime, null);

    public static void Build(EngineRuntime runtime, GameSceneSettings? settings)
    {
        var art = new GameArt(runtime);
        LevelSortingLayers.Register(runtime.Rendering.SortingLayers);

        runtime.Add(new GameCameraBuilder(art).Build());
        runtime.Add(BuildMusic(runtime));
        runtime.Add(new GameHudBuilder(new UiFactory(art)).Build(LoadingPictures(art)));

        var map = new GameObject("Map");
        var loader = map.AddComponent<MapLoader>();
        loader.MapFile = settings?.MapFile;
        LevelTemplates.BuildInto(loader, runtime, PlayerTemplate.Build(runtime.Resources));
        runtime.Add(map);
        runtime.Add(UiFactory.FocusFrame());
        var watched = GameManager.Instance.replayToWatch;
        GameManager.Instance.replayToWatch = null;
        if (watched != null)
        {
            runtime.Add(ReplayViewer.Create(watched));
            runtime.Add(BuildWatchCaption(new UiFactory(art), watched.Level));
        }
        else if (settings?.RecordReplays == true) runtime.Add(ReplayRecorder.Create());
    }

    /// <summary>Says on screen that the run shown is a recorded one, and how to stop it.</summary>
    private static GameObject BuildWatchCaption(UiFactory ui, int level)
    {
        var canvas = ui.Canvas("WatchCanvas", WatchCaptionOrder);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, StaticStrings.watchingBestRunText, level);
        // At the foot of the screen: the panels and ads stand in the middle and the HUD at the top.
        var label = ui.Label("WatchCaption", canvas, text, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(900, 48));
        label.Color = UiFactory.GoldText;
        return canvas;
    }

    private const int WatchCaptionOrder = 40;

    private static GameObject BuildMusic(EngineRuntime runtime)
    {
        var go = new GameObject("GameMusicManager");
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = GameSceneAudio.MusicVolume;
        source.Group = AudioGroup.Music;
        Config.SoundMix.Apply(runtime);
        var music = go.AddComponent<GameMusicManager>();
        GameSceneAudio.Fill(music, runtime);
        return go;
    }

    private static Sprite?[] LoadingPictures(GameArt art)
    {
        var pictures = new Sprite?[WorldCount];
        for (var i = 0; i < WorldCount; i++) pictures[i] = art.Background("loading_world" + (i + 1));
        return pictures;
    }
}
