/*
 * Sets up a headless game scene around a single player so that ReachCommand can script one jump
 * and read the position afterwards. The constructor does all the preparation and returns only once
 * the game has started; the caller then adds blocks, presses keys through Input and advances time
 * with Step. GameManager.Instance is shared by the whole process, so courses must be used one
 * after another, each disposed before the next is built.
 */
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Player;
using Flagrun.Scenes;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tools.Levels;

/// <summary>
/// The game scene's camera, music and HUD, ground pieces with their tops at y 0 and the player from its
/// template, headless at the game's fixed frame time: one jump trial.
/// </summary>
internal sealed class ReachCourse : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _data;

    public ReachCourse(IEnumerable<(float Left, float Right)> ground)
    {
        _data = Path.Combine(Path.GetTempPath(), "flagrun-reach-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        // An earlier trial leaves its values in this singleton, so they are reset before the host
        // exists.
        var state = GameManager.Instance;
        state.CurrentLevel = 1;
        state.gameStarted = false;
        state.checkpointReached = false;
        state.score = 0;
        _host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = _data,
            Headless = true,
            Log = new Log(null, echoToStandardError: false, captureLines: false),
        });
        var rt = _host.Runtime;
        rt.Input.Source = Input;
        var art = new GameArt(rt);
        Maps.LevelSortingLayers.Register(rt.Rendering.SortingLayers);
        rt.Add(new GameCameraBuilder(art).Build());
        var music = new GameObject("GameMusicManager");
        music.AddComponent<AudioSource>().Loop = true;
        GameSceneAudio.Fill(music.AddComponent<GameMusicManager>(), rt);
        rt.Add(music);
        rt.Add(new GameHudBuilder(new UiFactory(art)).Build(new Engine.Rendering.Sprite?[GameScene.WorldCount]));
        _host.Step();
        // No map is loaded here, so the bounds are set by hand; 400 matches the right end of the
        // ground in the trials.
        state.mapBoundsMax = 400;
        state.mapWidth = 400;
        foreach (var (left, right) in ground)
        {
            var box = new GameObject("Ground") { Tag = "Physics" };
            // The position is the box's centre: a piece from -10 to 30 gets centre 10 and width
            // 40, and its height of 2 around -1 puts the top at 0.
            box.Transform.Position = new Vector3((left + right) / 2f, -1f, 0);
            box.AddComponent<BoxCollider>().Size = new Vector2(right - left, 2f);
            rt.Add(box);
        }
        // The player starts at x 5, one unit above the ground tops, so one ground piece must lie
        // under x 5.
        var root = rt.Instantiate(PlayerTemplate.Build(rt.Resources), new Vector3(5f, 1f, 0f));
        Player = root.GetComponent<PlayerController>()!;
        if (!_host.StepUntil(() => state.gameStarted, 600)) throw new InvalidOperationException("the start banner never ended");
        _host.StepSeconds(0.3);
    }

    public ScriptedInputSource Input { get; } = new();
    public PlayerController Player { get; }
    public float X => Player.Transform.Position.X;
    public float Y => Player.Transform.Position.Y;

    public void Step(int frames = 1) => _host.Step(frames);

    /// <summary>
    /// Takes the lower left corner and converts it to a centre: left 7, bottom 0, width 200, height
    /// 3 is centred at (107, 1.5).
    /// </summary>
    public void AddBlock(float left, float bottom, float width, float height)
    {
        var block = new GameObject("Block") { Tag = "Physics" };
        block.Transform.Position = new Vector3(left + width / 2f, bottom + height / 2f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        _host.Runtime.Add(block);
    }

    /// <summary>
    /// Clears the singleton's references after the host is gone, so the next trial doesn't meet
    /// objects of this one. A temporary folder that can't be deleted is left behind, as that
    /// doesn't affect the measurement.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameManager.Instance.player = null;
        GameManager.Instance.playerController = null;
        GameManager.Instance.gameMenusController = null;
        GameManager.Instance.MusicManager = null;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
