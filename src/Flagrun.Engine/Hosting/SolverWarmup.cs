using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine.Hosting;

/// <summary>
/// The shipped game leaves the physics solver to the JIT, which compiles each of its methods at the first
/// call. Most of them are first called while a level loads; these are first called in play (a shot's circle,
/// a fast body's time of impact, a contact ending, a body removed), so they are compiled before the first step
/// with bodies instead of in the middle of a frame.
/// </summary>
internal static class SolverWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Solver types and the methods of each first called in play; no names means all of its own.</summary>
    internal static readonly (string Type, string[] Methods)[] FirstCalledInPlay =
    [
        ("nkast.Aether.Physics2D.Collision.Shapes.CircleShape", []),
        ("nkast.Aether.Physics2D.Collision.Collision", ["CollidePolygonAndCircle", "CollideEdgeAndCircle", "CollideCircles"]),
        ("nkast.Aether.Physics2D.Dynamics.Island", ["SolveTOI"]),
        ("nkast.Aether.Physics2D.Collision.SeparationFunction", []),
        ("nkast.Aether.Physics2D.Dynamics.Body", ["Advance"]),
        ("nkast.Aether.Physics2D.Dynamics.Contacts.ContactSolver", ["SolveTOIPositionConstraints"]),
        ("nkast.Aether.Physics2D.Dynamics.ContactManager", ["Destroy"]),
        ("nkast.Aether.Physics2D.Dynamics.Contacts.Contact", ["Destroy"]),
        ("nkast.Aether.Physics2D.Dynamics.World", ["Remove"]),
    ];

    public static void Run()
    {
        foreach (var method in Methods()) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    internal static IEnumerable<MethodBase> Methods() => FirstCalledInPlay.SelectMany(entry => Methods(entry.Type, entry.Methods));

    internal static IEnumerable<MethodBase> Methods(string typeName, string[] names)
    {
        var type = typeof(World).Assembly.GetType(typeName, throwOnError: true)!;
        var all = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        return all.Where(m => !m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null
            && (names.Length == 0 || names.Contains(m.Name)));
    }
}
