using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The solver's box overlap test, comparison for comparison, small enough to inline (the solver's own is just
/// over the compiler's inlining size, so each of the trigger search's many tests was a call).
/// </summary>
internal static class BoxTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(in AABB a, in AABB b) =>
        !(b.LowerBound.X > a.UpperBound.X) && !(b.LowerBound.Y > a.UpperBound.Y)
        && !(a.LowerBound.X > b.UpperBound.X) && !(a.LowerBound.Y > b.UpperBound.Y);
}
