namespace Flagrun.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger; A has the lower id.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public long Key;
    /// <summary>Set when the begin was not delivered (one side vanished first), so no end follows either.</summary>
    public bool Dropped;

    public static long KeyOf(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
}
