using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flagrun.Engine.Physics;

/// <summary>The solver's search for new contacts, reached from outside its step.</summary>
internal static class SolverContacts
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    /// <summary>
    /// The solver's search for new contacts between its steps (after a teleport or a new body): the pairs of the
    /// proxies moved since the last search, handed to the contact manager. Skipped when nothing moved, where it
    /// finds nothing.
    /// </summary>
    public static void FindNew(World world, TrackedBroadPhase broadPhase)
    {
        if (broadPhase.MovesPending) FindNewContacts(world.ContactManager);
    }

    /// <summary>What the solver's own teleport does: move the body and its proxies, then look for new contacts.</summary>
    public static void Teleport(AetherBody body, Vector2 position, float angle, World world, TrackedBroadPhase broadPhase)
    {
        body.SetTransformIgnoreContacts(ref position, angle);
        FindNew(world, broadPhase);
    }
}
