using Flagrun.Engine.Core;

namespace Flagrun.Engine.Physics;

/// <summary>Base of the 2D colliders (box, circle, polygon, edge).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
