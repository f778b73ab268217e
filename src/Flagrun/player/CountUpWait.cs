using Flagrun.Engine.Input;
using Flagrun.Engine.Timing;

namespace Flagrun.Player;

/// <summary>
/// One step of the level-complete count-up, in real seconds, cut short for good once Enter, Space or the
/// pad's A is pressed: the player wants the total now.
/// </summary>
public sealed class CountUpWait : IWait
{
    private readonly InputState input;
    private double until;

    public CountUpWait(InputState input, float seconds)
    {
        this.input = input;
        Seconds = seconds;
    }

    public float Seconds { get; }
    public bool Skipped { get; private set; }

    public void Begin(Clock clock) => until = clock.RealtimeSinceStartup + Seconds;

    public bool KeepWaiting(Clock clock)
    {
        if (Skipped) return false;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.Pad.GetButtonDown(PadButton.A))
        {
            Skipped = true;
            return false;
        }
        return clock.RealtimeSinceStartup + Clock.DueTolerance < until;
    }
}
