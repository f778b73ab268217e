using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Physics;

/// <summary>A solid contact that began during a step, captured before the solver resolved it.</summary>
internal struct CollisionRecord
{
    public Collider A;
    public Collider B;
    public Vector2 Point;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
