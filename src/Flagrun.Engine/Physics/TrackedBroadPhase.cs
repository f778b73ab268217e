using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The solver's own broadphase, passed through unchanged, that also notes every change to its tree: a proxy
/// added, removed, or moved out of its enlarged box and so re-inserted. While <see cref="TreeVersion"/> stands,
/// a search of the tree gives the same proxies in the same order; the change log says where proxies came and went lately.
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

    public int ProxyCount => inner.ProxyCount;

    public void UpdatePairs(BroadphaseDelegate callback) => inner.UpdatePairs(callback);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => inner.TestOverlap(proxyIdA, proxyIdB);

    public int AddProxy(ref AABB aabb)
    {
        TreeVersion++;
        var id = inner.AddProxy(ref aabb);
        inner.GetFatAABB(id, out var fat);
        Note(fat, null);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        TreeVersion++;
        inner.GetFatAABB(proxyId, out var fat);
        Note(fat, null);
        inner.RemoveProxy(proxyId);
        fixtures[proxyId] = null;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        // The tree re-inserts a proxy exactly when its enlarged box no longer holds the new one.
        inner.GetFatAABB(proxyId, out var before);
        if (before.Contains(ref aabb))
        {
            inner.MoveProxy(proxyId, ref aabb, displacement);
            return;
        }
        TreeVersion++;
        inner.MoveProxy(proxyId, ref aabb, displacement);
        inner.GetFatAABB(proxyId, out var after);
        var body = inner.GetProxy(proxyId).Fixture?.Body;
        Note(before, body);
        Note(after, body);
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        inner.SetProxy(proxyId, ref proxy);
        if (proxyId >= fixtures.Length) Array.Resize(ref fixtures, Math.Max(proxyId + 1, fixtures.Length * 2));
        fixtures[proxyId] = proxy.Fixture;
    }

    public FixtureProxy GetProxy(int proxyId) => inner.GetProxy(proxyId);

    public void TouchProxy(int proxyId) => inner.TouchProxy(proxyId);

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

    private void Note(AABB box, nkast.Aether.Physics2D.Dynamics.Body? body)
    {
        log[(int)(Noted & (LogCapacity - 1))] = new BroadPhaseChange { Box = box, Body = body };
        Noted++;
    }
}
