using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Flagrun.Engine.Physics;

/// <summary>
/// World boxes of fixture children, as the shapes' own box routine gives them. An unrotated polygon's box is its
/// vertices' extents moved by the position, then grown by the skin: adding the same number to each coordinate
/// keeps their order, so the extents moved are the moved vertices' extents, float for float.
/// </summary>
internal static class ShapeBounds
{
    /// <summary>Marks a fixture whose box always goes through the shape's own routine.</summary>
    public static readonly AABB NoExtents = new() { LowerBound = new(float.NaN), UpperBound = new(float.NaN) };

    /// <summary>The vertices' extents of a polygon in its body's frame; <see cref="NoExtents"/> for other shapes.</summary>
    public static AABB ExtentsOf(Shape shape)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count == 0) return NoExtents;
        var vertices = polygon.Vertices;
        var box = new AABB { LowerBound = vertices[0], UpperBound = vertices[0] };
        for (var i = 1; i < vertices.Count; i++)
        {
            var v = vertices[i];
            if (v.X < box.LowerBound.X) box.LowerBound.X = v.X;
            else if (v.X > box.UpperBound.X) box.UpperBound.X = v.X;
            if (v.Y < box.LowerBound.Y) box.LowerBound.Y = v.Y;
            else if (v.Y > box.UpperBound.Y) box.UpperBound.Y = v.Y;
        }
        return box;
    }

    /// <summary>The shape's child count, known without asking it for a polygon (which has extents, and one child).</summary>
    public static int ChildCount(Shape shape, in AABB extents) => float.IsNaN(extents.LowerBound.X) ? shape.ChildCount : 1;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static void Compute(Shape shape, in AABB extents, ref AetherTransform xf, int child, out AABB box)
    {
        if (xf.q.R == 1f && xf.q.i == 0f && !float.IsNaN(extents.LowerBound.X))
        {
            var skin = shape.Radius;
            box.LowerBound.X = extents.LowerBound.X + xf.p.X - skin;
            box.LowerBound.Y = extents.LowerBound.Y + xf.p.Y - skin;
            box.UpperBound.X = extents.UpperBound.X + xf.p.X + skin;
            box.UpperBound.Y = extents.UpperBound.Y + xf.p.Y + skin;
            return;
        }
        shape.ComputeAABB(out box, ref xf, child);
    }
}
