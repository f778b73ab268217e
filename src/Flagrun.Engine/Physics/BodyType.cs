namespace Flagrun.Engine.Physics;

/// <summary>How a body moves: not at all, by its velocity only, or under forces and contacts.</summary>
public enum BodyType
{
    Static,
    Kinematic,
    Dynamic,
}
