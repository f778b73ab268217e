namespace Flagrun.Engine.Timing;

/// <summary>Waits scaled seconds: stands still at time scale 0.</summary>
public sealed class WaitForSeconds : IWait
{
    private double until;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
    public void Begin(Clock clock) => until = clock.Time + Seconds;
    public bool KeepWaiting(Clock clock) => clock.Time + Clock.DueTolerance < until;
}
