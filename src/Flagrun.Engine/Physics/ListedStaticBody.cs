using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Physics;

/// <summary>
/// A static body made as <see cref="World.CreateBody"/> makes one, in the solver's body list, but with the engine's
/// pair search for the proxies moved before it instead of the solver's: a level's hundreds of solid pieces each run one.
/// </summary>
internal static class ListedStaticBody
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_world")]
    private static extern ref World? WorldOf(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<AetherBody> ListOf(BodyCollection bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_generationStamp")]
    private static extern ref int GenerationOf(BodyCollection bodies);

    /// <summary>The world must not be stepping.</summary>
    public static AetherBody Create(World world, TrackedBroadPhase broadPhase, Vector2 position, float rotation)
    {
        var body = new AetherBody { Position = position, Rotation = rotation, BodyType = AetherBodyType.Static };
        WorldOf(body) = world;
        ListOf(world.BodyList).Add(body);
        GenerationOf(world.BodyList)++;
        var at = body.Position;
        body.SetTransformIgnoreContacts(ref at, body.Rotation);
        // A new body has no fixtures yet: no proxies to make, only the search for those moved before it.
        SolverContacts.FindNew(world, broadPhase);
        world.BodyAdded?.Invoke(world, body);
        return body;
    }
}
