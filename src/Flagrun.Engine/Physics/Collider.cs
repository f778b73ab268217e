using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Base of the 2D colliders (box, circle, polygon, edge). A collider joins the nearest
/// <see cref="PhysicsBody"/> on its object or an ancestor; without one it gets a static body of its
/// own that follows its transform. Shape changes (size, offset, trigger flag, scale) take effect at
/// the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector2 offset;
    private float friction;
    private float bounciness;

    // Live state, owned by the physics world; reset on copies.
    internal PhysicsWorld? world;
    internal int id;
    internal PhysicsBody? attachedBody;
    // The body this collider belongs to as last looked up, and the world's lookup stamp then.
    internal PhysicsBody? foundBody;
    internal long foundBodyStamp = -1;
    /// <summary>The body's object at the last attach; kept after a detach so that ends still reach it.</summary>
    internal GameObject? reportBodyObject;
    internal AetherBody? aetherBody;
    internal AetherBody? ownStaticBody;
    /// <summary>The own static body is outside the solver's body list (see <see cref="SolverStaticBody"/>).</summary>
    internal bool ownBodyUnlisted;
    internal List<Fixture> fixtures = new();
    /// <summary>Each fixture's extents in its body's frame, for its world box (see <see cref="ShapeBounds"/>).</summary>
    internal List<nkast.Aether.Physics2D.Collision.AABB> fixtureExtents = new();
    internal EdgeShape[]? chainEdges;
    /// <summary>Every fixture is an axis-aligned rectangle in its body's frame (overlap tests may take a shortcut).</summary>
    internal bool axisRectangles;
    internal bool registered;
    internal bool dirty;
    internal int appliedLayer;
    /// <summary>Cached trigger searches that found pairs with this collider; told when it is built, removed, moved as a static shape or refiltered.</summary>
    internal TriggerDependents triggerDependents = new();
    /// <summary>Waiting in the world's list of colliders whose transform or layer changed since the last step.</summary>
    internal bool changeNoted;
    internal Transform? watchedTransform;
    internal int geometryVersion = -1;
    internal Matrix geometryMatrix;
    // Whether the shapes were built with no turn, scale or offset from the body's frame (geometryMatrix about the identity).
    internal bool geometryPlain;

    /// <summary>A trigger reports overlaps and never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; MarkDirty(); } }
    }

    /// <summary>Surface friction; 0 by default so that bodies keep the velocity they are given.</summary>
    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = value; foreach (var f in fixtures) f.Friction = value; } }
    }

    public float Bounciness
    {
        get => bounciness;
        set { if (bounciness != value) { bounciness = value; foreach (var f in fixtures) f.Restitution = value; } }
    }

    /// <summary>The body this collider moves with: its own object's or the nearest ancestor's; null when static.</summary>
    public PhysicsBody? Body => attachedBody ?? GameObject.GetComponentInParent<PhysicsBody>();

    /// <summary>World bounds of the shape as last built (the transform's position when it has none).</summary>
    public Aabb Bounds
    {
        get
        {
            world?.EnsureBuilt(this);
            return PhysicsWorld.BoundsOf(this);
        }
    }

    /// <summary>Adds this collider's fixtures to a body; <paramref name="toBody"/> maps local points into the body's frame.</summary>
    internal abstract void BuildFixtures(AetherBody body, in Matrix toBody, float density, List<Fixture> into);

    protected void MarkDirty() => world?.MarkDirty(this);

    internal sealed override void WatchedTransformChanged() => world?.NoteChanged(this);

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnDestroy() => world?.Unregister(this);

    protected internal override void OnCopied()
    {
        world = null;
        id = 0;
        triggerDependents = new TriggerDependents();
        attachedBody = null;
        foundBody = null;
        foundBodyStamp = -1;
        reportBodyObject = null;
        aetherBody = null;
        ownStaticBody = null;
        ownBodyUnlisted = false;
        fixtures = new List<Fixture>();
        fixtureExtents = new List<nkast.Aether.Physics2D.Collision.AABB>();
        chainEdges = null;
        changeNoted = false;
        watchedTransform = null;
        registered = false;
        dirty = false;
        geometryVersion = -1;
    }

    /// <summary>Local point → body frame, with the scale the matrix carries.</summary>
    protected static Vector2 Map(Vector2 local, in Matrix toBody) => Vector2.Transform(local, toBody);

    /// <summary>Largest axis scale of the matrix (for radii).</summary>
    protected static float MaxScale(in Matrix m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return MathF.Max(sx, sy);
    }
}
