using Flagrun.Engine;
using Flagrun.Engine.Input;

namespace Flagrun.Replays;

/// <summary>
/// Input while a recorded run is watched: the game gets the replay's devices; of the real ones only
/// Escape (or the pad's B) is looked at, to stop watching.
/// </summary>
public sealed class WatchInput : IInputSource
{
    private readonly IInputSource? real;
    private readonly ReplayInput replay;
    private readonly EngineRuntime runtime;
    private readonly long frameZero;
    private readonly InputSnapshot realState = new();
    private bool backWasDown;

    public WatchInput(IInputSource? real, ReplayInput replay, EngineRuntime runtime, long frameZero)
    {
        this.real = real;
        this.replay = replay;
        this.runtime = runtime;
        this.frameZero = frameZero;
    }

    /// <summary>True once the watcher pressed and let go of Escape or B.</summary>
    public bool StopAsked { get; private set; }

    void IInputSource.Read(InputSnapshot into, long frame)
    {
        realState.Clear();
        real?.Read(realState, frame);
        var back = realState.Keys[(int)Key.Escape] || realState.PadConnected && realState.PadButtons[(int)PadButton.B];
        // Taken when let go, so the key is up again when the menu comes back and does not act there too.
        if (!back && backWasDown) StopAsked = true;
        backWasDown = back;
        if (replay.FocusBefore(frame - frameZero) is { } focus) runtime.SetFocus(focus);
        ((IInputSource)replay.Source).Read(into, frame);
    }
}
