using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;

namespace Flagrun.Engine.Physics;

/// <summary>
/// What a body's last trigger search found, and the state it was found in: while the body has not moved,
/// nothing was built, removed or refiltered, and its moving partners stand still too, the same search would
/// find the same pairs, so they are taken again without searching (most bodies rest most of the time).
/// </summary>
internal sealed class TriggerSearchCache
{
    // Room for a busy body's hits from the start, so a body roaming into new neighbours does not grow it mid-play.
    public Hit[] Hits = new Hit[16];
    public int HitCount;
    /// <summary>The search's hits before last, kept while a fresh search runs so that it finds known pairs without a lookup.</summary>
    public Hit[] PreviousHits = new Hit[16];
    public int PreviousHitCount;

    /// <summary>The hits, read straight from their array (a resting body's step reads nothing else of the search).</summary>
    public ReadOnlySpan<Hit> HitSpan => new(Hits, 0, HitCount);

    /// <summary>Starts a search: the last hits become the previous ones, and the array of the ones before takes the new.</summary>
    public void BeginSearch()
    {
        staleCount = PreviousHitCount;
        (Hits, PreviousHits) = (PreviousHits, Hits);
        PreviousHitCount = HitCount;
        HitCount = 0;
    }

    /// <summary>Ends a search: what the older hits left past the new ones is let go, so that removed colliders are not kept alive.</summary>
    public void EndSearch()
    {
        if (staleCount > HitCount) Array.Clear(Hits, HitCount, staleCount - HitCount);
        staleCount = 0;
    }

    // How many hits the array taking the new ones held from the search before last.
    private int staleCount;

    public void AddHit(in Hit hit)
    {
        if (HitCount == Hits.Length) Array.Resize(ref Hits, Hits.Length * 2);
        Hits[HitCount++] = hit;
    }

    // The body's pose as last seen, and a count bumped whenever it changes.
    public bool Seen;
    public Vector2 Position;
    public float Angle;
    public bool Enabled;
    public BodyType Type;
    public int PoseVersion;

    // The state the hits were found in. Valid is cleared by the partners' dependents when they change.
    public bool Valid;
    /// <summary>Counts the fresh searches.</summary>
    public int SearchSerial;
    /// <summary>The other bodies' searches that found pairs with this body's colliders (stale once it moves).</summary>
    public readonly TriggerDependents Dependents = new();
    public int LayoutVersion;
    public int SearchedPoseVersion;
    /// <summary>The box around the body's shapes when it searched.</summary>
    public AABB SearchBox;

    // What the tree held around the body at its last search: while no proxy came or went near it since and the
    // body stays inside the box searched, the next search takes these instead of walking the tree.
    public readonly List<ProxyHit> Candidates = new(16);
    public AABB CandidateBox;
    /// <summary>The tree's version when <see cref="Candidates"/> were found: unchanged, they are also in the tree's order.</summary>
    public int CandidateTreeVersion;
    /// <summary>Whether there are candidates at all, and the tree's change count when they were last searched or confirmed.</summary>
    public bool HasCandidates;
    public long CandidateNoted;

    // The body's fixture children in collider, fixture, child order, gathered again after its colliders change.
    public SearchShape[] Shapes = new SearchShape[4];
    public int ShapeCount;
    /// <summary>Bumped when a collider joins or leaves the body (or is rebuilt on it).</summary>
    public int ShapesVersion;
    public int GatheredShapesVersion = -1;

    public struct SearchShape
    {
        public Collider Collider;
        public nkast.Aether.Physics2D.Dynamics.Fixture Fixture;
        public nkast.Aether.Physics2D.Collision.Shapes.Shape Shape;
        public AABB Extents;
        public int Child;
        /// <summary>The child's world box at the current search.</summary>
        public AABB Box;
    }

    public struct Hit
    {
        public Collider Self;
        public Collider Other;
        /// <summary>The pair's slot in the pair table, and the slot's generation when found: a different one means it was reused for another pair.</summary>
        public int Slot;
        public int SlotGeneration;
    }
}
