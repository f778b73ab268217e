namespace Flagrun.Maps;

/// <summary>A grid of placed tiles.</summary>
public sealed partial class TileLayer : Layer
{
    public const uint FlippedHorizontallyFlag = SpriteEffects.FlippedHorizontallyFlag;
    public const uint FlippedVerticallyFlag = SpriteEffects.FlippedVerticallyFlag;
    public const uint FlippedAntiDiagonallyFlag = SpriteEffects.FlippedAntiDiagonallyFlag;

    internal TileLayer(Map baseMap, int width, int height, uint[] data, bool makeUniqueTiles)
    {
        BaseMap = baseMap;
        Width = width;
        Height = height;
        Data = data;
        MakeUniqueTiles = makeUniqueTiles;
        Tiles = new TileGrid(width, height, data, baseMap);
        FindLayerTileSets();
    }

    public TileGrid Tiles { get; }

    /// <summary>Raw global ids with flip flags, row by row from the top-left.</summary>
    public uint[] Data { get; }

    public Map BaseMap { get; }

    /// <summary>True: every tile becomes a scene object of its own; false: the layer becomes meshes.</summary>
    public bool MakeUniqueTiles { get; }

    /// <summary>Tilesets used by at least one cell, in order of first use.</summary>
    public List<TileSet> LayerTileSets { get; } = new();

    private void FindLayerTileSets()
    {
        var map = BaseMap;
        var byId = map.DenseTiles();
        TileSet? lastTileSet = null;
        var lastId = 0;
        var seen = new HashSet<TileSet>();
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var globalId = (int)(Data[y * Width + x] & SpriteEffects.GlobalIdMask);
                // Neighbouring cells often repeat an id: skip the lookup then.
                if (globalId == 0 || globalId == lastId)
                {
                    continue;
                }
                var shared = byId is null ? map.FindTile(globalId) : (uint)globalId < (uint)byId.Length ? byId[globalId] : null;
                if (shared is null)
                {
                    continue;
                }
                lastId = globalId;
                if (shared.TileSet != lastTileSet && seen.Add(shared.TileSet))
                {
                    LayerTileSets.Add(shared.TileSet);
                    // Once every tileset of the map is found, the rest of the cells can add none.
                    if (LayerTileSets.Count == map.TileSets.Count)
                    {
                        return;
                    }
                }
                lastTileSet = shared.TileSet;
            }
        }
    }
}
