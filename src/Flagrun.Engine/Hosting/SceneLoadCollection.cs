namespace Flagrun.Engine.Hosting;

/// <summary>
/// A scene up for a few frames has what building it left behind collected, and the freed memory handed back
/// to the system: play itself allocates next to nothing, so no collection would otherwise ever reclaim the
/// megabytes a level load leaves. One blocking collection, under the level's start banner. The window host's
/// alone: headless runs are short and never pay for it.
/// </summary>
internal sealed class SceneLoadCollection
{
    /// <summary>Frames drawn after a scene's load before the collection (half a second at 60 frames a second).</summary>
    public const int FramesAfterLoad = 30;

    private readonly Action collect;
    private int framesLeft = -1;

    public SceneLoadCollection() : this(static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true)) { }

    /// <summary>With the collection to make (the default one compacts everything and gives back what it can).</summary>
    public SceneLoadCollection(Action collect) { this.collect = collect; }

    public void SceneLoaded() => framesLeft = FramesAfterLoad;

    /// <summary>Called after each drawn frame.</summary>
    public void FrameDrawn()
    {
        if (framesLeft < 0 || --framesLeft > 0) return;
        framesLeft = -1;
        collect();
    }
}
