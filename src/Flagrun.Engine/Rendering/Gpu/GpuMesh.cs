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
        var src = mesh.Vertices;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        if (Vertices.Length != src.Length) Vertices = new VertexPositionColorTexture[src.Length];
        for (var i = 0; i < src.Length; i++)
        {
            // Mesh coordinates have v up from the texture's bottom; the GPU's v runs down from the top.
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            Vertices[i] = new VertexPositionColorTexture(src[i], colors != null && i < colors.Length ? colors[i] : Color.White, new Vector2(uv.X, 1 - uv.Y));
        }
        var idx = mesh.Indices;
        if (src.Length <= short.MaxValue)
        {
            if (ShortIndices == null || ShortIndices.Length != idx.Length) ShortIndices = new short[idx.Length];
            for (var i = 0; i < idx.Length; i++) ShortIndices[i] = (short)idx[i];
            IntIndices = null;
        }
        else
        {
            IntIndices = (int[])idx.Clone();
            ShortIndices = null;
        }
        PrimitiveCount = idx.Length / 3;
        Version = mesh.Version;
    }
}
