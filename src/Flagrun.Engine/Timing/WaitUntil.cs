namespace Flagrun.Engine.Timing;

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    public void Begin(Clock clock) { }
    public bool KeepWaiting(Clock clock) => !condition();
}
