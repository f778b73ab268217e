using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>
/// A chain of segments through <see cref="Points"/> (object-local). When the last point repeats the
/// first, the chain is a closed loop, which slides more smoothly over its joints.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        get => points;
        set { points = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); MarkDirty(); }
    }

    internal override void BuildFixtures(AetherBody body, in Matrix toBody, float density, List<Fixture> into)
    {
        var closed = points.Length >= 4 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-8f;
        var chain = ShapeMath.CleanOutline(points, Offset, toBody, closed);
        if (chain.Count < 2) return;
        if (closed && chain.Count < 3) closed = false;
        var shape = new ChainShape(chain, closed);
        var fixture = body.CreateFixture(shape);
        var edges = new EdgeShape[shape.ChildCount];
        for (var i = 0; i < edges.Length; i++) edges[i] = shape.GetChildEdge(i);
        chainEdges = edges;
        into.Add(fixture);
    }
}
