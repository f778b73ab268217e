using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>A tileset of the map: its attributes, the tiles cut from its image, and per-tile extras.</summary>
public sealed class TileSet
{
    public int FirstId { get; internal set; }

    public string Name { get; internal set; } = "";

    public int TileWidth { get; internal set; }

    public int TileHeight { get; internal set; }

    public int Spacing { get; internal set; }

    public int Margin { get; internal set; }

    public int TileOffsetX { get; internal set; }

    /// <summary>Negated from the document, so positive means up.</summary>
    public int TileOffsetY { get; internal set; }

    /// <summary>The image path as written in the document; empty for image-collection tilesets.</summary>
    public string Image { get; internal set; } = "";

    /// <summary>The image path resolved inside the content folder.</summary>
    public string ImagePath { get; internal set; } = "";

    public Color? ColorKey { get; internal set; }

    /// <summary>The tileset image once loaded (scene maps only).</summary>
    public Flagrun.Engine.Rendering.Texture? Texture { get; internal set; }

    public int TextureWidth { get; internal set; }

    public int TextureHeight { get; internal set; }

    /// <summary>True when every tile has a picture of its own instead of a cut from one image.</summary>
    public bool IsImageCollection { get; internal set; }

    /// <summary>
    /// Pictures for the level editor only (the tileset's bool property "editor"): a tile object of it is an
    /// ordinary object that the editor shows as a picture, so the game keeps its rectangle and draws nothing.
    /// </summary>
    public bool IsEditorOnly { get; internal set; }

    public Dictionary<int, Tile> Tiles { get; } = new();

    public Dictionary<int, List<TileObject>> TilesObjects { get; } = new();

    public Dictionary<int, PropertyCollection> TileProperties { get; } = new();

    public Dictionary<int, TileAnimation> AnimatedTiles { get; } = new();

    /// <summary>Pictures of an image-collection tileset by global id.</summary>
    internal Dictionary<int, TileImage> CollectionImages { get; } = new();

    public Action<TileSet>? OnFinishedLoadingTileSet { get; set; }

    /// <summary>Cuts the tiles from the image (or takes one per picture) and reports the finished tileset.</summary>
    public void BuildTiles(int mapTileWidth)
    {
        if (IsImageCollection)
        {
            foreach (var (globalId, image) in CollectionImages)
            {
                Tiles[globalId] = new Tile(this, new MapRect(0, 0, image.Width, image.Height), globalId, PropertiesOf(globalId), mapTileWidth, image);
            }
        }
        else
        {
            CutTiles(mapTileWidth);
        }
        OnFinishedLoadingTileSet?.Invoke(this);
    }

    public override string ToString() => "TileSet " + Name + " (" + FirstId + ")";

    /// <summary>How many tiles <see cref="BuildTiles"/> will make, known before any is made.</summary>
    internal long TileCount()
    {
        if (IsImageCollection)
        {
            return CollectionImages.Count;
        }
        var (columns, rows) = Grid();
        return (long)columns * rows;
    }

    private (int Columns, int Rows) Grid()
    {
        int m = Margin, s = Spacing, tw = TileWidth, th = TileHeight, w = TextureWidth, h = TextureHeight;
        var columns = tw + s == 0 ? 0 : Math.Max(0, (w - 2 * m + s) / (tw + s));
        var rows = th + s == 0 ? 0 : Math.Max(0, (h - 2 * m + s) / (th + s));
        return (columns, rows);
    }

    private void CutTiles(int mapTileWidth)
    {
        int m = Margin, s = Spacing, tw = TileWidth, th = TileHeight, h = TextureHeight;
        var (columns, rows) = Grid();
        if ((long)columns * rows > MapLimits.MaxTilesPerTileSet)
        {
            throw new MapLoadException("Tileset has too many tiles: " + ((long)columns * rows), "tileset", "name", Name);
        }
        if ((long)FirstId + (long)columns * rows > int.MaxValue)
        {
            throw new MapLoadException("Tileset ids exceed the largest global id", "tileset", "firstgid", FirstId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var source = new MapRect(m + c * (tw + s), h - m - r * (th + s) - th, tw, th);
                var globalId = FirstId + r * columns + c;
                Tiles[globalId] = new Tile(this, source, globalId, PropertiesOf(globalId), mapTileWidth);
            }
        }
    }

    private PropertyCollection? PropertiesOf(int globalId) => TileProperties.GetValueOrDefault(globalId);
}
