using Flagrun.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step and reports begin, stay and end by comparing this step's
/// pairs with the last step's. Pairs are searched from the moving bodies' fixtures, so two static
/// colliders never pair. Lists and pair states are reused: a steady state allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private static readonly Action<Component, Collider> EnterHandler = static (c, other) => c.OnTriggerEnter(other);
    private static readonly Action<Component, Collider> StayHandler = static (c, other) => c.OnTriggerStay(other);
    private static readonly Action<Component, Collider> ExitHandler = static (c, other) => c.OnTriggerExit(other);

    private readonly EngineRuntime runtime;
    private readonly SceneObjects objects;
    private int reportTargetsVersion;
    private readonly LayerMatrix layers;
    private readonly BroadPhaseQueryCallback collectCallback;
    // How far around a searching body the tree is searched, so that the next steps' searches can reuse it.
    private const float CandidateMargin = 0.5f;

    private readonly TrackedBroadPhase broadPhase;
    private List<ProxyHit> collected = null!;
    private AetherBody? queryBody;
    private List<TriggerPair> previous = new();
    private List<TriggerPair> current = new();
    // Pairs listed in the last two steps; the steady path goes through their slots, fresh searches by key.
    private readonly TriggerPairTable pairs = new();
    private int step;
    // Pairs of last step listed again in this one.
    private int relisted;
    // Where in this step's list the pairs stand that may have something to deliver (a begin, or a stay someone
    // may hear, or not known yet), as of the listener stamp when they were listed: the rest are known deaf stays.
    private int[] loud = new int[128];
    private int loudCount;
    private long loudStamp;

    // The fixture being searched from, for the query callback.
    private Fixture? queryFixture;
    private Collider? queryCollider;
    private TriggerSearchCache? searchCache;
    // Where shapes that cannot move appeared, moved to or changed filter since the last search.
    private readonly List<AABB> changedStaticBoxes = new();
    private int queryChild;
    private AABB queryBox;
    private AetherTransform queryTransform;

    public TriggerTracker(EngineRuntime runtime, LayerMatrix layers, TrackedBroadPhase broadPhase)
    {
        this.runtime = runtime;
        objects = runtime.Objects;
        this.layers = layers;
        this.broadPhase = broadPhase;
        collectCallback = OnProxyFound;
    }

    public int PairCount => current.Count;

    /// <summary>Searches of the tree made so far (a body whose search reuses last step's finds makes none).</summary>
    public long TreeSearches { get; private set; }

    /// <summary>Whether a moving body's search may reuse what the tree held around it a step before (always, but for checks).</summary>
    public bool ReuseCandidates { get; set; } = true;

    /// <summary>Whether a body whose search is still valid takes its last pairs again (always, but for checks).</summary>
    public bool ReuseSearches { get; set; } = true;

    /// <summary>Searches taken again from the cache so far.</summary>
    public long CachedSearches { get; private set; }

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
        c.triggerDependents.Invalidate();
        if (c.attachedBody is { } body && body.BodyType != BodyType.Static)
        {
            body.triggerCache.PoseVersion++;
            body.triggerCache.Dependents.Invalidate();
            return;
        }
        if (bounds is { } b) changedStaticBoxes.Add(new AABB(b.Min, b.Max));
    }

    public void Detect(List<PhysicsBody> bodies)
    {
        (previous, current) = (current, previous);
        current.Clear();
        loudCount = 0;
        loudStamp = ListenerStamp();
        step++;
        relisted = 0;
        // Nothing in the search adds or removes bodies.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodies);
        for (var i = 0; i < list.Length; i++)
        {
            var body = list[i];
            var aether = body.aether;
            if (aether == null || !aether.Enabled || body.BodyType == BodyType.Static) continue;
            var cache = body.triggerCache;
            if (ReuseSearches && StillValid(cache))
            {
                CachedSearches++;
                // Most resting bodies found nothing: no call for them.
                if (cache.HitCount > 0) Replay(cache);
                continue;
            }
            Search(body, cache, aether);
        }
        changedStaticBoxes.Clear();
        queryBody = null;
        queryFixture = null;
        queryCollider = null;
        searchCache = null;
    }

    /// <summary>A fresh search for one body: its fixtures' boxes, the candidates around them, and the pairs they make, listed in order.</summary>
    private void Search(PhysicsBody body, TriggerSearchCache cache, AetherBody aether)
    {
        cache.BeginSearch();
        SearchShapes(body, cache, aether);
        cache.EndSearch();
    }

    private void SearchShapes(PhysicsBody body, TriggerSearchCache cache, AetherBody aether)
    {
        cache.Valid = true;
        cache.SearchSerial++;
        cache.LayoutVersion = LayoutVersion;
        cache.SearchedPoseVersion = cache.PoseVersion;
        searchCache = cache;
        aether.GetTransform(out queryTransform);
        // One tree search per body, with the box around all its fixtures; each fixture then takes the
        // hits whose tree boxes meet its own: the hits, and their order, of a search per fixture.
        var any = BodyBox(body, cache, out var bodyBox);
        cache.SearchBox = bodyBox;
        if (!any)
        {
            cache.HasCandidates = false;
            return;
        }
        var hits = Candidates(cache, aether, ref bodyBox);
        if (hits.Count == 0) return;
        var shapes = cache.Shapes;
        var candidates = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits);
        for (var i = 0; i < cache.ShapeCount; i++)
        {
            ref var s = ref shapes[i];
            queryCollider = s.Collider;
            queryFixture = s.Fixture;
            queryChild = s.Child;
            queryBox = s.Box;
            for (var h = 0; h < candidates.Length; h++)
            {
                ref var hit = ref candidates[h];
                if (hit.Collider != null && BoxTest.Overlap(hit.TreeBox, queryBox)) OnQueryHit(hit.Fixture, hit.Collider);
            }
        }
    }

    /// <summary>
    /// The proxies whose tree boxes meet a box a little larger than the body's, in the tree's order. The last
    /// search's are taken again while the body stays inside the box they were searched with and no proxy but the
    /// body's own came, went or was re-inserted where that box lies since (however many steps ago, within the
    /// log); in a tree changed elsewhere their order may differ from the tree's, which only matters where a
    /// fixture meets two or more of them, so then the tree is searched.
    /// </summary>
    private List<ProxyHit> Candidates(TriggerSearchCache cache, AetherBody aether, ref AABB bodyBox)
    {
        var list = cache.Candidates;
        var reuse = ReuseCandidates && cache.HasCandidates && cache.CandidateBox.Contains(ref bodyBox)
            && !broadPhase.ChangedSince(cache.CandidateNoted, cache.CandidateBox, aether)
            && (cache.CandidateTreeVersion == broadPhase.TreeVersion || NoBoxMeetsTwo(cache, list));
        cache.HasCandidates = true;
        cache.CandidateNoted = broadPhase.Noted;
        if (reuse) return list;
        list.Clear();
        var box = bodyBox;
        box.LowerBound -= new Microsoft.Xna.Framework.Vector2(CandidateMargin);
        box.UpperBound += new Microsoft.Xna.Framework.Vector2(CandidateMargin);
        cache.CandidateBox = box;
        cache.CandidateTreeVersion = broadPhase.TreeVersion;
        TreeSearches++;
        if (broadPhase.Nodes.Available)
        {
            var collector = new CandidateCollector { BroadPhase = broadPhase, Self = aether, Into = list };
            broadPhase.Nodes.Query(ref box, ref collector);
            return list;
        }
        collected = list;
        queryBody = aether;
        broadPhase.Query(collectCallback, ref box);
        collected = null!;
        return list;
    }

    /// <summary>Keeps the proxies a walk of the tree finds, less the searching body's own (they never pair with it).</summary>
    private struct CandidateCollector : TreeNodes.ILeafCollector
    {
        public TrackedBroadPhase BroadPhase;
        public AetherBody Self;
        public List<ProxyHit> Into;

        public void Leaf(int proxyId, ref AABB treeBox)
        {
            var fixture = BroadPhase.FixtureOf(proxyId);
            if (fixture.Body == Self) return;
            Into.Add(new ProxyHit { Fixture = fixture, Collider = fixture.Tag as Collider, TreeBox = treeBox });
        }
    }

    /// <summary>Whether each of the body's fixture boxes (as just worked out) meets at most one of the proxies.</summary>
    private static bool NoBoxMeetsTwo(TriggerSearchCache cache, List<ProxyHit> hits)
    {
        for (var i = 0; i < cache.ShapeCount; i++)
        {
            ref var box = ref cache.Shapes[i].Box;
            var met = 0;
            foreach (ref var hit in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits))
                if (BoxTest.Overlap(hit.TreeBox, box) && ++met > 1) return false;
        }
        return true;
    }

    /// <summary>
    /// Counts a body's changes of pose, switch or kind since the last step (called for every body after the
    /// solver's step, before <see cref="Detect"/>); a change of a body that cannot move (or could not before)
    /// makes every cached search stale.
    /// </summary>
    /// <returns>Whether anything changed.</returns>
    public bool NotePose(PhysicsBody body, AetherBody aether)
    {
        var cache = body.triggerCache;
        var position = aether.Position;
        var angle = aether.Rotation;
        var enabled = aether.Enabled;
        var type = body.BodyType;
        if (cache.Seen && cache.Position == position && cache.Angle == angle && cache.Enabled == enabled && cache.Type == type) return false;
        if (!cache.Seen || type == BodyType.Static || cache.Type == BodyType.Static || enabled != cache.Enabled) LayoutVersion++;
        cache.Seen = true;
        cache.Position = position;
        cache.Angle = angle;
        cache.Enabled = enabled;
        cache.Type = type;
        cache.PoseVersion++;
        cache.Dependents.Invalidate();
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool StillValid(TriggerSearchCache cache)
    {
        if (!cache.Valid || cache.LayoutVersion != LayoutVersion || cache.SearchedPoseVersion != cache.PoseVersion) return false;
        for (var i = 0; i < changedStaticBoxes.Count; i++)
        {
            var box = changedStaticBoxes[i];
            if (BoxTest.Overlap(box, cache.SearchBox)) return false;
        }
        // A partner that changed has marked the cache stale already (see TriggerDependents). Its pairs are all
        // still in the table: a valid search is taken again every step, which lists them all, and a listed pair is
        // not released; a body left out of a step (switched off, made static) has changed the layout by then.
        return true;
    }

    /// <summary>The last search's pairs again, in its order, less those another body found first this step.</summary>
    private void Replay(TriggerSearchCache cache)
    {
        var cached = cache.HitSpan;
        for (var i = 0; i < cached.Length; i++)
        {
            var slot = cached[i].Slot;
            if (pairs[slot].ListedStep != step) List(slot);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void List(int slot)
    {
        ref var state = ref pairs[slot];
        if (state.ListedStep == step - 1) relisted++;
        state.ListedBefore = state.ListedStep == step - 1 && state.Delivered;
        state.ListedStep = step;
        state.Delivered = true;
        if (!state.ListedBefore || state.DeafAt != loudStamp) NoteLoud(current.Count);
        current.Add(new TriggerPair { Slot = slot });
    }

    private void NoteLoud(int index)
    {
        if (loudCount == loud.Length) Array.Resize(ref loud, loudCount * 2);
        loud[loudCount++] = index;
    }

    /// <summary>Works out each fixture child's world box and the box around them all; false when the body has none.</summary>
    private bool BodyBox(PhysicsBody body, TriggerSearchCache cache, out AABB box)
    {
        if (cache.GatheredShapesVersion != cache.ShapesVersion) GatherShapes(body, cache);
        box = default;
        var shapes = cache.Shapes;
        for (var i = 0; i < cache.ShapeCount; i++)
        {
            ref var s = ref shapes[i];
            ShapeBounds.Compute(s.Shape, s.Extents, ref queryTransform, s.Child, out s.Box);
            if (i > 0) box.Combine(ref s.Box);
            else box = s.Box;
        }
        return cache.ShapeCount > 0;
    }

    private static void GatherShapes(PhysicsBody body, TriggerSearchCache cache)
    {
        var count = 0;
        for (var j = 0; j < body.colliders.Count; j++)
        {
            var collider = body.colliders[j];
            var fixtures = collider.fixtures;
            for (var k = 0; k < fixtures.Count; k++)
            {
                var shape = fixtures[k].Shape;
                var extents = collider.fixtureExtents[k];
                var childCount = ShapeBounds.ChildCount(shape, extents);
                for (var child = 0; child < childCount; child++)
                {
                    if (count == cache.Shapes.Length) Array.Resize(ref cache.Shapes, count * 2);
                    cache.Shapes[count++] = new TriggerSearchCache.SearchShape { Collider = collider, Fixture = fixtures[k], Shape = shape, Extents = extents, Child = child };
                }
            }
        }
        // Drop what a longer list held, so that removed colliders are not kept alive.
        Array.Clear(cache.Shapes, count, cache.ShapeCount > count ? cache.ShapeCount - count : 0);
        cache.ShapeCount = count;
        cache.GatheredShapesVersion = cache.ShapesVersion;
    }

    private bool OnProxyFound(int proxyId)
    {
        var fixture = broadPhase.GetProxy(proxyId).Fixture;
        // The body's own shapes never pair with it: leave them out here rather than for every fixture.
        if (fixture.Body == queryBody) return true;
        broadPhase.GetFatAABB(proxyId, out var treeBox);
        collected.Add(new ProxyHit { Fixture = fixture, Collider = fixture.Tag as Collider, TreeBox = treeBox });
        return true;
    }

    private void OnQueryHit(Fixture other, Collider otherCollider)
    {
        var self = queryCollider!;
        if (otherCollider == self) return;
        if (!self.IsTrigger && !otherCollider.IsTrigger) return;
        if (otherCollider.attachedBody != null && otherCollider.attachedBody == self.attachedBody) return;
        if (!layers.Collides(self.appliedLayer, otherCollider.appliedLayer)) return;
        var otherBody = other.Body;
        if (!otherBody.Enabled) return;
        var key = TriggerPair.KeyOf(self, otherCollider);
        var known = KnownFromLastSearch(self, otherCollider);
        if (known < 0 && !pairs.TryFind(key, out known)) known = -1;
        if (known >= 0 && pairs[known].ListedStep == step) return;
        otherBody.GetTransform(out var otherTransform);
        var otherShape = other.Shape;
        // Nearly every collider has one fixture: its extents are the first.
        var single = otherCollider.fixtures.Count == 1 && otherCollider.fixtures[0] == other;
        for (var child = 0; child < otherShape.ChildCount; child++)
        {
            AABB otherBox;
            if (single) ShapeBounds.Compute(otherShape, otherCollider.fixtureExtents[0], ref otherTransform, child, out otherBox);
            else otherShape.ComputeAABB(out otherBox, ref otherTransform, child);
            if (!BoxTest.Overlap(queryBox, otherBox)) continue;
            if (!ShapeOverlap.Test(queryFixture!, self.axisRectangles, queryChild, ref queryTransform, queryBox, other, otherCollider.axisRectangles, child, ref otherTransform, otherBox)) continue;
            var slot = known >= 0 ? known : pairs.Add(key, self, otherCollider);
            List(slot);
            if (searchCache != null)
            {
                searchCache.AddHit(new TriggerSearchCache.Hit { Self = self, Other = otherCollider, Slot = slot, SlotGeneration = pairs[slot].Generation });
                otherCollider.triggerDependents.Add(searchCache);
                if (otherCollider.attachedBody is { BodyType: not BodyType.Static } moving) moving.triggerCache.Dependents.Add(searchCache);
            }
            break;
        }
        return;
    }

    /// <summary>The pair's slot when the searching body's last search found it and it has lived on since (most do): no key lookup. -1 otherwise.</summary>
    private int KnownFromLastSearch(Collider self, Collider other)
    {
        if (searchCache == null) return -1;
        var hits = new ReadOnlySpan<TriggerSearchCache.Hit>(searchCache.PreviousHits, 0, searchCache.PreviousHitCount);
        for (var i = 0; i < hits.Length; i++)
        {
            ref readonly var hit = ref hits[i];
            if (hit.Self == self && hit.Other == other) return pairs[hit.Slot].Generation == hit.SlotGeneration ? hit.Slot : -1;
        }
        return -1;
    }

    /// <summary>Ends first (so counters drop before new contacts add), then begins, then stays.</summary>
    public void Dispatch()
    {
        // Handlers add no pairs; the counts are checked as well in case one clears the world. When every pair
        // of last step was listed again, none ended: the walk is skipped.
        var ended = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(previous);
        if (relisted == previous.Count) ended = default;
        for (var i = 0; i < ended.Length && i < previous.Count; i++)
        {
            var pair = ended[i];
            if (pairs[pair.Slot].ListedStep == step) continue;
            if (!pair.Dropped)
            {
                var (a, b) = (pairs[pair.Slot].A, pairs[pair.Slot].B);
                Send(a, b, ExitHandler, ComponentHooks.TriggerExit);
                Send(b, a, ExitHandler, ComponentHooks.TriggerExit);
            }
            // Nothing this step refers to it any more: its slot goes back.
            pairs.Release(pair.Slot);
        }
        var listed = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(current);
        // Only handlers change who listens; the stamp is read again after each call out.
        var stamp = ListenerStamp();
        var from = 0;
        if (stamp == loudStamp)
        {
            // The pairs left out of the loud list would each be skipped as deaf while the stamp holds; once a
            // handler has changed it, every pair after that one is looked at again.
            from = int.MaxValue;
            for (var k = 0; k < loudCount; k++)
            {
                var i = loud[k];
                if (i >= listed.Length || i >= current.Count) break;
                DispatchListed(listed, i, ref stamp);
                if (stamp != loudStamp)
                {
                    from = i + 1;
                    break;
                }
            }
        }
        for (var i = from; i < listed.Length && i < current.Count; i++) DispatchListed(listed, i, ref stamp);
    }

    /// <summary>The begin or stay of one listed pair, if anyone hears it.</summary>
    private void DispatchListed(Span<TriggerPair> listed, int i, ref long stamp)
    {
        var slot = listed[i].Slot;
        ref var state = ref pairs[slot];
        var begins = !state.ListedBefore;
        // A stay that no component listens to changes nothing: only the objects that listen are called.
        // Who listens changes only with a component added or a collider built, so it is read again only then.
        var listeners = StayListeners.None;
        if (!begins)
        {
            if (state.ListenerStamp != stamp)
            {
                state.StayListeners = ListenersOf(state.A, state.B);
                state.ListenerStamp = stamp;
            }
            listeners = state.StayListeners;
            if (listeners == StayListeners.None)
            {
                state.DeafAt = stamp;
                return;
            }
        }
        var a = state.A;
        var b = state.B;
        if (!IsLive(a) || !IsLive(b))
        {
            // An earlier handler removed or switched off one side: no begin or stay for it now,
            // and a begin never delivered gets no end either.
            if (begins)
            {
                listed[i] = new TriggerPair { Slot = slot, Dropped = true };
                state.Delivered = false;
            }
            return;
        }
        if (begins)
        {
            Send(a, b, EnterHandler, ComponentHooks.TriggerEnter);
            if (IsLive(a) && IsLive(b)) Send(b, a, EnterHandler, ComponentHooks.TriggerEnter);
        }
        else
        {
            if ((listeners & StayListeners.A) != 0) SendStay(a, b, listeners, StayListeners.AObject, StayListeners.ABody, stamp);
            // A's handler may have added a listener on B's side: then B's objects are asked as before.
            if (((listeners & StayListeners.B) != 0 || ListenerStamp() != stamp) && IsLive(a) && IsLive(b))
                SendStay(b, a, listeners, StayListeners.BObject, StayListeners.BBody, stamp);
        }
        stamp = ListenerStamp();
    }

    private static StayListeners ListenersOf(Collider a, Collider b)
    {
        var listeners = StayListeners.None;
        if ((a.GameObject.componentHooks & ComponentHooks.TriggerStay) != 0) listeners |= StayListeners.AObject;
        if (a.reportBodyObject is { } aBody && (aBody.componentHooks & ComponentHooks.TriggerStay) != 0) listeners |= StayListeners.ABody;
        if ((b.GameObject.componentHooks & ComponentHooks.TriggerStay) != 0) listeners |= StayListeners.BObject;
        if (b.reportBodyObject is { } bBody && (bBody.componentHooks & ComponentHooks.TriggerStay) != 0) listeners |= StayListeners.BBody;
        return listeners;
    }

    private long ListenerStamp() => ((long)objects.StructureVersion << 32) | (uint)reportTargetsVersion;

    /// <summary>A collider was built: the objects it reports to may have changed.</summary>
    public void ReportTargetsChanged() => reportTargetsVersion++;

    private static bool IsLive(Collider c) => c.registered && c.fixtures.Count > 0 && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private void Send(Collider receiver, Collider other, Action<Component, Collider> handler, ComponentHooks hook)
    {
        var go = receiver.GameObject;
        runtime.Objects.Send(go, other, handler, hook);
        var bodyObject = receiver.reportBodyObject;
        if (bodyObject != null && bodyObject != go) runtime.Objects.Send(bodyObject, other, handler, hook);
    }

    /// <summary>A stay, to those of the receiver's objects that listen (the same calls <see cref="Send"/> makes, less those that would find no handler).</summary>
    /// <remarks>Once a handler has added a component or built a collider (<paramref name="stamp"/> is then old), every object is asked.</remarks>
    private void SendStay(Collider receiver, Collider other, StayListeners listeners, StayListeners onObject, StayListeners onBody, long stamp)
    {
        var go = receiver.GameObject;
        if ((listeners & onObject) != 0 || ListenerStamp() != stamp) objects.Send(go, other, StayHandler, ComponentHooks.TriggerStay);
        var bodyObject = receiver.reportBodyObject;
        if (((listeners & onBody) != 0 || ListenerStamp() != stamp) && bodyObject != null && bodyObject != go)
            objects.Send(bodyObject, other, StayHandler, ComponentHooks.TriggerStay);
    }

    public void Clear()
    {
        LayoutVersion++;
        previous.Clear();
        current.Clear();
        loudCount = 0;
        pairs.Clear();
    }
}
