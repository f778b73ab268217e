namespace Flagrun.Maps;

/// <summary>Upper bounds that keep a damaged or hostile map document from exhausting memory or time.</summary>
public static class MapLimits
{
    /// <summary>Cells of one tile layer, e.g. 4096 × 1024.</summary>
    public const int MaxLayerCells = 1 << 22;

    /// <summary>Tiles one tileset may cut from its image (a 4096 px square of 16 px tiles).</summary>
    public const int MaxTilesPerTileSet = 1 << 16;

    /// <summary>Points of one polygon or polyline.</summary>
    public const int MaxShapePoints = 1 << 16;

    /// <summary>Pixel size of a map or tileset tile.</summary>
    public const int MaxTileSize = 1 << 14;

    /// <summary>Largest map, tileset or template file read.</summary>
    public const long MaxDocumentBytes = 16L << 20;

    /// <summary>Largest picture file read.</summary>
    public const long MaxPictureBytes = 64L << 20;

    /// <summary>Deepest element nesting of a document (a map is about five deep).</summary>
    public const int MaxDocumentDepth = 128;

    /// <summary>Deepest nesting of group layers.</summary>
    public const int MaxGroupDepth = 64;

    /// <summary>Largest absolute coordinate or size, in pixels, of an object, shape point or image layer.</summary>
    public const float MaxCoordinate = 1 << 24;
}
