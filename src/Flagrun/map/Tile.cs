namespace Flagrun.Maps;

/// <summary>
/// One tile image. The map keeps one shared tile per global id; every placed cell holds a clone
/// that shares the image but carries its own flip flags and current id.
/// </summary>
public sealed class Tile
{
    public Tile(TileSet tileSet, MapRect source, int globalId, PropertyCollection? properties, int mapTileWidth)
    {
        TileSet = tileSet ?? throw new ArgumentNullException(nameof(tileSet));
        Source = source;
        OriginalID = globalId;
        CurrentID = globalId;
        Properties = properties ?? new PropertyCollection();
        MapTileWidth = mapTileWidth < 1 ? tileSet.TileWidth : mapTileWidth;
    }

    public int OriginalID { get; }

    public int CurrentID { get; set; }

    public TileSet TileSet { get; }

    /// <summary>Area in the tileset image, pixels, y measured from the image's bottom edge.</summary>
    public MapRect Source { get; }

    public PropertyCollection Properties { get; }

    public SpriteEffects SpriteEffects { get; set; }

    /// <summary>Pixels per world unit for this tile's sprite.</summary>
    public int MapTileWidth { get; }

    /// <summary>Image of its own (image-collection tilesets), content-relative; null when cut from the tileset image.</summary>
    public string? ImagePath { get; init; }

    /// <summary>Width and height in pixels of the texture the source is cut from.</summary>
    public int TextureWidth { get; init; }

    public int TextureHeight { get; init; }

    /// <summary>A copy for one placed cell, sharing image, id and properties.</summary>
    public Tile Clone() => new(TileSet, Source, OriginalID, Properties, MapTileWidth)
    {
        CurrentID = CurrentID,
        SpriteEffects = SpriteEffects,
        ImagePath = ImagePath,
        TextureWidth = TextureWidth,
        TextureHeight = TextureHeight,
    };

    public string GetPropertyAsString(string name) => Properties.GetPropertyAsString(name);

    public bool GetPropertyAsBoolean(string name) => Properties.GetPropertyAsBoolean(name);

    public int GetPropertyAsInt(string name) => Properties.GetPropertyAsInt(name);

    public float GetPropertyAsFloat(string name) => Properties.GetPropertyAsFloat(name);

    public bool HasProperty(string name) => Properties.HasProperty(name);

    public override string ToString() => "Tile " + OriginalID;
}
