using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// Turns quads into the vertex form of a <see cref="Mesh"/>: per quad the corners bottom-left, top-left,
/// bottom-right, top-right of the picture, their texture coordinates, and two triangles (0 1 2, 2 1 3).
/// Flips move the corners, never the texture coordinates.
/// </summary>
public static class MeshQuads
{
    /// <summary>The four corners of a quad, in the order its texture coordinates are given.</summary>
    public static void Corners(in MeshQuad quad, in MeshQuadShape shape, Span<Vector3> corners)
    {
        var p = new Vector3(quad.X, quad.Y, 0);
        float w = shape.Width, h = shape.Height;
        if (quad.Flips == QuadFlips.None)
        {
            corners[0] = p;
            corners[1] = new Vector3(p.X, p.Y + h, p.Z);
            corners[2] = new Vector3(p.X + w, p.Y, p.Z);
            corners[3] = new Vector3(p.X + w, p.Y + h, p.Z);
            return;
        }
        // Picture corners in picture space (y down): where does each one land on the rectangle?
        ReadOnlySpan<Vector2> picture = [new(0, 1), new(0, 0), new(1, 1), new(1, 0)];
        for (var i = 0; i < 4; i++)
        {
            var c = picture[i];
            if ((quad.Flips & QuadFlips.Transposed) != 0)
            {
                c = new Vector2(c.Y, c.X);
            }
            if ((quad.Flips & QuadFlips.Horizontal) != 0)
            {
                c.X = 1 - c.X;
            }
            if ((quad.Flips & QuadFlips.Vertical) != 0)
            {
                c.Y = 1 - c.Y;
            }
            corners[i] = p + new Vector3(c.X * w, (1 - c.Y) * h, 0);
        }
    }

    /// <summary>Texture coordinates of the four corners (v up from the texture's bottom).</summary>
    public static void Uvs(in MeshQuadShape shape, Span<Vector2> uvs)
    {
        uvs[0] = new Vector2(shape.Left, shape.Bottom);
        uvs[1] = new Vector2(shape.Left, shape.Top);
        uvs[2] = new Vector2(shape.Right, shape.Bottom);
        uvs[3] = new Vector2(shape.Right, shape.Top);
    }

    /// <summary>The six indices of the quad whose first vertex is <paramref name="first"/>.</summary>
    public static void Indices(int first, Span<int> indices)
    {
        indices[0] = first;
        indices[1] = first + 1;
        indices[2] = first + 2;
        indices[3] = first + 2;
        indices[4] = first + 1;
        indices[5] = first + 3;
    }

    public static Vector3[] ExpandVertices(ReadOnlySpan<MeshQuad> quads, ReadOnlySpan<MeshQuadShape> shapes)
    {
        var vertices = GC.AllocateUninitializedArray<Vector3>(quads.Length * 4);
        for (var q = 0; q < quads.Length; q++)
        {
            Corners(quads[q], shapes[quads[q].Shape], vertices.AsSpan(q * 4, 4));
        }
        return vertices;
    }

    public static Vector2[] ExpandUvs(ReadOnlySpan<MeshQuad> quads, ReadOnlySpan<MeshQuadShape> shapes)
    {
        var uvs = GC.AllocateUninitializedArray<Vector2>(quads.Length * 4);
        for (var q = 0; q < quads.Length; q++)
        {
            Uvs(shapes[quads[q].Shape], uvs.AsSpan(q * 4, 4));
        }
        return uvs;
    }

    public static int[] ExpandIndices(int quadCount)
    {
        var indices = GC.AllocateUninitializedArray<int>(quadCount * 6);
        for (var q = 0; q < quadCount; q++)
        {
            Indices(q * 4, indices.AsSpan(q * 6, 6));
        }
        return indices;
    }
}
