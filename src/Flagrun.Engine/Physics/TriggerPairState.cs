namespace Flagrun.Engine.Physics;

/// <summary>
/// One trigger pair while it is listed, kept from step to step in the pair table so that the per-step
/// bookkeeping is a few field checks in one array instead of set lookups. Its slot is reused once the pair
/// has ended (<see cref="Generation"/> tells a cached slot number of a reused one apart).
/// </summary>
internal struct TriggerPairState
{
    /// <summary>A has the lower id.</summary>
    public Collider A;
    public Collider B;
    public long Key;
    /// <summary>The step it was last listed in, and whether that listing was delivered (not dropped).</summary>
    public int ListedStep;
    public bool Delivered;
    /// <summary>Listed and delivered in the step before <see cref="ListedStep"/>: the pair stays rather than begins.</summary>
    public bool ListedBefore;
    public int Generation;
    /// <summary>As of which additions and builds <see cref="StayListeners"/> was read (-1: not known).</summary>
    public long ListenerStamp;
    /// <summary>Which of A's object, A's body object, B's object and B's body object have a component that may handle stays.</summary>
    public StayListeners StayListeners;
    /// <summary>The listener stamp as of which nobody hears its stays (-1: not known); such a pair is not looked at again while it holds.</summary>
    public long DeafAt;
}
