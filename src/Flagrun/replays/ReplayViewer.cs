using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;

namespace Flagrun.Replays;

/// <summary>
/// Plays a recorded run in the level scene instead of the player's own input, on saves that are put back
/// afterwards, and returns to the menu when the run is over or the watcher presses Escape.
/// </summary>
public sealed class ReplayViewer : Component
{
    public const string ObjectName = "ReplayViewer";

    private Replay replay = null!;
    private IInputSource? original;
    private WatchInput? input;
    private ReplayFrameTimes? times;
    private long frameZero;
    private int levelBefore;
    private bool leaving;

    public static GameObject Create(Replay replay)
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<ReplayViewer>().replay = replay;
        return go;
    }

    public Replay Replay => replay;

    protected override void Awake()
    {
        levelBefore = GameManager.Instance.CurrentLevel;
        // The watched run may win coins or a level: none of that is the player's.
        Engine.Store.BeginScratch();
        ReplayPlayback.PrepareStart(Engine, replay);
        frameZero = Time.FrameCount;
        original = Engine.Input.Source;
        input = new WatchInput(original, ReplayInput.From(replay, frameZero), Engine, frameZero);
        Engine.Input.Source = input;
        // The window's own frames vary: the run is watched at the times it was played at.
        times = new ReplayFrameTimes(replay, frameZero);
        Engine.FrameTimes = times;
    }

    protected override void Update()
    {
        if (leaving) return;
        if (Time.FrameCount - frameZero < replay.Result.Frames && input?.StopAsked != true) return;
        leaving = true;
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(UI.GameMenusController.MenuSceneName);
    }

    protected override void OnDestroy()
    {
        if (input != null && ReferenceEquals(Engine.Input.Source, input)) Engine.Input.Source = original;
        if (times != null && ReferenceEquals(Engine.FrameTimes, times)) Engine.FrameTimes = null;
        Engine.Store.EndScratch();
        var state = GameManager.Instance;
        state.checkpointReached = false;
        state.CurrentLevel = levelBefore;
        state.coins = Engine.Store.GetInt(StaticStrings.PrefsCoins, 0);
        state.score = 0;
        state.gameStarted = false;
    }
}
