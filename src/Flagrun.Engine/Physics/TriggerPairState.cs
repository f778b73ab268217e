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
    /// <summary>When no component on either side listened to stays, as of which additions and builds (-1: not known).</summary>
    public long DeafStamp;
}
