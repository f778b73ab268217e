using Flagrun.Engine.Core;

namespace Flagrun.Engine.Timing;

/// <summary>One pending call: owner, operation name, when it is due and how often it repeats.</summary>
internal sealed class ScheduledCall
{
    public required Component Owner;
    public required string Name;
    public required Action Action;
    public double Due;
    public float Period;
    public bool Cancelled;
    public long Sequence;
}
