using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// One static mesh of a tile layer for one tileset, held as one quad per tile (its corner, its shape and
/// flips) over the tileset's shape table: the drawing builds its vertices from them. The vertex form (4
/// vertices, 4 texture coordinates counting v upwards from the image's bottom edge, 6 indices and a normal
/// of (0, 0, 1) per tile) is made when first asked for. Sized once for the tiles it will hold.
/// </summary>
public sealed class TileMeshData
{
    private Vector3[]? _vertices;
    private Vector2[]? _uvs;
    private int[]? _indices;
    private Vector3[]? _normals;

    public TileMeshData(string name, TileSet tileSet, int tileCapacity)
    {
        Name = name;
        TileSet = tileSet;
        // Every quad is written by the layer builder, so the array needs no clearing.
        Quads = GC.AllocateUninitializedArray<MeshQuad>(tileCapacity);
    }

    public string Name { get; }

    public TileSet TileSet { get; }

    public MeshQuad[] Quads { get; }

    /// <summary>The shapes of the tileset's tiles the quads point into; shared by the layer's meshes of that tileset.</summary>
    public MeshQuadShape[] Shapes { get; internal set; } = [];

    public Vector3[] Vertices => _vertices ??= MeshQuads.ExpandVertices(Quads, Shapes);

    public Vector2[] Uvs => _uvs ??= MeshQuads.ExpandUvs(Quads, Shapes);

    /// <summary>Triangle indices; a mesh holds at most 65 000 vertices, so each fits 16 bits.</summary>
    public int[] Indices => _indices ??= MeshQuads.ExpandIndices(Quads.Length);

    /// <summary>Every normal points forward; made when first asked for, since 2D drawing never does.</summary>
    public Vector3[] Normals => _normals ??= Enumerable.Repeat(Vector3.UnitZ, Quads.Length * 4).ToArray();

    public int TileCount => Quads.Length;

    /// <summary>An engine mesh drawn from the quads.</summary>
    public Mesh ToMesh()
    {
        var mesh = new Mesh { Name = Name };
        mesh.SetQuads(Quads, Shapes);
        return mesh;
    }
}
