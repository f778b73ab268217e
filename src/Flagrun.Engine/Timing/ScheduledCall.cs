using Flagrun.Engine.Core;

namespace Flagrun.Engine.Timing;

/// <summary>
/// One pending call: owner, operation name, when it is due and how often it repeats. The scheduler
/// reuses entries once they are purged; nothing outside it ever holds one.
/// </summary>
internal sealed class ScheduledCall
{
    public Component Owner = null!;
    public string Name = "";
    public Action Action = null!;
    public double Due;
    public float Period;
    public bool Cancelled;
    public long Sequence;
}
