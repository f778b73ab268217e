namespace Flagrun.Engine.Physics;

/// <summary>A trigger pair as listed in one step: its slot in the pair table.</summary>
internal struct TriggerPair
{
    public int Slot;
    /// <summary>Set when the begin was not delivered (one side vanished first), so no end follows either.</summary>
    public bool Dropped;

    public static long KeyOf(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
}
