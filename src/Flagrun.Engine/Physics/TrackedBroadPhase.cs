using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The solver's own broadphase, its tree kept as the solver builds it, that also notes every change to it: a proxy
/// added, removed, or moved out of its enlarged box and so re-inserted. While <see cref="TreeVersion"/> stands,
/// a search of the tree gives the same proxies in the same order; the change log says where proxies came and went lately.
/// Its search for new pairs is its own, giving the solver's pairs in the solver's order (<see cref="UpdatePairs"/>).
/// </summary>
internal sealed class TrackedBroadPhase : IBroadPhase
{
    // The last changes, oldest overwritten first. A search that looks further back than this searches the tree
    // again: one that rested for long would look through more changes than a search of the tree costs.
    private const int LogCapacity = 64; // a power of two: a count masks to its place

    private readonly DynamicTreeBroadPhase inner = new();
    private readonly BroadPhaseChange[] log = new BroadPhaseChange[LogCapacity];
    // Changes before this count are not in the log's reach (the whole tree moved).
    private long knownFrom;
    // Each proxy's fixture by proxy id, so that a walk of the tree need not copy the proxy out of it.
    private Fixture?[] fixtures = new Fixture?[64];
    // For the search for new pairs, in the solver's step and between steps: the proxies of dynamic bodies, and the
    // pairs found, as (higher id << 32 | lower id), so that sorting the keys sorts the pairs the solver's way.
    private readonly DynamicProxies dynamicProxies = new();
    private long[] pairKeys = new long[64];
    private int pairCount;
    // Proxies whose enlarged box holds a NaN (a body at a NaN position). With any in the tree, an inner box may no
    // longer hold its leaves, and a search of the dynamic proxies alone would find pairs the tree's search misses.
    private bool[] nanBoxes = new bool[64];
    private int nanBoxCount;
    private const int NoProxy = -1;

    public TrackedBroadPhase() => Nodes = new TreeNodes(inner);

    /// <summary>The tree's nodes, read in place.</summary>
    public TreeNodes Nodes { get; }

    /// <summary>The fixture of a proxy in the tree.</summary>
    public Fixture FixtureOf(int proxyId) => fixtures[proxyId]!;

    /// <summary>Bumped whenever the tree changes.</summary>
    public int TreeVersion { get; private set; }

    /// <summary>Changes noted so far: a reader keeps the count it has seen and asks about the changes since.</summary>
    public long Noted { get; private set; }

    /// <summary>
    /// Whether a proxy may have come, gone or been re-inserted where <paramref name="box"/> lies since the count
    /// <paramref name="since"/>, leaving out the moves of <paramref name="self"/>'s own proxies; true whenever the
    /// log no longer reaches back that far.
    /// </summary>
    public bool ChangedSince(long since, in AABB box, nkast.Aether.Physics2D.Dynamics.Body self)
    {
        if (since < knownFrom || Noted - since > LogCapacity) return true;
        for (var n = since; n < Noted; n++)
        {
            ref var change = ref log[(int)(n & (LogCapacity - 1))];
            if (change.Body == self) continue; // the body's own proxies never pair with it
            if (BoxTest.Overlap(change.Box, box)) return true;
        }
        return false;
    }

    /// <summary>Whether the pair search is the engine's rather than the solver's own (always, but for checks).</summary>
    public bool OwnPairSearch { get; set; } = true;

    /// <summary>Whether proxies were added, touched or re-inserted since the last pair search (which would then find pairs for them).</summary>
    public bool MovesPending { get; private set; }

    public int ProxyCount => inner.ProxyCount;

    /// <summary>
    /// The search for new pairs, for the solver's step and for the engine between steps: the pairs of the proxies
    /// moved since the last search, each handed on once, ordered by the higher proxy id and then the lower.
    /// </summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        MovesPending = false;
        if (OwnPairSearch && Nodes.Available) FindPairs(callback);
        else inner.UpdatePairs(callback);
    }

    /// <summary>
    /// What the solver's own search does, faster: each moved proxy's fat box is searched for in the tree in place
    /// (no stack object, no call per node), and the pairs are sorted as plain keys.
    /// </summary>
    private void FindPairs(BroadphaseDelegate callback)
    {
        var moves = Access<FixtureProxy>.MoveBufferOf(inner);
        ref var moveCount = ref Access<FixtureProxy>.MoveCountOf(inner);
        var found = new PairCollector { Owner = this };
        pairCount = 0;
        for (var i = 0; i < moveCount; i++)
        {
            var id = moves[i];
            if (id == NoProxy) continue; // removed after it moved
            inner.GetFatAABB(id, out var box);
            found.Query = id;
            // The contact manager drops a pair with no dynamic body in it, unseen: a proxy of a body that cannot
            // fall need only meet the proxies of those that can, far fewer than the tree holds around it.
            if (nanBoxCount == 0 && fixtures[id]?.Body is { BodyType: not AetherBodyType.Dynamic })
                FindAmongDynamic(ref box, ref found);
            else Nodes.Query(ref box, ref found);
        }
        moveCount = 0;
        var keys = pairKeys.AsSpan(0, pairCount);
        keys.Sort();
        for (var j = 0; j < keys.Length;)
        {
            var key = keys[j];
            callback((int)(uint)key, (int)(key >> 32));
            while (++j < keys.Length && keys[j] == key) { }
        }
    }

    private void FindAmongDynamic(ref AABB box, ref PairCollector found)
    {
        var ids = dynamicProxies.Ids;
        for (var i = 0; i < ids.Length; i++)
        {
            inner.GetFatAABB(ids[i], out var fat);
            if (BoxTest.Overlap(fat, box)) found.Leaf(ids[i], ref fat);
        }
    }

    private struct PairCollector : TreeNodes.ILeafCollector
    {
        public TrackedBroadPhase Owner;
        public int Query;

        public void Leaf(int proxyId, ref AABB treeBox)
        {
            if (proxyId == Query) return;
            var owner = Owner;
            if (owner.pairCount == owner.pairKeys.Length) Array.Resize(ref owner.pairKeys, owner.pairCount * 2);
            var (low, high) = proxyId < Query ? (proxyId, Query) : (Query, proxyId);
            owner.pairKeys[owner.pairCount++] = ((long)high << 32) | (uint)low;
        }
    }

    private static class Access<T> where T : struct
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_moveBuffer")]
        public static extern ref int[] MoveBufferOf(DynamicTreeBroadPhase<T> broadPhase);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_moveCount")]
        public static extern ref int MoveCountOf(DynamicTreeBroadPhase<T> broadPhase);
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => inner.TestOverlap(proxyIdA, proxyIdB);

    public int AddProxy(ref AABB aabb)
    {
        TreeVersion++;
        var id = inner.AddProxy(ref aabb);
        MovesPending = true;
        inner.GetFatAABB(id, out var fat);
        NoteNaN(id, fat);
        Note(fat, null);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        TreeVersion++;
        inner.GetFatAABB(proxyId, out var fat);
        Note(fat, null);
        inner.RemoveProxy(proxyId);
        NoteNaN(proxyId, default);
        fixtures[proxyId] = null;
        dynamicProxies.Note(proxyId, null);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        // The tree re-inserts a proxy exactly when its enlarged box no longer holds the new one, and otherwise
        // does nothing at all: then it need not be asked.
        inner.GetFatAABB(proxyId, out var before);
        if (before.Contains(ref aabb)) return;
        TreeVersion++;
        inner.MoveProxy(proxyId, ref aabb, displacement);
        MovesPending = true;
        inner.GetFatAABB(proxyId, out var after);
        NoteNaN(proxyId, after);
        var body = inner.GetProxy(proxyId).Fixture?.Body;
        Note(before, body);
        Note(after, body);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        inner.SetProxy(proxyId, ref proxy);
        if (proxyId >= fixtures.Length) Array.Resize(ref fixtures, Math.Max(proxyId + 1, fixtures.Length * 2));
        fixtures[proxyId] = proxy.Fixture;
        dynamicProxies.Note(proxyId, proxy.Fixture);
    }

    public FixtureProxy GetProxy(int proxyId) => inner.GetProxy(proxyId);

    public void TouchProxy(int proxyId)
    {
        inner.TouchProxy(proxyId);
        MovesPending = true;
        dynamicProxies.Note(proxyId, fixtures[proxyId]);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => inner.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => inner.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => inner.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin)
    {
        TreeVersion++;
        // Counted as a change of its own, so that a reader who looked just before the shift is behind it too.
        knownFrom = ++Noted;
        inner.ShiftOrigin(newOrigin);
    }

    private void NoteNaN(int proxyId, in AABB fat)
    {
        if (proxyId >= nanBoxes.Length) Array.Resize(ref nanBoxes, Math.Max(proxyId + 1, nanBoxes.Length * 2));
        var nan = float.IsNaN(fat.LowerBound.X) || float.IsNaN(fat.LowerBound.Y) || float.IsNaN(fat.UpperBound.X) || float.IsNaN(fat.UpperBound.Y);
        if (nan == nanBoxes[proxyId]) return;
        nanBoxes[proxyId] = nan;
        nanBoxCount += nan ? 1 : -1;
    }

    private void Note(AABB box, nkast.Aether.Physics2D.Dynamics.Body? body)
    {
        log[(int)(Noted & (LogCapacity - 1))] = new BroadPhaseChange { Box = box, Body = body };
        Noted++;
    }
}
