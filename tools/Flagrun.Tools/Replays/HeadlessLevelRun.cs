using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Maps;
using Flagrun.Player;
using Flagrun.Replays;
using Flagrun.Scenes;

namespace Flagrun.Tools.Replays;

/// <summary>
/// The real level scene in a headless engine with its own scratch data folder, stepped at 1/60 s
/// (a replay's frames at the times they were played at). Frame 0
/// is one frame run before the level is built (what is held as the level opens); frame 1 is the level's first.
/// </summary>
internal sealed class HeadlessLevelRun : IDisposable
{
    private readonly string data;
    private readonly bool ownsData;
    private readonly HeadlessHost host;
    private ReplayInput? replayInput;

    public HeadlessLevelRun(int level, LevelMapFile? mapFile, string? dataDirectory = null, bool record = false)
    {
        ownsData = dataDirectory == null;
        data = dataDirectory ?? Directory.CreateTempSubdirectory("flagrun-run-").FullName;
        Directory.CreateDirectory(data);
        FreshGameState.Reset(level);
        host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = data,
            Headless = true,
            Log = new Log(null, echoToStandardError: false, captureLines: true),
        });
        GameScenes.Register(Runtime.Scenes, new GameSceneSettings { MapFile = mapFile, RecordReplays = record });
        Level = level;
    }

    public EngineRuntime Runtime => host.Runtime;
    public int Level { get; }
    /// <summary>The level's frames run so far (0 before the first).</summary>
    public long Frame { get; private set; }
    public PlayerController? Player => GameManager.Instance.playerController is { IsDestroyed: false } p ? p : null;

    /// <summary>Plays the replay's input (its map must have been checked) from frame 0 on.</summary>
    public void UseReplay(Replay replay)
    {
        ReplayPlayback.PrepareStart(Runtime, replay);
        Runtime.Rendering.SetScreenSize(replay.ScreenWidth, replay.ScreenHeight);
        replayInput = ReplayInput.From(replay, Runtime.Clock.FrameCount + 1);
        Runtime.Input.Source = replayInput.Source;
        Runtime.FrameTimes = new ReplayFrameTimes(replay, Runtime.Clock.FrameCount + 1);
    }

    /// <summary>Runs frame 0 and builds the level; input for later frames comes from the replay or <paramref name="keys"/>.</summary>
    public void Open(IInputSource? keys = null)
    {
        if (replayInput == null) Runtime.Input.Source = keys;
        host.Step();
        Runtime.Scenes.LoadSceneNow(GameScene.Name);
    }

    public void Step()
    {
        Frame++;
        if (replayInput?.FocusBefore(Frame) is { } focus) Runtime.SetFocus(focus);
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        if (!ownsData) return;
        try { Directory.Delete(data, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
