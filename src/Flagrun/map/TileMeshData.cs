using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// One static mesh of a tile layer for one tileset: 4 vertices, 6 indices and 4 texture
/// coordinates per tile, and a normal of (0, 0, 1) for every vertex. Texture coordinates
/// count v upwards from the image's bottom edge. Sized once for the tiles it will hold.
/// </summary>
public sealed class TileMeshData
{
    private Vector3[]? _normals;

    public TileMeshData(string name, TileSet tileSet, int tileCapacity)
    {
        Name = name;
        TileSet = tileSet;
        // Every element is written by the layer builder, so the arrays need no clearing.
        Vertices = GC.AllocateUninitializedArray<Vector3>(tileCapacity * 4);
        Uvs = GC.AllocateUninitializedArray<Vector2>(tileCapacity * 4);
        Indices = GC.AllocateUninitializedArray<int>(tileCapacity * 6);
    }

    public string Name { get; }

    public TileSet TileSet { get; }

    public Vector3[] Vertices { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Triangle indices; a mesh holds at most 65 000 vertices, so each fits 16 bits.</summary>
    public int[] Indices { get; }

    /// <summary>Every normal points forward; made when first asked for, since 2D drawing never does.</summary>
    public Vector3[] Normals => _normals ??= Enumerable.Repeat(Vector3.UnitZ, Vertices.Length).ToArray();

    public int TileCount => Vertices.Length / 4;
}
