using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Physics;

/// <summary>
/// A solid contact as reported to collision handlers: the other collider, where and how hard.
/// The engine reuses one instance per report: read what you need during the call, do not keep it.
/// </summary>
public sealed class Collision
{
    internal Collision() { Collider = null!; OtherCollider = null!; }

    public Collision(Collider collider, Collider otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; private set; }
    /// <summary>The receiving object's own collider.</summary>
    public Collider OtherCollider { get; private set; }
    /// <summary>World point of the contact (the middle of the touching points).</summary>
    public Vector2 Point { get; private set; }
    /// <summary>Unit normal pointing from the other collider towards the receiver (up for a body landing on ground).</summary>
    public Vector2 Normal { get; private set; }
    /// <summary>The other's velocity minus the receiver's, just before the contact was resolved.</summary>
    public Vector2 RelativeVelocity { get; private set; }
    public string Tag => Collider.Tag;

    internal void Set(Collider collider, Collider otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
