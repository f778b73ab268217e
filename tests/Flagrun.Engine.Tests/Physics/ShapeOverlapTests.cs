using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// The box shortcut must answer exactly as the solver's manifold does: rectangles of several sizes, far out
    /// in a level and at the origin, edge to edge across the skin, overlapping a little and a lot, corner to corner.
    /// </summary>
    [Fact]
    public void Unrotated_rectangles_overlap_exactly_when_the_solver_finds_a_manifold()
    {
        var world = new World(Vector2.Zero);
        float[] gaps = [-0.5f, -0.05f, -0.021f, -0.0105f, -0.01f, -0.002f, -0.0005f, 0f, 0.0005f, 0.002f, 0.0099f, 0.01f, 0.015f, 0.0185f, 0.019f, 0.0195f, 0.0199f, 0.02f, 0.0201f, 0.03f];
        // Sizes whose normals round off a length of 1, as the game's enemy and player boxes do.
        (float W, float H)[] sizes = [(1f, 1f), (0.699975f, 0.9000151f), (0.85f, 0.73125f), (4f, 0.25f), (0.1f, 3f)];
        var shortcutAnswers = 0;
        var roundedNormals = 0;
        var cases = 0;
        foreach (var origin in new[] { Vector2.Zero, new Vector2(317.3f, -6.7f), new Vector2(-1234.5f, 88.1f) })
            foreach (var a in sizes)
                foreach (var b in sizes)
                    foreach (var gapX in gaps)
                        foreach (var gapY in gaps)
                        {
                            // B sits up and to the right of A: its lower left corner gapX, gapY beyond A's upper right one
                            // (negative gaps overlap); one axis at a time deep inside, the other across the edge.
                            foreach (var (dx, dy) in new[] { (gapX, gapY), (gapX, -a.H / 2), (-a.W / 2, gapY) })
                            {
                                var posA = origin;
                                var posB = origin + new Vector2(a.W / 2 + dx + b.W / 2, a.H / 2 + dy + b.H / 2);
                                var (fa, fb) = (Rectangle(world, posA, a), Rectangle(world, posB, b));
                                fa.Body.GetTransform(out var xfA);
                                fb.Body.GetTransform(out var xfB);
                                fa.Shape.ComputeAABB(out AABB boxA, ref xfA, 0);
                                fb.Shape.ComputeAABB(out AABB boxB, ref xfB, 0);
                                var manifold = ShapeOverlap.Test(fa, 0, ref xfA, fb, 0, ref xfB);
                                var shortcut = ShapeOverlap.Test(fa, 0, ref xfA, boxA, fb, 0, ref xfB, boxB);
                                Assert.True(manifold == shortcut, $"A {a} at {posA}, B {b} at {posB}: manifold {manifold}, shortcut {shortcut}");
                                if (manifold && dx < 0.0185f && dy < 0.0185f) shortcutAnswers++;
                                if (((PolygonShape)fa.Shape).Normals.Any(n => MathF.Abs(n.X + n.Y) != 1f)) roundedNormals++;
                                cases++;
                                world.Remove(fa.Body);
                                world.Remove(fb.Body);
                            }
                        }
        Assert.True(shortcutAnswers > cases / 10, $"{shortcutAnswers} of {cases} cases touched clearly");
        Assert.True(roundedNormals > 0, "some boxes have normals a rounding short of 1");
    }

    [Fact]
    public void Only_four_sided_shapes_with_normals_along_the_axes_count_as_rectangles()
    {
        Assert.True(ShapeOverlap.IsAxisRectangle(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 2f), 1f)));
        var rounded = new PolygonShape(new Vertices { new(0.3499875f, -0.45000753f), new(0.3499875f, 0.45000753f), new(-0.3499875f, 0.45000753f), new(-0.3499875f, -0.45000753f) }, 1f);
        Assert.NotEqual(1f, MathF.Abs(rounded.Normals[1].Y));
        Assert.True(ShapeOverlap.IsAxisRectangle(rounded));
        Assert.False(ShapeOverlap.IsAxisRectangle(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 2f, new Vector2(1, 1), 0.3f), 1f)));
        Assert.False(ShapeOverlap.IsAxisRectangle(new PolygonShape(new Vertices { new(0, 0), new(1, 0), new(0, 1) }, 1f)));
        Assert.False(ShapeOverlap.IsAxisRectangle(new CircleShape(0.5f, 1f)));
    }

    private static Fixture Rectangle(World world, Vector2 centre, (float W, float H) size)
    {
        var body = world.CreateBody(centre, 0f, AetherBodyType.Dynamic);
        // Corners in the order a box collider gives them.
        var (w, h) = (size.W / 2, size.H / 2);
        var fixture = body.CreateFixture(new PolygonShape(new Vertices { new(-w, -h), new(w, -h), new(w, h), new(-w, h) }, 1f));
        fixture.Tag = new BoxCollider { axisRectangles = true };
        return fixture;
    }
}
