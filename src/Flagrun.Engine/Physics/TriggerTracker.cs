using Flagrun.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step and reports begin, stay and end by comparing this step's
/// pairs with the last step's. Pairs are searched from the moving bodies' fixtures, so two static
/// colliders never pair. Lists and sets are reused: a steady state allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private static readonly Action<Component, Collider> EnterHandler = static (c, other) => c.OnTriggerEnter(other);
    private static readonly Action<Component, Collider> StayHandler = static (c, other) => c.OnTriggerStay(other);
    private static readonly Action<Component, Collider> ExitHandler = static (c, other) => c.OnTriggerExit(other);

    private readonly EngineRuntime runtime;
    private readonly LayerMatrix layers;
    private readonly BroadPhaseQueryCallback collectCallback;
    private readonly List<ProxyHit> hits = new();
    private IBroadPhase? queryBroadPhase;
    private List<TriggerPair> previous = new();
    private List<TriggerPair> current = new();
    private HashSet<long> previousKeys = new();
    private HashSet<long> currentKeys = new();

    // The fixture being searched from, for the query callback.
    private Fixture? queryFixture;
    private Collider? queryCollider;
    private int queryChild;
    private AABB queryBox;
    private AetherTransform queryTransform;

    public TriggerTracker(EngineRuntime runtime, LayerMatrix layers)
    {
        this.runtime = runtime;
        this.layers = layers;
        collectCallback = OnProxyFound;
    }

    public int PairCount => current.Count;

    public void Detect(World world, List<PhysicsBody> bodies)
    {
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
        var broadPhase = queryBroadPhase = world.ContactManager.BroadPhase;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var aether = body.aether;
            if (aether == null || !aether.Enabled || body.BodyType == BodyType.Static) continue;
            aether.GetTransform(out queryTransform);
            // One tree search per body, with the box around all its fixtures; each fixture then takes the
            // hits whose tree boxes meet its own: the hits, and their order, of a search per fixture.
            if (!BodyBox(body, out var bodyBox)) continue;
            hits.Clear();
            broadPhase.Query(collectCallback, ref bodyBox);
            for (var j = 0; j < body.colliders.Count; j++)
            {
                var collider = body.colliders[j];
                queryCollider = collider;
                for (var k = 0; k < collider.fixtures.Count; k++)
                {
                    var fixture = collider.fixtures[k];
                    queryFixture = fixture;
                    // The proxies' stored boxes go stale as bodies move (the tree keeps its own), so compute them.
                    var shape = fixture.Shape;
                    for (var child = 0; child < shape.ChildCount; child++)
                    {
                        queryChild = child;
                        shape.ComputeAABB(out queryBox, ref queryTransform, child);
                        for (var h = 0; h < hits.Count; h++)
                        {
                            var hit = hits[h];
                            if (AABB.TestOverlap(ref hit.TreeBox, ref queryBox)) OnQueryHit(hit.Fixture);
                        }
                    }
                }
            }
        }
        hits.Clear();
        queryBroadPhase = null;
        queryFixture = null;
        queryCollider = null;
    }

    private bool BodyBox(PhysicsBody body, out AABB box)
    {
        box = default;
        var any = false;
        for (var j = 0; j < body.colliders.Count; j++)
        {
            var fixtures = body.colliders[j].fixtures;
            for (var k = 0; k < fixtures.Count; k++)
            {
                var shape = fixtures[k].Shape;
                for (var child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var childBox, ref queryTransform, child);
                    if (any) box.Combine(ref childBox);
                    else box = childBox;
                    any = true;
                }
            }
        }
        return any;
    }

    private bool OnProxyFound(int proxyId)
    {
        var broadPhase = queryBroadPhase!;
        broadPhase.GetFatAABB(proxyId, out var treeBox);
        hits.Add(new ProxyHit { Fixture = broadPhase.GetProxy(proxyId).Fixture, TreeBox = treeBox });
        return true;
    }

    private struct ProxyHit
    {
        public Fixture Fixture;
        public AABB TreeBox;
    }

    private bool OnQueryHit(Fixture other)
    {
        var self = queryCollider!;
        if (other.Tag is not Collider otherCollider || otherCollider == self) return true;
        if (!self.IsTrigger && !otherCollider.IsTrigger) return true;
        if (otherCollider.attachedBody != null && otherCollider.attachedBody == self.attachedBody) return true;
        var key = TriggerPair.KeyOf(self, otherCollider);
        if (currentKeys.Contains(key)) return true;
        if (!layers.Collides(self.appliedLayer, otherCollider.appliedLayer)) return true;
        var otherBody = other.Body;
        if (!otherBody.Enabled) return true;
        otherBody.GetTransform(out var otherTransform);
        var otherShape = other.Shape;
        for (var child = 0; child < otherShape.ChildCount; child++)
        {
            otherShape.ComputeAABB(out var otherBox, ref otherTransform, child);
            if (!AABB.TestOverlap(ref queryBox, ref otherBox)) continue;
            if (!ShapeOverlap.Test(queryFixture!, queryChild, ref queryTransform, other, child, ref otherTransform)) continue;
            var a = self.id < otherCollider.id ? self : otherCollider;
            var b = a == self ? otherCollider : self;
            current.Add(new TriggerPair { A = a, B = b, Key = key });
            currentKeys.Add(key);
            break;
        }
        return true;
    }

    /// <summary>Ends first (so counters drop before new contacts add), then begins, then stays.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < previous.Count; i++)
        {
            var pair = previous[i];
            if (pair.Dropped || currentKeys.Contains(pair.Key)) continue;
            Send(pair.A, pair.B, ExitHandler);
            Send(pair.B, pair.A, ExitHandler);
        }
        for (var i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            var begins = !previousKeys.Contains(pair.Key);
            if (!IsLive(pair.A) || !IsLive(pair.B))
            {
                // An earlier handler removed or switched off one side: no begin or stay for it now,
                // and a begin never delivered gets no end either.
                if (begins)
                {
                    pair.Dropped = true;
                    current[i] = pair;
                    currentKeys.Remove(pair.Key);
                }
                continue;
            }
            var handler = begins ? EnterHandler : StayHandler;
            Send(pair.A, pair.B, handler);
            if (IsLive(pair.A) && IsLive(pair.B)) Send(pair.B, pair.A, handler);
        }
    }

    private static bool IsLive(Collider c) => c.registered && c.fixtures.Count > 0 && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private void Send(Collider receiver, Collider other, Action<Component, Collider> handler)
    {
        var go = receiver.GameObject;
        runtime.Objects.Send(go, other, handler);
        var bodyObject = receiver.reportBodyObject;
        if (bodyObject != null && bodyObject != go) runtime.Objects.Send(bodyObject, other, handler);
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        previousKeys.Clear();
        currentKeys.Clear();
    }
}
