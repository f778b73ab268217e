using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Static bodies made as <see cref="World.CreateBody"/> makes them, but with the engine's pair search for the
/// proxies moved before them (a level's hundreds of pieces each run one), listed in the solver's bodies or not.
/// An unlisted body is for trigger shapes: its fixtures are sensors that pair with nothing, so the solver never
/// reaches it through a contact or a joint, and all the list would add is a visit to it in each of the solver's
/// per-body passes of every step. Its proxies go into the same tree, through the same calls in the same order, as
/// a listed body's would: the contacts, islands and tree of the rest stay exactly what they were.
/// </summary>
internal static class SolverStaticBody
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_world")]
    private static extern ref World? WorldOf(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<AetherBody> ListOf(BodyCollection bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_generationStamp")]
    private static extern ref int GenerationOf(BodyCollection bodies);

    /// <summary>A static body in the solver's list. The world must not be stepping.</summary>
    public static AetherBody CreateListed(World world, TrackedBroadPhase broadPhase, Vector2 position, float rotation)
    {
        var body = Make(position, rotation);
        WorldOf(body) = world;
        ListOf(world.BodyList).Add(body);
        GenerationOf(world.BodyList)++;
        Place(body, world, broadPhase);
        world.BodyAdded?.Invoke(world, body);
        return body;
    }

    /// <summary>A static body for trigger shapes, out of the solver's list. The world must not be stepping.</summary>
    public static AetherBody CreateUnlisted(World world, TrackedBroadPhase broadPhase, Vector2 position, float rotation)
    {
        var body = Make(position, rotation);
        WorldOf(body) = world;
        Place(body, world, broadPhase);
        return body;
    }

    /// <summary>Takes an unlisted body out of its world: any fixtures left leave the tree first, in order, as on a listed body's removal.</summary>
    public static void RemoveUnlisted(AetherBody body)
    {
        while (body.FixtureList.Count > 0) body.Remove(body.FixtureList[0]);
        WorldOf(body) = null;
    }

    private static AetherBody Make(Vector2 position, float rotation) =>
        new() { Position = position, Rotation = rotation, BodyType = AetherBodyType.Static };

    private static void Place(AetherBody body, World world, TrackedBroadPhase broadPhase)
    {
        var at = body.Position;
        body.SetTransformIgnoreContacts(ref at, body.Rotation);
        // A body's arrival runs the pair search, which may find pairs for proxies moved before it (it has no
        // fixtures of its own yet).
        SolverContacts.FindNew(world, broadPhase);
    }
}
