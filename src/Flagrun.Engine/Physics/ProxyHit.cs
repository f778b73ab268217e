using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine.Physics;

/// <summary>A proxy a tree search found: its fixture, the fixture's collider (null for none) and its enlarged box in the tree.</summary>
internal struct ProxyHit
{
    public Fixture Fixture;
    public Collider? Collider;
    public AABB TreeBox;
}
