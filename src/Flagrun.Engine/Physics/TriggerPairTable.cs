namespace Flagrun.Engine.Physics;

/// <summary>
/// The states of the listed trigger pairs in one array, found by slot number from step to step and by key only
/// when a search meets a pair it has not met before. Ended pairs give their slots back for new ones.
/// </summary>
internal sealed class TriggerPairTable
{
    // Room for a level's pairs from the start, so that play does not grow it.
    private TriggerPairState[] slots = new TriggerPairState[128];
    private int[] free = new int[128];
    private int freeCount;
    private int used;
    private readonly Dictionary<long, int> byKey = new();

    public ref TriggerPairState this[int slot] => ref slots[slot];

    public bool TryFind(long key, out int slot) => byKey.TryGetValue(key, out slot);

    /// <summary>A slot for a new pair (the array may move: hold no reference into it across this call).</summary>
    public int Add(long key, Collider self, Collider other)
    {
        int slot;
        if (freeCount > 0) slot = free[--freeCount];
        else
        {
            if (used == slots.Length) Array.Resize(ref slots, slots.Length * 2);
            slot = used++;
        }
        ref var state = ref slots[slot];
        state.A = self.id < other.id ? self : other;
        state.B = state.A == self ? other : self;
        state.Key = key;
        state.ListedStep = int.MinValue;
        state.Delivered = false;
        state.ListedBefore = false;
        state.ListenerStamp = -1;
        state.DeafAt = -1;
        byKey.Add(key, slot);
        return slot;
    }

    public void Release(int slot)
    {
        ref var state = ref slots[slot];
        byKey.Remove(state.Key);
        state.Generation++;
        state.A = null!;
        state.B = null!;
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = slot;
    }

    /// <summary>Ends every pair at once; slots keep counting their generations, so no cached slot number is taken for a new pair.</summary>
    public void Clear()
    {
        for (var i = 0; i < used; i++)
        {
            ref var state = ref slots[i];
            if (state.A == null) continue;
            state.Generation++;
            state.A = null!;
            state.B = null!;
        }
        byKey.Clear();
        freeCount = 0;
        for (var i = used - 1; i >= 0; i--)
        {
            if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
            free[freeCount++] = i;
        }
    }
}
