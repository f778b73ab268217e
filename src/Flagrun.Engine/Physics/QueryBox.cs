using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using nkast.Aether.Physics2D.Collision;

namespace Flagrun.Engine.Physics;

/// <summary>
/// A box set up to be tested against many others with one vector comparison each. Two boxes miss when one's
/// lower corner lies past the other's upper corner on an axis; the second half of those tests is turned round
/// by negating both sides, so that all four are "greater than" and NaN, infinities and -0 compare as in
/// <see cref="BoxTest.Overlap"/>.
/// </summary>
internal readonly struct QueryBox
{
    private readonly Vector128<float> limits;

    public QueryBox(in AABB box) =>
        limits = Vector128.Create(box.UpperBound.X, box.UpperBound.Y, -box.LowerBound.X, -box.LowerBound.Y);

    /// <summary>Whether <paramref name="other"/> lies clear of this box: exactly where <see cref="BoxTest.Overlap"/> is false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Misses(ref AABB other)
    {
        // (lower x, lower y, -upper x, -upper y) of the other box against (upper x, upper y, -lower x, -lower y) of this one.
        // (A constant built in place: a static field would leave a class check in the caller's loop.)
        var corners = Vector128.LoadUnsafe(ref Unsafe.As<AABB, float>(ref other)) ^ Vector128.Create(0f, 0f, -0f, -0f);
        return Vector128.GreaterThanAny(corners, limits);
    }
}
