using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The solver's own broadphase, passed through unchanged, that also notes every change to its tree: a proxy
/// added, removed, or moved out of its enlarged box and so re-inserted. While <see cref="TreeVersion"/> stands,
/// a search of the tree gives the same proxies in the same order; the change log says where proxies came and went.
/// </summary>
internal sealed class TrackedBroadPhase : IBroadPhase
{
    // Past this many changes between two reads, the log stops and says that anything may have changed: every
    // searching body looks through the log, so a long one would cost more than the searches it saves.
    private const int LogCapacity = 16;

    private readonly DynamicTreeBroadPhase inner = new();
    private readonly List<BroadPhaseChange> changes = new(LogCapacity);
    // Each proxy's fixture by proxy id, so that a walk of the tree need not copy the proxy out of it.
    private Fixture?[] fixtures = new Fixture?[64];

    public TrackedBroadPhase() => Nodes = new TreeNodes(inner);

    /// <summary>The tree's nodes, read in place.</summary>
    public TreeNodes Nodes { get; }

    /// <summary>The fixture of a proxy in the tree.</summary>
    public Fixture FixtureOf(int proxyId) => fixtures[proxyId]!;

    /// <summary>Bumped whenever the tree changes.</summary>
    public int TreeVersion { get; private set; }

    /// <summary>The changes since <see cref="ClearChanges"/>, unless <see cref="ChangesOverflowed"/>.</summary>
    public List<BroadPhaseChange> Changes => changes;

    public bool ChangesOverflowed { get; private set; }

    public void ClearChanges()
    {
        changes.Clear();
        ChangesOverflowed = false;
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
        ChangesOverflowed = true;
        inner.ShiftOrigin(newOrigin);
    }

    private void Note(AABB box, nkast.Aether.Physics2D.Dynamics.Body? body)
    {
        if (ChangesOverflowed) return;
        if (changes.Count == LogCapacity)
        {
            ChangesOverflowed = true;
            changes.Clear();
            return;
        }
        changes.Add(new BroadPhaseChange { Box = box, Body = body });
    }
}
