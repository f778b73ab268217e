using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Maps;
using Flagrun.Player;

namespace Flagrun.Replays;

/// <summary>
/// Records the level attempt of the scene it lives in: the start state, then every change of the
/// keys, the pad, the pointers (touch controls) and the window focus, stamped with the frame. The
/// attempt is kept in the data folder when the scene goes (restart, menu, next level, quit).
/// </summary>
public sealed class ReplayRecorder : Component
{
    public const string ObjectName = "ReplayRecorder";

    private readonly InputSnapshot before = new();
    private readonly Replay replay = new();
    private long frameZero;
    private long lastFrame;
    private bool started;
    private bool saved;
    private bool figuresTaken;
    // What a frame without a time line steps by when played back.
    private float lastSeconds = (float)ReplayFrameTimes.DefaultSeconds;

    public static GameObject Create()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<ReplayRecorder>();
        return go;
    }

    /// <summary>The attempt so far (tests and the finish screen read it).</summary>
    public Replay Replay => replay;

    protected override void Awake()
    {
        // Built at the end of the frame before the level's first: what is held now is frame 0.
        frameZero = Time.FrameCount;
        var state = GameManager.Instance;
        replay.Level = state.CurrentLevel;
        if (state.checkpointReached) replay.Start.Checkpoint = CheckpointOf(state);
        replay.ScreenWidth = Engine.Rendering.ScreenWidth;
        replay.ScreenHeight = Engine.Rendering.ScreenHeight;
        Compare(Engine.Input.Snapshot, 0);
        Engine.FocusChanged += OnFocusChanged;
        Engine.App.QuitCalled += Save;
    }

    protected override void Update()
    {
        var frame = Time.FrameCount - frameZero;
        if (!started) TakeStart();
        Compare(Engine.Input.Snapshot, frame);
        TakeFrameTime(frame);
        lastFrame = frame;
        var player = LivePlayer();
        if (player == null) return;
        if (!replay.Result.Finished && LevelOutcome.IsWon(GameManager.Instance))
        {
            replay.Result.Finished = true;
            replay.Result.FinishFrame = frame;
        }
        replay.Result.Dead = player.isDead;
        replay.Result.Hearts = player.secondLifes;
        TakeFigures(GameManager.Instance);
    }

    // The time the clock stepped this frame by, after its cap: the window's frames vary, and a replay must step alike.
    private void TakeFrameTime(long frame)
    {
        if (frame < 1) return;
        var seconds = Time.UnscaledDeltaTime;
        var real = Time.RealDeltaTime;
        // The real clock only matters apart from the step when the cap cut the frame short.
        double? cut = (float)real != seconds ? Math.Max(0, real) : null;
        if (seconds == lastSeconds && cut == null) return;
        if (replay.FrameTimes.Count >= Replay.MaxFrameTimes) { replay.Truncated = true; return; }
        replay.FrameTimes.Add(new ReplayFrameTime(frame, seconds, cut));
        lastSeconds = seconds;
    }

    // The menu and next-level buttons reset the run's score and coins before the scene goes: the
    // figures are those of the last frame the run was still on.
    private void TakeFigures(GameManager state)
    {
        if (!state.gameStarted && figuresTaken) return;
        replay.Result.Score = state.score;
        replay.Result.Coins = state.coins;
        figuresTaken = true;
    }

    protected override void OnDestroy()
    {
        Engine.FocusChanged -= OnFocusChanged;
        Engine.App.QuitCalled -= Save;
        // The scene goes at the end of the frame that asked for it: that frame belongs to what comes next.
        lastFrame = Math.Max(0, lastFrame - 1);
        Save();
    }

    private void Save()
    {
        if (saved || !started) return;
        saved = true;
        ReplayLibrary.For(Engine).Keep(Complete());
    }

    /// <summary>The attempt up to the last frame played, with its result as it stands now.</summary>
    public Replay Complete()
    {
        var state = GameManager.Instance;
        var r = replay.Result;
        r.Frames = Math.Max(lastFrame, r.FinishFrame);
        DropStepsAfter(r.Frames);
        TakeFigures(state);
        r.Stars = r.Finished ? PlayerController.StarsFor(r.Score, state.maxScore) : 0;
        return replay;
    }

    // Input heard in the frame that left the level (Enter on the finish panel's menu button) was never
    // played in it; kept, it would make the whole attempt unreadable.
    private void DropStepsAfter(long frames)
    {
        var steps = replay.Steps;
        while (steps.Count > 0 && ReplayText.FrameOf(steps[^1]) > frames) steps.RemoveAt(steps.Count - 1);
        var times = replay.FrameTimes;
        while (times.Count > 0 && times[^1].Frame > frames) times.RemoveAt(times.Count - 1);
    }

    private void TakeStart()
    {
        started = true;
        var loader = Engine.FindComponent<MapLoader>();
        replay.Map = loader?.MapName ?? MapLoader.DefaultMapPath(replay.Level);
        replay.Checksum = loader?.MapChecksumText ?? "";
        var state = GameManager.Instance;
        var player = LivePlayer();
        replay.Start.Power = Math.Clamp(player?.lifes ?? 1, 1, 3);
        replay.Start.Hearts = player?.secondLifes ?? 3;
        replay.Start.Coins = state.coins;
        replay.Start.Keys = Engine.Store.GetString(KeyBindings.KeysKey, "");
        replay.Start.Pad = Engine.Store.GetString(KeyBindings.PadKey, "");
    }

    private void OnFocusChanged(bool hasFocus)
    {
        // Heard between frames: it acts before the next one.
        Add(Time.FrameCount - frameZero + 1, hasFocus ? "focus gained" : "focus lost");
    }

    private void Compare(InputSnapshot now, long frame)
    {
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (now.Keys[k] == before.Keys[k]) continue;
            Add(frame, (now.Keys[k] ? "press " : "release ") + ((Key)k).ToString());
            before.Keys[k] = now.Keys[k];
        }
        if (now.PadConnected != before.PadConnected)
        {
            Add(frame, now.PadConnected ? "pad connect" : "pad disconnect");
            before.PadConnected = now.PadConnected;
            if (!now.PadConnected) { Array.Clear(before.PadButtons); before.LeftStick = default; }
        }
        if (now.PadConnected)
        {
            for (var b = 0; b < (int)PadButton.StickUp; b++)
            {
                if (now.PadButtons[b] == before.PadButtons[b]) continue;
                Add(frame, (now.PadButtons[b] ? "pad press " : "pad release ") + ((PadButton)b).ToString());
                before.PadButtons[b] = now.PadButtons[b];
            }
            if (now.LeftStick != before.LeftStick)
            {
                Add(frame, "stick " + ReplayText.F(now.LeftStick.X) + " " + ReplayText.F(now.LeftStick.Y));
                before.LeftStick = now.LeftStick;
            }
        }
        ComparePointers(now, frame);
    }

    private void ComparePointers(InputSnapshot now, long frame)
    {
        foreach (var p in now.Pointers)
        {
            var old = Find(before, p.Id);
            var id = p.Id.ToString(CultureInfo.InvariantCulture);
            var at = " " + ReplayText.F(p.Position.X) + " " + ReplayText.F(p.Position.Y);
            if (p.Pressed && old is not { Pressed: true }) Add(frame, "pointer down " + id + at);
            else if (!p.Pressed && old is { Pressed: true })
            {
                if (old.Value.Position != p.Position) Add(frame, "pointer move " + id + at);
                Add(frame, "pointer up " + id);
            }
            else if (p.Pressed && old!.Value.Position != p.Position) Add(frame, "pointer move " + id + at);
            // A hovering mouse moves nothing in play; its place is written with the next press.
        }
        foreach (var p in before.Pointers)
        {
            if (p.Pressed && Find(now, p.Id) == null) Add(frame, "pointer up " + p.Id.ToString(CultureInfo.InvariantCulture));
        }
        before.Pointers.Clear();
        before.Pointers.AddRange(now.Pointers);
    }

    private static PointerSample? Find(InputSnapshot s, int id)
    {
        foreach (var p in s.Pointers) if (p.Id == id) return p;
        return null;
    }

    private void Add(long frame, string step)
    {
        if (replay.Steps.Count >= Replay.MaxSteps) { replay.Truncated = true; return; }
        replay.Steps.Add(frame.ToString(CultureInfo.InvariantCulture) + " " + step);
    }

    private static ReplayCheckpoint CheckpointOf(GameManager s) => new()
    {
        X = s.checkpointPosition.X, Y = s.checkpointPosition.Y,
        MinBounds = s.checkpointMinMapBounds, MaxBounds = s.checkpointMaxMapBounds,
        ExitedBonus = s.checkpointExitedBonus, Swimming = s.checkpointIsSwimming,
        Velocity = s.checkpointMovementVelocity, Score = s.scoreCheckpoint,
        Back1 = s.checkpointBackgroundSprites is { Length: > 0 } b && b[0] != null ? b[0]!.Name : "-",
        Back2 = s.checkpointBackgroundSprites is { Length: > 1 } c && c[1] != null ? c[1]!.Name : "-",
        Music = s.audioClipCheckpoint?.Name ?? "-",
    };

    private static PlayerController? LivePlayer()
    {
        var p = GameManager.Instance.playerController;
        return p != null && !p.IsDestroyed ? p : null;
    }
}
