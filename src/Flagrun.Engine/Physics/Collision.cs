using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Physics;

/// <summary>A solid contact as reported to collision handlers: the other collider, where and how hard.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; }
    /// <summary>The receiving object's own collider.</summary>
    public Collider OtherCollider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public Vector2 RelativeVelocity { get; }
    public string Tag => Collider.Tag;
}
