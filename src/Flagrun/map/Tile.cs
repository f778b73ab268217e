namespace Flagrun.Maps;

/// <summary>
/// One tile image. The map keeps one shared tile per global id; every placed cell holds a clone
/// that shares the image data but carries its own flip flags, current id and scene object.
/// </summary>
public sealed partial class Tile
{
    // What never differs between the clones of one tile, kept once so a clone stays small.
    private readonly TileDefinition _definition;

    public Tile(TileSet tileSet, MapRect source, int globalId, PropertyCollection? properties, int mapTileWidth)
        : this(new TileDefinition(
            tileSet ?? throw new ArgumentNullException(nameof(tileSet)),
            source,
            globalId,
            properties,
            mapTileWidth < 1 ? tileSet.TileWidth : mapTileWidth,
            null))
    {
    }

    internal Tile(TileSet tileSet, MapRect source, int globalId, PropertyCollection? properties, int mapTileWidth, TileImage image)
        : this(new TileDefinition(tileSet, source, globalId, properties, mapTileWidth < 1 ? tileSet.TileWidth : mapTileWidth, image))
    {
    }

    private Tile(TileDefinition definition)
    {
        _definition = definition;
        CurrentID = definition.OriginalId;
    }

    public int OriginalID => _definition.OriginalId;

    public int CurrentID { get; set; }

    public TileSet TileSet => _definition.TileSet;

    /// <summary>Area in the tileset image, pixels, y measured from the image's bottom edge.</summary>
    public MapRect Source => _definition.Source;

    public PropertyCollection Properties => _definition.Properties;

    public Microsoft.Xna.Framework.Color Color => Microsoft.Xna.Framework.Color.White;

    public SpriteEffects SpriteEffects { get; set; }

    /// <summary>Pixels per world unit for this tile's sprite.</summary>
    public int MapTileWidth => _definition.MapTileWidth;

    /// <summary>Image of its own (image-collection tilesets), content-relative; null when cut from the tileset image.</summary>
    public string? ImagePath => _definition.Image?.Path;

    /// <summary>Width and height in pixels of the texture the source is cut from.</summary>
    public int TextureWidth => _definition.Image?.Width ?? TileSet.TextureWidth;

    public int TextureHeight => _definition.Image?.Height ?? TileSet.TextureHeight;

    /// <summary>A copy for one placed cell, sharing image, id, properties, flips and a sprite of its own if it has one.</summary>
    public Tile Clone() => new(_definition)
    {
        CurrentID = CurrentID,
        SpriteEffects = SpriteEffects,
        _ownSprite = _ownSprite,
    };

    /// <summary>A cell's own copy as a layer places it: the shared image and id, no flips, no sprite of its own.</summary>
    internal Tile PlaceInCell() => new(_definition);

    public string GetPropertyAsString(string name) => Properties.GetPropertyAsString(name);

    public bool GetPropertyAsBoolean(string name) => Properties.GetPropertyAsBoolean(name);

    public int GetPropertyAsInt(string name) => Properties.GetPropertyAsInt(name);

    public float GetPropertyAsFloat(string name) => Properties.GetPropertyAsFloat(name);

    public bool HasProperty(string name) => Properties.HasProperty(name);

    public override string ToString() => "Tile " + OriginalID;

    private sealed class TileDefinition(TileSet tileSet, MapRect source, int originalId, PropertyCollection? properties, int mapTileWidth, TileImage? image)
    {
        public TileSet TileSet { get; } = tileSet;

        public MapRect Source { get; } = source;

        public int OriginalId { get; } = originalId;

        // Most tiles carry no properties: a tileset of hundreds makes their collections when first asked for.
        public PropertyCollection Properties => properties ??= new PropertyCollection();

        public int MapTileWidth { get; } = mapTileWidth;

        public TileImage? Image { get; } = image;

        /// <summary>The picture of an image-collection tile, once loaded.</summary>
        public Engine.Rendering.Texture? ImageTexture { get; set; }

        /// <summary>The sprite every clone shows unless given its own; made on first use.</summary>
        public Engine.Rendering.Sprite? Sprite { get; set; }
    }
}
