namespace Flagrun.Engine.Timing;

/// <summary>Something a routine can yield to wait on; it is asked once per frame.</summary>
public interface IWait
{
    /// <summary>Called when the routine yields it.</summary>
    void Begin(Clock clock);
    bool KeepWaiting(Clock clock);
}
