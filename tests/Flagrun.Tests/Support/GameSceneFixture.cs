using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Flagrun.Scenes;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Support;

/// <summary>
/// A headless game scene for tests: a fresh data directory, the game state's fields put back to a new
/// game's, and either the real "GameScene" (<see cref="LoadGameScene"/>) or its parts without a map
/// (<see cref="BuildParts"/>: camera with backgrounds, music player, HUD with every panel). Sound goes to
/// a <see cref="RecordingAudio"/>. Step frames with <see cref="Step"/> / <see cref="StepSeconds"/>.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(int level = 1, Action<EngineOptions>? configure = null, string? contentDirectory = null, Engine.Log? log = null,
        Engine.App.IProcessLauncher? launcher = null, double frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        ResetGameState();
        GameManager.Instance.CurrentLevel = level;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Headless = true,
            AudioBackend = Audio,
            ContentDirectory = contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"),
            Log = log,
            // Nothing a test does may open a browser.
            ProcessLauncher = launcher ?? new RecordingLauncher(),
        }, frameSeconds);
        GameScenes.Register(Runtime.Scenes);
    }

    public string DataDirectory { get; }
    public RecordingAudio Audio { get; } = new();
    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;
    public GameManager State => GameManager.Instance;

    public GameObject? CameraObject { get; private set; }
    public CameraFollowPlayer? Camera => CameraObject?.GetComponent<CameraFollowPlayer>();
    public GameBackground? Background => CameraObject?.GetComponent<GameBackground>();
    public GameMusicManager? Music { get; private set; }
    public GameMenusController? Menus { get; private set; }

    /// <summary>The whole level scene through the scene manager (needs the level's map in the content folder).</summary>
    public GameSceneFixture LoadGameScene()
    {
        Runtime.Scenes.LoadSceneNow(GameScene.Name);
        FindParts();
        return this;
    }

    /// <summary>The level scene without a map: camera, music player and HUD, started by one frame.</summary>
    public GameSceneFixture BuildParts(bool step = true)
    {
        var art = new GameArt(Runtime);
        Flagrun.Maps.LevelSortingLayers.Register(Runtime.Rendering.SortingLayers);
        Runtime.Add(new GameCameraBuilder(art).Build());
        var music = new GameObject("GameMusicManager");
        var source = music.AddComponent<Engine.Audio.AudioSource>();
        source.Loop = true;
        source.Volume = GameSceneAudio.MusicVolume;
        GameSceneAudio.Fill(music.AddComponent<GameMusicManager>(), Runtime);
        Runtime.Add(music);
        Runtime.Add(new GameHudBuilder(new UiFactory(art)).Build(new Engine.Rendering.Sprite?[GameScene.WorldCount]));
        FindParts();
        if (step) Step();
        return this;
    }

    /// <summary>A solid, static ground box tagged "Physics" with its top at <paramref name="topY"/>.</summary>
    public GameObject AddGround(float left, float right, float topY, float thickness = 2f)
    {
        var ground = new GameObject("Ground") { Tag = "Physics" };
        ground.Transform.Position = new Vector3((left + right) / 2f, topY - thickness / 2f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(right - left, thickness);
        return Runtime.Add(ground);
    }

    /// <summary>Runs frames until the start banner has played and play runs (time scale 1).</summary>
    public GameSceneFixture PlayBanner()
    {
        if (!StepUntil(() => State.gameStarted, 600)) throw new InvalidOperationException("the start banner never ended");
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);
    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>Every field of the game state as a new game has it (there is no reset in the game itself).</summary>
    public static void ResetGameState()
    {
        var s = GameManager.Instance;
        s.mapBoundsMin = 0; s.mapBoundsMax = 0; s.bonusMapPosition = 0; s.mapWidth = 0; s.cameraWidth = 0;
        s.player = null; s.GameGUICanvas = null; s.playerController = null;
        s.BonusLevelType = default;
        s.bonusFallPosition = default; s.bonusSpawnPosition = default; s.bonusCloudsSpawn = default;
        s.CurrentLevel = 1;
        s.gameMenusController = null;
        s.gameStarted = false;
        s.loadingGUIMenu = null;
        s.canSlideWorlds = true;
        s.menusBackSprite = null;
        s.gameCoinsObject = null; s.storeCoinsObject = null;
        s.MusicManager = null;
        s.checkpointReached = false; s.checkpointPosition = default;
        s.checkpointMaxMapBounds = 0; s.checkpointMinMapBounds = 0;
        s.checkpointExitedBonus = false; s.checkpointIsSwimming = false; s.checkpointMovementVelocity = 0;
        s.checkpointBackgroundSprites = null;
        s.scoreCheckpoint = 0;
        s.audioClipCheckpoint = null;
        s.maxScore = 0; s.score = 0; s.coins = 0;
    }

    private void FindParts()
    {
        CameraObject = Runtime.Find("Main Camera");
        Music = Runtime.FindComponent<GameMusicManager>();
        Menus = Runtime.FindComponent<GameMenusController>();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetGameState();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
