/*
 * Keeps a mesh as the vertex and index arrays that an indexed draw call takes. Build fills them
 * from the mesh's vertex arrays, or through BuildQuads when the mesh is made of quads. Either way
 * v is flipped, the vertex count picks 16-bit or 32-bit indices, and the other index array is set
 * to null, which is how the renderer knows which to draw. The mesh's version is recorded last, for
 * the caller to compare before it draws.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Flagrun.Engine.Rendering.Gpu;

/// <summary>A mesh turned into GPU vertex form once (rebuilt when the mesh changes).</summary>
internal sealed class GpuMesh
{
    public int Version = -1;
    public VertexPositionColorTexture[] Vertices = Array.Empty<VertexPositionColorTexture>();
    public short[]? ShortIndices;
    public int[]? IntIndices;
    public int PrimitiveCount;

    public void Build(Mesh mesh)
    {
        if (mesh.HasQuads)
        {
            BuildQuads(mesh);
            return;
        }
        var src = mesh.Vertices;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        // Reused only at the exact length, because the renderer passes Vertices.Length as the
        // vertex count.
        if (Vertices.Length != src.Length) Vertices = new VertexPositionColorTexture[src.Length];
        for (var i = 0; i < src.Length; i++)
        {
            // Mesh coordinates have v up from the texture's bottom; the GPU's v runs down from the top.
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            // Vertices beyond the colour array become white, which leaves the draw colour
            // unchanged; v 0.25 becomes 0.75.
            Vertices[i] = new VertexPositionColorTexture(src[i], colors != null && i < colors.Length ? colors[i] : Color.White, new Vector2(uv.X, 1 - uv.Y));
        }
        var idx = mesh.Indices;
        // At the limit of 32767 vertices the highest index is 32766, which still fits a signed
        // short.
        if (src.Length <= short.MaxValue)
        {
            if (ShortIndices == null || ShortIndices.Length != idx.Length) ShortIndices = new short[idx.Length];
            for (var i = 0; i < idx.Length; i++) ShortIndices[i] = (short)idx[i];
            IntIndices = null;
        }
        else
        {
            // Copied so that later edits to the mesh's own array can't reach the built one.
            IntIndices = (int[])idx.Clone();
            ShortIndices = null;
        }
        PrimitiveCount = idx.Length / 3;
        Version = mesh.Version;
    }

    // Straight from the quads: the same vertices, texture coordinates and indices their arrays would give.
    private void BuildQuads(Mesh mesh)
    {
        var quads = mesh.Quads;
        var shapes = mesh.QuadShapes;
        var count = quads.Length * 4;
        if (Vertices.Length != count) Vertices = new VertexPositionColorTexture[count];
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var q = 0; q < quads.Length; q++)
        {
            var shape = shapes[quads[q].Shape];
            MeshQuads.Corners(quads[q], shape, corners);
            MeshQuads.Uvs(shape, uvs);
            for (var i = 0; i < 4; i++)
            {
                Vertices[q * 4 + i] = new VertexPositionColorTexture(corners[i], Color.White, new Vector2(uvs[i].X, 1 - uvs[i].Y));
            }
        }
        var indexCount = quads.Length * 6;
        Span<int> six = stackalloc int[6];
        // 8191 quads give 32764 vertices and stay 16-bit; 8192 give 32768 and go to the other
        // branch.
        if (count <= short.MaxValue)
        {
            if (ShortIndices == null || ShortIndices.Length != indexCount) ShortIndices = new short[indexCount];
            for (var q = 0; q < quads.Length; q++)
            {
                // Quad 2 refers to vertices 8 to 11 and fills index slots 12 to 17.
                MeshQuads.Indices(q * 4, six);
                for (var i = 0; i < 6; i++) ShortIndices[q * 6 + i] = (short)six[i];
            }
            IntIndices = null;
        }
        else
        {
            IntIndices = new int[indexCount];
            for (var q = 0; q < quads.Length; q++) MeshQuads.Indices(q * 4, IntIndices.AsSpan(q * 6, 6));
            ShortIndices = null;
        }
        PrimitiveCount = quads.Length * 2;
        Version = mesh.Version;
    }
}
