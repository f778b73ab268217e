using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Physics;

/// <summary>
/// A 2D rigid body for its object and the colliders on it and its children. The body follows its
/// transform when code moves the object (a teleport) and writes its position back after every step.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyType bodyType = BodyType.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float linearDrag;
    private float mass = 1f;
    private bool fixedRotation = true;
    private bool simulated = true;
    private bool continuous;

    // Live state, owned by the physics world; reset on copies.
    internal PhysicsWorld? world;
    internal AetherBody? aether;
    internal List<Collider> colliders = new();
    internal int syncedVersion = -1;
    internal float syncedAngle;
    internal Vector2 previousPosition;
    internal Vector2 currentPosition;
    internal bool movePending;
    internal bool moveActive;
    internal Vector2 moveTarget;
    internal Vector2 velocityBeforeMove;
    internal bool registered;
    internal TriggerSearchCache triggerCache = new();
    /// <summary>
    /// Asleep, unmoved and in step with its transform at the last write-back, which therefore had nothing to do:
    /// the per-step passes skip it while the solver keeps it asleep. Anything that could change that clears it.
    /// </summary>
    internal bool settled;
    internal Transform? watchedTransform;
    // The inverse of this body's frame as of its transform's version (the collider checks of a step share it).
    internal Matrix frameInverse;
    internal int frameInverseVersion = -1;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            settled = false;
            if (aether == null) return;
            aether.BodyType = ToAether(value);
            ApplyMass();
            aether.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => aether?.LinearVelocity ?? velocity;
        set
        {
            velocity = value;
            if (aether != null && bodyType != BodyType.Static) aether.LinearVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => aether != null ? MathHelper.ToDegrees(aether.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (aether != null && bodyType != BodyType.Static) aether.AngularVelocity = MathHelper.ToRadians(value);
        }
    }

    /// <summary>Multiplier of the world's gravity for this body; 0 floats, 2 falls twice as fast.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (gravityScale == value) return;
            gravityScale = value;
            if (aether != null) aether.Awake = true;
        }
    }

    /// <summary>Linear damping: each step the velocity is divided by (1 + step × drag).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = value; if (aether != null) aether.LinearDamping = value; }
    }

    /// <summary>Mass in kilograms, independent of the collider sizes.</summary>
    public float Mass
    {
        get => mass;
        set { mass = value > 0 ? value : 1e-4f; ApplyMass(); }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set { fixedRotation = value; if (aether != null) { aether.FixedRotation = value; ApplyMass(); } }
    }

    /// <summary>When false the body and its colliders take no part in the simulation or in contacts.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; settled = false; if (aether != null) aether.Enabled = value && IsActiveAndEnabled; }
    }

    /// <summary>Sweeps fast bodies against other moving bodies too (static ground is always swept).</summary>
    public bool ContinuousDetection
    {
        get => continuous;
        set { continuous = value; if (aether != null) aether.IsBullet = value; }
    }

    public bool IsAwake => aether?.Awake ?? false;

    /// <summary>The body's position: the transform's when code has moved it since the last step.</summary>
    public Vector2 Position
    {
        get => aether != null && syncedVersion == Transform.Version ? aether.Position : Transform.Position2D;
        set
        {
            Transform.Position2D = value;
            world?.Teleport(this);
        }
    }

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float Rotation
    {
        get => aether != null && syncedVersion == Transform.Version ? MathHelper.ToDegrees(aether.Rotation) : Transform.RotationZ;
        set
        {
            Transform.RotationZ = value;
            world?.Teleport(this);
        }
    }

    public void AddForce(Vector2 force)
    {
        if (aether == null || bodyType != BodyType.Dynamic) return;
        aether.ApplyForce(force);
        if (world != null) world.forcesApplied = true;
    }

    /// <summary>An instant change of momentum (velocity change = impulse / mass).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (aether != null && bodyType == BodyType.Dynamic) aether.ApplyLinearImpulse(impulse);
        else if (aether == null && bodyType == BodyType.Dynamic) velocity += impulse / mass;
    }

    /// <summary>Moves the body to the point during the next step, sweeping through what lies between (kinematic platforms).</summary>
    public void MovePosition(Vector2 target)
    {
        movePending = true;
        moveTarget = target;
    }

    /// <summary>The position between the last two steps; alpha 0 is the previous step, 1 the latest.</summary>
    public Vector2 InterpolatedPosition(float alpha) => Vector2.Lerp(previousPosition, currentPosition, MathHelper.Clamp(alpha, 0f, 1f));

    /// <summary>Where to draw the object relative to its transform so that motion between steps looks smooth.</summary>
    public Vector2 DrawOffset(float alpha) =>
        bodyType == BodyType.Static || aether == null ? Vector2.Zero : InterpolatedPosition(alpha) - currentPosition;

    public void WakeUp() { if (aether != null) aether.Awake = true; }

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable()
    {
        settled = false;
        if (aether != null) aether.Enabled = false;
    }

    internal override void WatchedTransformChanged() => settled = false;

    protected internal override void OnDestroy() => world?.Unregister(this);

    protected internal override void OnCopied()
    {
        world = null;
        aether = null;
        colliders = new List<Collider>();
        triggerCache = new TriggerSearchCache();
        syncedVersion = -1;
        movePending = false;
        registered = false;
        settled = false;
        watchedTransform = null;
        frameInverseVersion = -1;
    }

    internal static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Static => AetherBodyType.Static,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>Pushes the stored settings onto a freshly made solver body.</summary>
    internal void ApplySettings()
    {
        var b = aether!;
        b.FixedRotation = fixedRotation;
        b.LinearDamping = linearDrag;
        b.IsBullet = continuous;
        if (bodyType != BodyType.Static)
        {
            b.LinearVelocity = velocity;
            b.AngularVelocity = MathHelper.ToRadians(angularVelocity);
        }
        ApplyMass();
    }

    internal void ApplyMass()
    {
        if (aether == null || bodyType != BodyType.Dynamic) return;
        aether.Mass = mass;
    }
}
