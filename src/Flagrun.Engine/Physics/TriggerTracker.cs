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
    private TriggerSearchCache? searchCache;
    // Where shapes that cannot move appeared, moved to or changed filter since the last search.
    private readonly List<AABB> changedStaticBoxes = new();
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

    /// <summary>Bumped whenever a collider is built, removed or refiltered, or a body that cannot move changes: every cached search is then stale.</summary>
    public int LayoutVersion { get; private set; }

    public void MarkLayoutChanged() => LayoutVersion++;

    /// <summary>
    /// A collider was built, removed, moved or refiltered. On a moving body that body searches afresh; a
    /// shape that cannot move makes the cached searches stale that pair with it or whose box meets
    /// <paramref name="bounds"/>, where it may now meet them (null when it went away).
    /// </summary>
    public void ColliderChanged(Collider c, Aabb? bounds)
    {
        c.triggerVersion++;
        if (c.attachedBody is { } body && body.BodyType != BodyType.Static)
        {
            body.triggerCache.PoseVersion++;
            return;
        }
        if (bounds is { } b) changedStaticBoxes.Add(new AABB(b.Min, b.Max));
    }

    public void Detect(World world, List<PhysicsBody> bodies)
    {
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
        NotePoses(bodies);
        var broadPhase = queryBroadPhase = world.ContactManager.BroadPhase;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var aether = body.aether;
            if (aether == null || !aether.Enabled || body.BodyType == BodyType.Static) continue;
            var cache = body.triggerCache;
            if (StillValid(cache))
            {
                Replay(cache);
                continue;
            }
            cache.Hits.Clear();
            cache.Valid = true;
            cache.LayoutVersion = LayoutVersion;
            cache.SearchedPoseVersion = cache.PoseVersion;
            searchCache = cache;
            aether.GetTransform(out queryTransform);
            // One tree search per body, with the box around all its fixtures; each fixture then takes the
            // hits whose tree boxes meet its own: the hits, and their order, of a search per fixture.
            var any = BodyBox(body, out var bodyBox);
            cache.SearchBox = bodyBox;
            if (!any) continue;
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
        changedStaticBoxes.Clear();
        queryBroadPhase = null;
        queryFixture = null;
        queryCollider = null;
        searchCache = null;
    }

    /// <summary>
    /// Counts each moving body's changes of pose, switch or kind since the last step; a change of a body
    /// that cannot move (or could not before) makes every cached search stale.
    /// </summary>
    private void NotePoses(List<PhysicsBody> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var aether = body.aether;
            if (aether == null) continue;
            var cache = body.triggerCache;
            var position = aether.Position;
            var angle = aether.Rotation;
            var enabled = aether.Enabled;
            var type = body.BodyType;
            if (cache.Seen && cache.Position == position && cache.Angle == angle && cache.Enabled == enabled && cache.Type == type) continue;
            if (!cache.Seen || type == BodyType.Static || cache.Type == BodyType.Static || enabled != cache.Enabled) LayoutVersion++;
            cache.Seen = true;
            cache.Position = position;
            cache.Angle = angle;
            cache.Enabled = enabled;
            cache.Type = type;
            cache.PoseVersion++;
        }
    }

    private bool StillValid(TriggerSearchCache cache)
    {
        if (!cache.Valid || cache.LayoutVersion != LayoutVersion || cache.SearchedPoseVersion != cache.PoseVersion) return false;
        for (var i = 0; i < changedStaticBoxes.Count; i++)
        {
            var box = changedStaticBoxes[i];
            if (AABB.TestOverlap(ref box, ref cache.SearchBox)) return false;
        }
        var cached = cache.Hits;
        for (var i = 0; i < cached.Count; i++)
        {
            var hit = cached[i];
            if (hit.Other.triggerVersion != hit.OtherVersion) return false;
            if (hit.OtherCache != null && hit.OtherCache.PoseVersion != hit.OtherPoseVersion) return false;
        }
        return true;
    }

    /// <summary>The last search's pairs again, in its order, less those another body found first this step.</summary>
    private void Replay(TriggerSearchCache cache)
    {
        var cached = cache.Hits;
        for (var i = 0; i < cached.Count; i++)
        {
            var hit = cached[i];
            if (currentKeys.Contains(hit.Key)) continue;
            var a = hit.Self.id < hit.Other.id ? hit.Self : hit.Other;
            var b = a == hit.Self ? hit.Other : hit.Self;
            current.Add(new TriggerPair { A = a, B = b, Key = hit.Key });
            currentKeys.Add(hit.Key);
        }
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
            var otherMoving = otherCollider.attachedBody is { BodyType: not BodyType.Static } moving ? moving.triggerCache : null;
            searchCache?.Hits.Add(new TriggerSearchCache.Hit
            {
                Self = self, Other = otherCollider, Key = key, OtherVersion = otherCollider.triggerVersion,
                OtherCache = otherMoving, OtherPoseVersion = otherMoving?.PoseVersion ?? 0,
            });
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
            Send(pair.A, pair.B, ExitHandler, ComponentHooks.TriggerExit);
            Send(pair.B, pair.A, ExitHandler, ComponentHooks.TriggerExit);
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
            var hook = begins ? ComponentHooks.TriggerEnter : ComponentHooks.TriggerStay;
            Send(pair.A, pair.B, handler, hook);
            if (IsLive(pair.A) && IsLive(pair.B)) Send(pair.B, pair.A, handler, hook);
        }
    }

    private static bool IsLive(Collider c) => c.registered && c.fixtures.Count > 0 && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private void Send(Collider receiver, Collider other, Action<Component, Collider> handler, ComponentHooks hook)
    {
        var go = receiver.GameObject;
        runtime.Objects.Send(go, other, handler, hook);
        var bodyObject = receiver.reportBodyObject;
        if (bodyObject != null && bodyObject != go) runtime.Objects.Send(bodyObject, other, handler, hook);
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        previousKeys.Clear();
        currentKeys.Clear();
    }
}
