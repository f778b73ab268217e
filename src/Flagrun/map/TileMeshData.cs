using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// One static mesh of a tile layer for one tileset: 4 vertices, 6 indices, 4 texture coordinates
/// and 4 normals per tile. Texture coordinates count v upwards from the image's bottom edge.
/// </summary>
public sealed class TileMeshData
{
    public TileMeshData(string name, TileSet tileSet)
    {
        Name = name;
        TileSet = tileSet;
    }

    public string Name { get; }

    public TileSet TileSet { get; }

    public List<Vector3> Vertices { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<int> Indices { get; } = new();

    public int TileCount => Vertices.Count / 4;
}
