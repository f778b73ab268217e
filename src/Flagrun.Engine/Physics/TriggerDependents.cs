namespace Flagrun.Engine.Physics;

/// <summary>
/// The cached trigger searches that found a pair with a collider (or with a body's colliders): when it changes,
/// they are marked stale at once, so that a resting body's search need not look at each partner every step.
/// A cache's later search takes over its entry; entries of caches that moved on elsewhere lapse and are swept out as the list grows.
/// </summary>
internal sealed class TriggerDependents
{
    // Room for the few searches that meet a collider at once, so that lapsed entries are swept before the list grows.
    private readonly List<Entry> entries = new(8);

    public void Add(TriggerSearchCache cache)
    {
        var serial = cache.SearchSerial;
        // An entry of the same cache is of this search or has lapsed: either way it now stands for this search.
        // A body searching step after step so keeps one entry here instead of sweeping lapsed ones out.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Cache != cache) continue;
            list[i].Serial = serial;
            return;
        }
        if (entries.Count == entries.Capacity) entries.RemoveAll(static e => e.Cache.SearchSerial != e.Serial);
        entries.Add(new Entry { Cache = cache, Serial = serial });
    }

    /// <summary>Every search that still holds what it found here is stale.</summary>
    public void Invalidate()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cache.SearchSerial == e.Serial) e.Cache.Valid = false;
        }
        entries.Clear();
    }

    private struct Entry
    {
        public TriggerSearchCache Cache;
        /// <summary>The cache's last search that found the pair: once the cache searches again without finding it, the entry has lapsed.</summary>
        public int Serial;
    }
}
