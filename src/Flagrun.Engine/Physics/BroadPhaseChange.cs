using nkast.Aether.Physics2D.Collision;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flagrun.Engine.Physics;

/// <summary>Where the tree changed: an enlarged box that appeared or went away, and the moved proxy's body (null when not known).</summary>
internal struct BroadPhaseChange
{
    public AABB Box;
    public AetherBody? Body;
}
