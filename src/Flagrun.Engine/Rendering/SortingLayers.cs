namespace Flagrun.Engine.Rendering;

/// <summary>
/// The named drawing layers, back to front. "Default" always exists; a renderer naming a layer that was
/// never registered draws with "Default" (and the log says so once).
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private readonly List<string> names = new() { Default };
    private readonly Log? log;

    internal SortingLayers(Log? log) { this.log = log; }

    public IReadOnlyList<string> Names => names;
    /// <summary>Bumped when the order changes, so renderers re-read their layer index.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a layer in front of all others (no-op when it exists).</summary>
    public void Add(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a sorting layer needs a name", nameof(name));
        if (names.Contains(name)) return;
        names.Add(name);
        Version++;
    }

    /// <summary>Replaces the whole order; "Default" is kept (at the front of the list when not named).</summary>
    public void Set(IEnumerable<string> backToFront)
    {
        names.Clear();
        foreach (var n in backToFront)
            if (!string.IsNullOrEmpty(n) && !names.Contains(n)) names.Add(n);
        if (!names.Contains(Default)) names.Insert(0, Default);
        Version++;
    }

    public bool Contains(string name) => names.Contains(name);

    /// <summary>Drawing rank of a layer; unknown names rank as "Default".</summary>
    public int IndexOf(string name)
    {
        var i = names.IndexOf(name);
        if (i >= 0) return i;
        log?.Once("sorting-layer:" + name, $"sorting layer '{name}' is not registered; drawing it as '{Default}'");
        return names.IndexOf(Default);
    }
}
