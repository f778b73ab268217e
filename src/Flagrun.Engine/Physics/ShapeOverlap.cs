using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>Exact overlap of two fixture children through the solver's own manifold routines (no allocations).</summary>
internal static class ShapeOverlap
{
    public static bool Test(Fixture a, int childA, ref AetherTransform xfA, Fixture b, int childB, ref AetherTransform xfB)
    {
        var shapeA = ChildShape(a, childA);
        var shapeB = ChildShape(b, childB);
        if (shapeA == null || shapeB == null) return false;
        var manifold = new Manifold();
        switch (shapeA, shapeB)
        {
            case (PolygonShape pa, PolygonShape pb): AetherCollision.CollidePolygons(ref manifold, pa, ref xfA, pb, ref xfB); break;
            case (PolygonShape pa, CircleShape cb): AetherCollision.CollidePolygonAndCircle(ref manifold, pa, ref xfA, cb, ref xfB); break;
            case (CircleShape ca, PolygonShape pb): AetherCollision.CollidePolygonAndCircle(ref manifold, pb, ref xfB, ca, ref xfA); break;
            case (CircleShape ca, CircleShape cb): AetherCollision.CollideCircles(ref manifold, ca, ref xfA, cb, ref xfB); break;
            case (EdgeShape ea, PolygonShape pb): AetherCollision.CollideEdgeAndPolygon(ref manifold, ea, ref xfA, pb, ref xfB); break;
            case (PolygonShape pa, EdgeShape eb): AetherCollision.CollideEdgeAndPolygon(ref manifold, eb, ref xfB, pa, ref xfA); break;
            case (EdgeShape ea, CircleShape cb): AetherCollision.CollideEdgeAndCircle(ref manifold, ea, ref xfA, cb, ref xfB); break;
            case (CircleShape ca, EdgeShape eb): AetherCollision.CollideEdgeAndCircle(ref manifold, eb, ref xfB, ca, ref xfA); break;
            default: return false; // two segments have no area to overlap
        }
        return manifold.PointCount > 0;
    }

    private static Shape? ChildShape(Fixture f, int child)
    {
        var shape = f.Shape;
        if (shape is ChainShape)
        {
            var edges = (f.Tag as Collider)?.chainEdges;
            return edges != null && child < edges.Length ? edges[child] : null;
        }
        return shape;
    }
}
