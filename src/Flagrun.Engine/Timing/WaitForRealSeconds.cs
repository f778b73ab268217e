/*
 * Sets a deadline on the real clock when yielded and holds the routine until then.
 */
namespace Flagrun.Engine.Timing;

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : IWait
{
    private double until;
    public WaitForRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
    public void Begin(Clock clock) => until = clock.RealtimeSinceStartup + Seconds;
    /// <summary>
    /// Zero or negative seconds still cost one frame, because Routine.Step parks this type
    /// regardless.
    /// </summary>
    public bool KeepWaiting(Clock clock) => clock.RealtimeSinceStartup + Clock.DueTolerance < until;
}
