using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Flagrun.Engine.Tests.Physics;

public class BoxShapesTests
{
    private static PolygonShape ShapeOf(Flagrun.Engine.Core.GameObject go) =>
        (PolygonShape)go.GetComponent<BoxCollider>()!.fixtures.Single().Shape;

    private static void AssertSame(PolygonShape expected, PolygonShape actual)
    {
        Assert.NotSame(expected, actual);
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.MassData, actual.MassData);
        Assert.Equal(expected.Density, actual.Density);
        Assert.Equal(expected.Radius, actual.Radius);
    }

    /// <summary>
    /// Boxes of one size share the work of making their shape, not the shape: each fixture's is its own and equal to
    /// the one a box alone in its world gets, and a trigger (no density) or another size never takes a solid's.
    /// </summary>
    [Fact]
    public void Boxes_with_the_same_corners_get_equal_shapes_of_their_own()
    {
        using var alone = new PhysicsScene();
        var first = alone.Box("First", new Vector2(3f, 1f), new Vector2(1f, 0.5f));
        var aloneTrigger = alone.Box("Zone", new Vector2(0f, 5f), new Vector2(1f, 0.5f), trigger: true);
        alone.Step();

        using var scene = new PhysicsScene();
        var boxes = Enumerable.Range(0, 4).Select(i => scene.Box($"Box{i}", new Vector2(i * 2f, 1f), new Vector2(1f, 0.5f))).ToList();
        var trigger = scene.Box("Zone", new Vector2(0f, 5f), new Vector2(1f, 0.5f), trigger: true);
        var wider = scene.Box("Wide", new Vector2(0f, 8f), new Vector2(1.5f, 0.5f));
        scene.Step();

        foreach (var box in boxes) AssertSame(ShapeOf(first), ShapeOf(box));
        AssertSame(ShapeOf(aloneTrigger), ShapeOf(trigger));
        Assert.Equal(0f, ShapeOf(trigger).MassData.Mass);
        Assert.NotEqual(ShapeOf(first).Vertices, ShapeOf(wider).Vertices);
        Assert.Empty(scene.Errors);
    }
}
