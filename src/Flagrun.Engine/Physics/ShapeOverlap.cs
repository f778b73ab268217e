using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>Exact overlap of two fixture children through the solver's own manifold routines (no allocations).</summary>
internal static class ShapeOverlap
{
    // How far two unrotated rectangles' boxes (skin included) must overlap on both axes to be taken as touching
    // without the manifold: far more than the rounding of coordinates in a level, far less than the skin.
    private const float ClearOverlap = 1e-3f;

    /// <summary>
    /// As <see cref="Test(Fixture, int, ref AetherTransform, Fixture, int, ref AetherTransform)"/>, given both
    /// children's world boxes (which carry each polygon's skin). Two unrotated axis-aligned rectangles whose
    /// boxes overlap on both axes always make a manifold: whichever face is the reference, the incident face
    /// faces it, both side planes keep a point of it, and its separation is within the skins. Only boxes that
    /// barely overlap on an axis go to the manifold.
    /// </summary>
    public static bool Test(Fixture a, int childA, ref AetherTransform xfA, in AABB boxA, Fixture b, int childB, ref AetherTransform xfB, in AABB boxB) =>
        Test(a, IsAxisRectangle(a), childA, ref xfA, boxA, b, IsAxisRectangle(b), childB, ref xfB, boxB);

    /// <summary>As above, told whether each side's collider is all axis-aligned rectangles.</summary>
    public static bool Test(Fixture a, bool aRectangles, int childA, ref AetherTransform xfA, in AABB boxA, Fixture b, bool bRectangles, int childB, ref AetherTransform xfB, in AABB boxB)
    {
        if (aRectangles && bRectangles && IsUnrotated(ref xfA) && IsUnrotated(ref xfB))
        {
            var overlapX = MathF.Min(boxA.UpperBound.X, boxB.UpperBound.X) - MathF.Max(boxA.LowerBound.X, boxB.LowerBound.X);
            var overlapY = MathF.Min(boxA.UpperBound.Y, boxB.UpperBound.Y) - MathF.Max(boxA.LowerBound.Y, boxB.LowerBound.Y);
            if (overlapX > ClearOverlap && overlapY > ClearOverlap) return true;
        }
        return Test(a, childA, ref xfA, b, childB, ref xfB);
    }

    private static bool IsUnrotated(ref AetherTransform xf) => xf.q.R == 1f && xf.q.i == 0f;

    private static bool IsAxisRectangle(Fixture f) => f.Tag is Collider c && c.axisRectangles;

    /// <summary>A polygon of four vertices whose edges lie exactly along the axes (their normals' lengths may round off 1).</summary>
    internal static bool IsAxisRectangle(Shape shape)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count != 4) return false;
        foreach (var n in polygon.Normals)
            if (!((n.X == 0f && n.Y != 0f) || (n.Y == 0f && n.X != 0f))) return false;
        return true;
    }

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
