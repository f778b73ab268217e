/*
 * Holds the engine's box shortcuts to the solver's own answers: bounds worked out from extents
 * taken once per shape, and two overlap tests on boxes. Each test gives both sides the same input
 * and demands the same result, with bounds compared through Bits. The random inputs come from
 * fixed seeds, so a failing case comes up again on the next run.
 */
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Flagrun.Engine.Tests.Physics;

public class ShapeBoundsTests
{
    /// <summary>
    /// Boxes from a polygon's extents are the shape's own, to the bit, wherever it stands: far out, near zero,
    /// on negative coordinates, between floats that round; turned ones and circles go through the shape.
    /// </summary>
    [Fact]
    public void Boxes_from_extents_are_the_shapes_own_to_the_bit()
    {
        var random = new Random(3);
        var shapes = new List<Shape>
        {
            new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.25f), 1f),
            new PolygonShape(PolygonTools.CreateRectangle(0.3f, 0.7f, new Vector2(-0.1f, 0.35f), 0f), 1f),
            new PolygonShape(new Vertices([new(-0.4f, 0f), new(0.45f, -0.1f), new(0.1f, 0.6f)]), 1f),
            new PolygonShape(new Vertices([new(-0f, -0.2f), new(0.3f, -0.2f), new(0.3f, 0.2f), new(-0f, 0.2f)]), 1f),
            new CircleShape(0.35f, 1f) { Position = new Vector2(0.1f, -0.2f) },
        };
        // Floats near 1e6 are 0.0625 apart, so a corner at 0.3 lands on 1000000.3125 there; a sum
        // rounded in another order shows up in the bits.
        var positions = new List<Vector2> { Vector2.Zero, new(-0f, -0f), new(0.1f, -0.1f), new(1e6f, -1e6f), new(-229.83f, 15.07f) };
        for (var i = 0; i < 400; i++) positions.Add(new Vector2(random.NextSingle() * 500f - 250f, random.NextSingle() * 40f - 20f));
        foreach (var shape in shapes)
        {
            var extents = ShapeBounds.ExtentsOf(shape);
            // A NaN lower X marks a shape without usable extents, here the circle.
            Assert.Equal(shape is PolygonShape, !float.IsNaN(extents.LowerBound.X));
            foreach (var p in positions)
                foreach (var angle in new[] { 0f, 0.3f })
                {
                    var xf = new AetherTransform(p, angle);
                    shape.ComputeAABB(out var expected, ref xf, 0);
                    ShapeBounds.Compute(shape, extents, ref xf, 0, out var box);
                    Assert.Equal(Bits(expected), Bits(box));
                }
        }
    }

    /// <summary>The inlined overlap test and the tree walk's vector test answer as the solver's does, touching edges, empty and non-finite boxes included.</summary>
    [Fact]
    public void Box_overlap_answers_as_the_solvers_test()
    {
        var values = new[] { -2f, -1f, -0f, 0f, 0.5f, 1f, 1.0000001f, 3f, float.PositiveInfinity, float.NegativeInfinity, float.NaN };
        var random = new Random(11);
        // Corners are drawn independently, so a lower bound may exceed its upper one or be NaN.
        AABB Pick() => new(new Vector2(values[random.Next(values.Length)], values[random.Next(values.Length)]),
            new Vector2(values[random.Next(values.Length)], values[random.Next(values.Length)]));
        for (var i = 0; i < 20000; i++)
        {
            var a = Pick();
            var b = Pick();
            var expected = AABB.TestOverlap(ref a, ref b);
            Assert.Equal(expected, BoxTest.Overlap(a, b));
            // Misses is a negated test, and comparisons with NaN are false, so turning a
            // comparison round can change the answer. Both boxes take the query's role.
            Assert.Equal(expected, !new QueryBox(a).Misses(ref b));
            Assert.Equal(expected, !new QueryBox(b).Misses(ref a));
        }
    }

    /// <summary>
    /// Compares as integers because -0 equals 0 as a float but differs in its sign bit.
    /// </summary>
    private static (int, int, int, int) Bits(AABB box) => (
        BitConverter.SingleToInt32Bits(box.LowerBound.X), BitConverter.SingleToInt32Bits(box.LowerBound.Y),
        BitConverter.SingleToInt32Bits(box.UpperBound.X), BitConverter.SingleToInt32Bits(box.UpperBound.Y));
}
