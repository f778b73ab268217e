using System.Diagnostics;
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Transform = Flagrun.Engine.Core.Transform;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The 2D physics world of a runtime. Each fixed step: rebuild changed colliders, teleport bodies whose
/// objects code has moved, apply gravity × each body's scale, step the solver, write body positions
/// back to their transforms, then report contacts (collision begins, trigger ends, begins and stays).
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime runtime;
    private readonly World world;
    private readonly TrackedBroadPhase broadPhase = new();
    private readonly LayerMatrix layers = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> dirty = new();
    private readonly List<Collider> changed = new();
    private readonly List<Collider> scratch = new();
    private readonly TriggerTracker triggers;
    private readonly CollisionTracker collisions;
    private int nextColliderId;
    // Bumped when a body registers or leaves: with the objects' structure, what a collider's body lookup depends on.
    private int bodiesVersion;
    private bool stepping;
    // The solver's default iterations, less its clearing of every body's forces after each step: only
    // bodies given a force have one to clear, so the clearing runs only after steps that had any.
    private SolverIterations iterations = new()
    {
        PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
        VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        AutoClearForces = false,
    };
    /// <summary>A body was given a force since the last step.</summary>
    internal bool forcesApplied;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // The solver's swept collision stays on although its sweeps allocate: without it the small player
        // falling at top speed (0.76 units a step) goes through a 0.56-unit platform.
        // Gravity is applied per body (scaled) before each step, so the solver's own stays zero.
        world = new World(broadPhase) { Gravity = Vector2.Zero };
        triggers = new TriggerTracker(runtime, layers, broadPhase);
        collisions = new CollisionTracker(runtime);
        world.ContactManager.BeginContact = collisions.OnBeginContact;
        world.ContactManager.EndContact = collisions.OnEndContact;
    }

    /// <summary>World gravity in units per second squared; each body scales it by its <see cref="PhysicsBody.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Names given to the layers by the game.</summary>
    public PhysicsLayerNames LayerNames { get; } = new();

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => triggers.PairCount;
    /// <summary>Bytes the solver itself allocated in the last step (the engine's own bookkeeping allocates none).</summary>
    public long LastSolverAllocatedBytes { get; private set; }
    /// <summary>Bytes the solver allocated in all steps so far.</summary>
    public long SolverAllocatedBytes { get; private set; }
    /// <summary>Stopwatch ticks spent in whole steps, and inside the solver's own step, since start (benchmarks set one against the other).</summary>
    public long StepTicks { get; private set; }
    public long SolverTicks { get; private set; }
    /// <summary>Of <see cref="StepTicks"/>, the ticks spent handing contacts to the components' handlers.</summary>
    public long ContactHandlerTicks { get; private set; }
    /// <summary>
    /// Whether steps read the clock and the allocation counter for the figures above (on by default, for
    /// benchmarks and tests); off, the figures stay where they are and a step reads neither.
    /// </summary>
    public bool MeasureSteps { get; set; } = true;

    internal World SolverWorld => world;

    /// <summary>Solver shapes made for boxes, taken again for boxes with the same corners.</summary>
    internal BoxShapes BoxShapes { get; } = new();

    /// <summary>Trigger searches that walked the solver's tree so far.</summary>
    internal long TriggerTreeSearches => triggers.TreeSearches;

    /// <summary>Whether trigger searches may reuse what the tree held around a body a step before; off only to check that reuse changes nothing.</summary>
    internal bool ReuseTriggerCandidates
    {
        get => triggers.ReuseCandidates;
        set => triggers.ReuseCandidates = value;
    }

    /// <summary>Whether a resting body's last trigger search is taken again while nothing it found changed; off only to check that this changes nothing.</summary>
    internal bool ReuseTriggerSearches
    {
        get => triggers.ReuseSearches;
        set => triggers.ReuseSearches = value;
    }

    /// <summary>Trigger searches taken again from a body's cache so far.</summary>
    internal long CachedTriggerSearches => triggers.CachedSearches;

    /// <summary>Whether the search for new pairs (in the solver's step and between steps) is the engine's own rather than the solver's; off only to check that this changes nothing.</summary>
    internal bool OwnPairSearch
    {
        get => broadPhase.OwnPairSearch;
        set => broadPhase.OwnPairSearch = value;
    }

    /// <summary>Whether static triggers' bodies stay out of the solver's body list; off only to check that this changes nothing.</summary>
    internal bool UnlistTriggerBodies { get; set; } = true;

    /// <summary>Whether objects on the two layers (0 to 31) collide and report contacts; all do by default.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        layers.Set(layerA, layerB, collide);
        triggers.MarkLayoutChanged();
        foreach (var c in colliders) ApplyFilter(c);
    }

    public bool GetLayerCollision(int layerA, int layerB) => layers.Get(layerA, layerB);

    /// <summary>
    /// Offset to add to a transform's position when drawing, so that objects moved by physics glide
    /// between steps: the nearest body's interpolated position minus its latest one (zero without a body).
    /// </summary>
    public Vector2 GetDrawOffset(Transform transform) => GetDrawOffset(transform, runtime.Clock.FixedStepAlpha);

    public Vector2 GetDrawOffset(Transform transform, float alpha)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<PhysicsBody>();
            if (body != null) return body.registered && body.Simulated ? body.DrawOffset(alpha) : Vector2.Zero;
        }
        return Vector2.Zero;
    }

    // Registration, called from the components' enable and remove handlers.
    internal void Register(PhysicsBody body)
    {
        body.world = this;
        body.settled = false;
        bodiesVersion++;
        if (!body.registered)
        {
            body.registered = true;
            bodies.Add(body);
            body.watchedTransform = body.Transform;
            body.watchedTransform.AddWatcher(body);
        }
        if (body.aether == null)
        {
            var t = body.Transform;
            var pos = t.Position2D;
            var aether = world.CreateBody(pos, MathHelper.ToRadians(t.RotationZ), PhysicsBody.ToAether(body.BodyType));
            aether.Tag = body;
            body.aether = aether;
            body.ApplySettings();
            body.syncedVersion = t.Version;
            body.syncedAngle = aether.Rotation;
            body.previousPosition = body.currentPosition = pos;
        }
        body.aether.Enabled = body.Simulated;
        // Colliders below that went static or to an outer body now belong to this one.
        scratch.Clear();
        body.GameObject.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
            if (c.registered && c.attachedBody != body) MarkDirty(c);
        scratch.Clear();
    }

    internal void Unregister(PhysicsBody body)
    {
        if (!body.registered) return;
        bodiesVersion++;
        body.registered = false;
        body.settled = false;
        body.watchedTransform?.RemoveWatcher(body);
        body.watchedTransform = null;
        bodies.Remove(body);
        scratch.Clear();
        scratch.AddRange(body.colliders);
        foreach (var c in scratch)
        {
            Detach(c);
            MarkDirty(c);
        }
        scratch.Clear();
        if (body.aether != null && body.aether.World != null) world.Remove(body.aether);
        body.aether = null;
    }

    internal void Register(Collider c)
    {
        c.world = this;
        if (c.id == 0) c.id = ++nextColliderId;
        if (!c.registered)
        {
            c.registered = true;
            colliders.Add(c);
            c.watchedTransform = c.Transform;
            c.watchedTransform.AddWatcher(c);
        }
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.watchedTransform?.RemoveWatcher(c);
        c.watchedTransform = null;
        Detach(c);
        colliders.Remove(c);
        c.registered = false;
        c.dirty = false;
    }

    /// <summary>A collider's transform or layer changed: look at it at the next step.</summary>
    internal void NoteChanged(Collider c)
    {
        if (!c.registered || c.changeNoted) return;
        c.changeNoted = true;
        changed.Add(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.registered || c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    /// <summary>Builds a changed collider now, for queries between steps.</summary>
    internal void EnsureBuilt(Collider c)
    {
        if (c.dirty && !stepping) Build(c);
    }

    /// <summary>Code moved a body: place it at its transform now instead of at the next step.</summary>
    internal void Teleport(PhysicsBody body)
    {
        if (body.aether != null && !stepping) TeleportNow(body);
    }

    /// <summary>Builds a hinge's joint between its body and the connected one (or a fixed point of the world).</summary>
    internal void AddHinge(HingeJoint hinge)
    {
        if (hinge.joint != null) return;
        var body = hinge.GetComponent<PhysicsBody>();
        if (body?.aether == null) return;
        var anchor = Vector2.Transform(hinge.Anchor, hinge.Transform.WorldMatrix);
        var other = hinge.ConnectedBody?.aether ?? world.CreateBody(anchor, 0f, AetherBodyType.Static);
        var joint = new nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint(other, body.aether, anchor, useWorldCoordinates: true)
        {
            MotorEnabled = hinge.UseMotor,
            MotorSpeed = MathHelper.ToRadians(hinge.MotorSpeed),
            MaxMotorTorque = hinge.MaxMotorTorque,
        };
        world.Add(joint);
        hinge.joint = joint;
        body.aether.Awake = true;
    }

    internal void RemoveHinge(HingeJoint hinge)
    {
        if (hinge.joint is not nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint joint) return;
        hinge.joint = null;
        if (joint.World != null) world.Remove(joint);
        // A pin to the world had a body of its own.
        if (hinge.ConnectedBody == null && joint.BodyA.World != null && joint.BodyA.Tag == null) world.Remove(joint.BodyA);
    }

    internal void Step(float dt)
    {
        var measure = MeasureSteps;
        var stepStarted = measure ? Stopwatch.GetTimestamp() : 0;
        ProcessDirty();
        SyncTransformsToBodies(dt);
        collisions.BeginStep();
        stepping = true;
        var before = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var started = measure ? Stopwatch.GetTimestamp() : 0;
        try
        {
            world.Step(dt, ref iterations);
            if (forcesApplied) world.ClearForces();
        }
        finally
        {
            stepping = false;
            forcesApplied = false;
        }
        if (measure)
        {
            SolverTicks += Stopwatch.GetTimestamp() - started;
            LastSolverAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            SolverAllocatedBytes += LastSolverAllocatedBytes;
        }
        WriteBodiesToTransforms();
        triggers.Detect(bodies);
        var dispatchStarted = measure ? Stopwatch.GetTimestamp() : 0;
        collisions.Dispatch();
        triggers.Dispatch();
        if (!measure) return;
        var ended = Stopwatch.GetTimestamp();
        ContactHandlerTicks += ended - dispatchStarted;
        StepTicks += ended - stepStarted;
    }

    /// <summary>
    /// The old scene's colliders are gone by now; their pairs end at the next step, so objects kept
    /// alive across the load still hear the end of their contacts with them.
    /// </summary>
    internal void OnSceneUnloaded() => collisions.BeginStep();

    public void Dispose()
    {
        triggers.Clear();
        collisions.Clear();
        world.Clear();
        bodies.Clear();
        colliders.Clear();
    }

    private void ProcessDirty()
    {
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (c.dirty && c.registered) Build(c);
            c.dirty = false;
        }
        dirty.Clear();
    }

    private void Build(Collider c)
    {
        c.dirty = false;
        Detach(c);
        var body = FindBody(c);
        AetherBody target;
        Transform frame;
        if (body != null)
        {
            target = body.aether!;
            frame = body.Transform;
            c.attachedBody = body;
            c.reportBodyObject = body.GameObject;
            body.colliders.Add(c);
            body.triggerCache.ShapesVersion++;
        }
        else
        {
            var t = c.Transform;
            var position = t.Position2D;
            var angle = MathHelper.ToRadians(t.RotationZ);
            // A trigger's sensors pair with nothing in the solver: its body need not be among those the solver visits.
            c.ownBodyUnlisted = UnlistTriggerBodies && c.IsTrigger && !world.IsLocked;
            target = c.ownBodyUnlisted
                ? SolverStaticBody.CreateUnlisted(world, broadPhase, position, angle)
                : world.IsLocked ? world.CreateBody(position, angle, AetherBodyType.Static)
                : SolverStaticBody.CreateListed(world, broadPhase, position, angle);
            target.Tag = c;
            frame = t;
            c.ownStaticBody = target;
            c.reportBodyObject = null;
        }
        c.aetherBody = target;
        triggers.ReportTargetsChanged();
        var toBody = RelativeMatrix(c.Transform, frame);
        c.geometryMatrix = toBody;
        c.geometryPlain = NearlyEqual(Matrix.Identity, toBody);
        c.geometryVersion = c.Transform.Version;
        try
        {
            c.BuildFixtures(target, toBody, c.IsTrigger ? 0f : 1f, c.fixtures);
        }
        catch (Exception e)
        {
            runtime.Log.Once("physics-shape:" + c.GameObject.Name, $"Collider '{c.GameObject.Name}' ({c.GetType().Name}) has a shape the solver rejects: {e.Message}");
        }
        c.axisRectangles = c.fixtures.Count > 0;
        c.fixtureExtents.Clear();
        foreach (var f in c.fixtures)
        {
            c.fixtureExtents.Add(ShapeBounds.ExtentsOf(f.Shape));
            if (!ShapeOverlap.IsAxisRectangle(f.Shape)) c.axisRectangles = false;
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
        ApplyFilter(c);
        triggers.ColliderChanged(c, BoundsOf(c));
        body?.ApplyMass();
        if (body?.aether != null) body.aether.Awake = true;
    }

    /// <summary>The body a collider belongs to, looked up again only after objects, components, parents or bodies changed.</summary>
    private PhysicsBody? BodyOf(Collider c)
    {
        var stamp = ((long)runtime.Objects.StructureVersion << 32) | (uint)bodiesVersion;
        if (c.foundBodyStamp != stamp)
        {
            c.foundBody = FindBody(c);
            c.foundBodyStamp = stamp;
        }
        return c.foundBody;
    }

    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<PhysicsBody>();
            if (body != null && body.registered && body.aether != null) return body;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        triggers.ColliderChanged(c, null);
        var target = c.aetherBody;
        if (target != null && target.World != null)
            foreach (var f in c.fixtures)
                if (f.Body == target) target.Remove(f);
        c.fixtures.Clear();
        c.fixtureExtents.Clear();
        c.chainEdges = null;
        c.axisRectangles = false;
        if (c.ownStaticBody != null)
        {
            if (c.ownStaticBody.World != null)
            {
                if (c.ownBodyUnlisted) SolverStaticBody.RemoveUnlisted(c.ownStaticBody);
                else world.Remove(c.ownStaticBody);
            }
            c.ownStaticBody = null;
            c.ownBodyUnlisted = false;
        }
        if (c.attachedBody != null)
        {
            c.attachedBody.colliders.Remove(c);
            c.attachedBody.triggerCache.ShapesVersion++;
            c.attachedBody.ApplyMass();
            c.attachedBody = null;
        }
        c.aetherBody = null;
        collisions.Forget(c);
    }

    private void ApplyFilter(Collider c)
    {
        var layer = c.GameObject.Layer;
        if (c.appliedLayer != layer) triggers.ColliderChanged(c, BoundsOf(c));
        c.appliedLayer = layer;
        var category = LayerMatrix.CategoryOf(layer);
        // Triggers stay out of the solver's contacts entirely: they never push, and their overlaps are found separately.
        var mask = c.IsTrigger ? Category.None : layers.MaskOf(layer);
        foreach (var f in c.fixtures)
        {
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    private void SyncTransformsToBodies(float dt)
    {
        var gravity = Gravity;
        // Teleports only move solver bodies (their contact callbacks record): no body comes or goes here.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodies);
        for (var i = 0; i < list.Length; i++)
        {
            var body = list[i];
            var aether = body.aether;
            if (aether == null) continue;
            // Unmoved since the last write-back and still asleep (an earlier teleport may have woken it): nothing to do.
            if (body.settled && !body.movePending && !aether.Awake) continue;
            if (body.watchedTransform!.Version != body.syncedVersion) TeleportNow(body);
            if (!aether.Enabled) continue;
            if (body.BodyType == BodyType.Dynamic && aether.Awake && body.GravityScale != 0f)
                aether.LinearVelocity += gravity * (body.GravityScale * dt);
            if (body.movePending && body.BodyType != BodyType.Static)
            {
                body.velocityBeforeMove = aether.LinearVelocity;
                aether.LinearVelocity = (body.moveTarget - aether.Position) / dt;
                body.moveActive = true;
            }
            body.movePending = false;
        }
        // Only the colliders whose transform or layer changed since the last step.
        for (var i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            c.changeNoted = false;
            if (!c.registered) continue;
            if (c.appliedLayer != c.GameObject.Layer) ApplyFilter(c);
            if (c.Transform.Version != c.geometryVersion) CheckGeometry(c);
        }
        changed.Clear();
    }

    private void CheckGeometry(Collider c)
    {
        if (c.aetherBody == null) return;
        // Re-parented under another body (or out from under one): join the body it now belongs to.
        if (BodyOf(c) != c.attachedBody)
        {
            Build(c);
            return;
        }
        if (c.ownStaticBody != null)
        {
            var t = c.Transform;
            var pos = t.Position2D;
            var angle = MathHelper.ToRadians(t.RotationZ);
            if (c.ownStaticBody.Position != pos || c.ownStaticBody.Rotation != angle)
            {
                SolverContacts.Teleport(c.ownStaticBody, pos, angle, world, broadPhase);
                triggers.ColliderChanged(c, BoundsOf(c));
            }
        }
        bool unchanged;
        // A collider of its own that is only moved (a wall following the view): its shapes are still those of its frame.
        if (c.attachedBody == null && IsPlainFrame(c.Transform)) unchanged = c.geometryPlain;
        else unchanged = NearlyEqual(c.attachedBody is { } body ? RelativeToBody(c.Transform, body) : RelativeMatrix(c.Transform, c.Transform), c.geometryMatrix);
        if (unchanged) c.geometryVersion = c.Transform.Version;
        else Build(c);
    }

    private void TeleportNow(PhysicsBody body)
    {
        var aether = body.aether!;
        var t = body.Transform;
        var pos = t.Position2D;
        var angle = MathHelper.ToRadians(t.RotationZ);
        SolverContacts.Teleport(aether, pos, angle, world, broadPhase);
        // Shift the interpolation with the jump so that a teleport does not smear across the screen.
        body.previousPosition += pos - body.currentPosition;
        body.currentPosition = pos;
        body.syncedVersion = t.Version;
        body.syncedAngle = angle;
        if (aether.BodyType != AetherBodyType.Static) aether.Awake = true;
    }

    /// <summary>Writes moved bodies back to their transforms, noting each body's pose for the trigger search on the way.</summary>
    private void WriteBodiesToTransforms()
    {
        // Writing transforms tells watchers, which only mark things: no body comes or goes here.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodies);
        for (var i = 0; i < list.Length; i++)
        {
            var body = list[i];
            var aether = body.aether;
            if (aether == null) continue;
            if (body.settled && !body.moveActive && !aether.Awake) continue;
            if (body.moveActive)
            {
                aether.LinearVelocity = body.velocityBeforeMove;
                body.moveActive = false;
            }
            bool still;
            if (!aether.Enabled || body.BodyType == BodyType.Static)
            {
                body.previousPosition = body.currentPosition;
                still = true;
            }
            else still = WriteBody(body, aether);
            var poseChanged = triggers.NotePose(body, aether);
            // Settled only now: the watcher has already heard any write above.
            body.settled = still && !poseChanged && !aether.Awake;
        }
    }

    /// <summary>Writes one body back; true when there was nothing to write and it had not moved since the last step.</summary>
    private static bool WriteBody(PhysicsBody body, AetherBody aether)
    {
        var p = aether.Position;
        var moved = p != body.currentPosition;
        body.previousPosition = body.currentPosition;
        body.currentPosition = p;
        var t = body.watchedTransform!;
        if (body.syncedVersion != t.Version) return false; // moved by code during the step's callbacks: keep that
        var still = !moved;
        var current = t.Position;
        if (current.X != p.X || current.Y != p.Y)
        {
            t.Position = new Vector3(p.X, p.Y, current.Z);
            still = false;
        }
        var angle = aether.Rotation;
        if (angle != body.syncedAngle)
        {
            t.RotationZ = MathHelper.ToDegrees(angle);
            body.syncedAngle = angle;
            still = false;
        }
        body.syncedVersion = t.Version;
        var attached = body.colliders;
        for (var j = 0; j < attached.Count; j++) attached[j].geometryVersion = attached[j].Transform.Version;
        return still;
    }

    /// <summary>Maps points of <paramref name="t"/>'s local space into the frame of a body at <paramref name="frame"/>.</summary>
    internal static Matrix RelativeMatrix(Transform t, Transform frame) => t.WorldMatrix * FrameInverse(frame);

    /// <summary><see cref="RelativeMatrix"/> into a body's frame, whose inverse is worked out once per change of the body's transform.</summary>
    private static Matrix RelativeToBody(Transform t, PhysicsBody body)
    {
        var frame = body.Transform;
        if (body.frameInverseVersion != frame.Version)
        {
            body.frameInverse = FrameInverse(frame);
            body.frameInverseVersion = frame.Version;
        }
        return t.WorldMatrix * body.frameInverse;
    }

    private static Matrix FrameInverse(Transform frame)
    {
        var frameMatrix = Matrix.CreateRotationZ(MathHelper.ToRadians(frame.RotationZ)) * Matrix.CreateTranslation(frame.Position);
        return Matrix.Invert(frameMatrix);
    }

    /// <summary>
    /// Whether a transform is its own body frame exactly: no turn or scale, a finite position. Its matrix relative to
    /// that frame is then the identity to the bit, the same as <see cref="RelativeMatrix"/> works out at length.
    /// </summary>
    internal static bool IsPlainFrame(Transform t)
    {
        if (t.RotationZ != 0f) return false;
        var m = t.WorldMatrix;
        return m.M11 == 1f && m.M12 == 0f && m.M13 == 0f && m.M14 == 0f
            && m.M21 == 0f && m.M22 == 1f && m.M23 == 0f && m.M24 == 0f
            && m.M31 == 0f && m.M32 == 0f && m.M33 == 1f && m.M34 == 0f && m.M44 == 1f
            && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43);
    }

    private static bool NearlyEqual(in Matrix a, in Matrix b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e
            && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e;
    }

    internal static Aabb BoundsOf(Collider c)
    {
        var target = c.aetherBody;
        if (target == null || c.fixtures.Count == 0)
        {
            var p = c.Transform.Position2D;
            return new Aabb(p, p);
        }
        target.GetTransform(out var xf);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in c.fixtures)
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out AABB box, ref xf, child);
                min = Vector2.Min(min, box.LowerBound);
                max = Vector2.Max(max, box.UpperBound);
            }
        return new Aabb(min, max);
    }
}
