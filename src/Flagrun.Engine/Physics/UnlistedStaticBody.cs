using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Physics;

/// <summary>
/// A static body for trigger shapes that belongs to the solver's world without being in its body list.
/// Its fixtures are sensors that pair with nothing, so the solver never reaches it through a contact or a
/// joint; all the list would add is a visit to it in each of the solver's per-body passes of every step.
/// Its proxies go into the same tree, through the same calls in the same order, as a listed body's would:
/// the contacts, islands and tree of the rest stay exactly what they were.
/// </summary>
internal static class UnlistedStaticBody
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_world")]
    private static extern ref World? WorldOf(AetherBody body);

    /// <summary>What <see cref="World.CreateBody"/> does for a static body, less the list (the world must not be stepping).</summary>
    public static AetherBody Create(World world, TrackedBroadPhase broadPhase, Vector2 position, float rotation)
    {
        var body = new AetherBody { Position = position, Rotation = rotation, BodyType = AetherBodyType.Static };
        WorldOf(body) = world;
        var at = body.Position;
        body.SetTransformIgnoreContacts(ref at, body.Rotation);
        // A listed body's arrival runs the pair search too, which may find pairs for proxies moved before it.
        SolverContacts.FindNew(world, broadPhase);
        return body;
    }

    /// <summary>Takes the body out of its world: any fixtures left leave the tree first, in order, as on a listed body's removal.</summary>
    public static void Remove(AetherBody body)
    {
        while (body.FixtureList.Count > 0) body.Remove(body.FixtureList[0]);
        WorldOf(body) = null;
    }
}
