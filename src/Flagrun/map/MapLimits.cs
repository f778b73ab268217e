namespace Flagrun.Maps;

/// <summary>Upper bounds that keep a damaged or hostile map document from exhausting memory.</summary>
public static class MapLimits
{
    /// <summary>Cells of one tile layer (and of the map), e.g. 4096 × 1024.</summary>
    public const int MaxLayerCells = 1 << 22;

    /// <summary>Tiles one tileset may cut from its image (a 4096 px square of 16 px tiles).</summary>
    public const int MaxTilesPerTileSet = 1 << 16;

    /// <summary>Points of one polygon or polyline.</summary>
    public const int MaxShapePoints = 1 << 16;

    /// <summary>Pixel size of a map or tileset tile.</summary>
    public const int MaxTileSize = 1 << 14;
}
