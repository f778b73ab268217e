/*
 * Gathers equally sized tiles whose ids are simply their positions in the list, and draws them
 * onto one grid image. TsxWriter describes the same grid in XML, so the ids there match Render's
 * layout only while tiles are appended and never reordered.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Packing;

/// <summary>A grid of 32×32 tiles (no margin, no spacing) with optional tile animations.</summary>
public sealed class Tileset
{
    public const int TileSize = 32;

    private readonly List<(Canvas Image, string Label)> tiles = [];
    /// <summary>
    /// Keyed by the id of the tile that carries the animation; sorting makes TsxWriter emit tile
    /// elements in ascending id order.
    /// </summary>
    private readonly SortedDictionary<int, IReadOnlyList<(int TileId, int DurationMs)>> animations = [];

    public Tileset(string name, string description, int columns = 8)
    {
        Name = name;
        Description = description;
        Columns = columns;
    }

    public string Name { get; }
    public string Description { get; }
    public int Columns { get; }
    public int Count => tiles.Count;
    public IReadOnlyList<(Canvas Image, string Label)> Tiles => tiles;
    public IReadOnlyDictionary<int, IReadOnlyList<(int TileId, int DurationMs)>> Animations => animations;

    /// <summary>Adds a tile and returns its local id.</summary>
    public int Add(Canvas tile, string label)
    {
        if (tile.Width != TileSize || tile.Height != TileSize)
            throw new ArgumentException($"tile '{label}' must be {TileSize}×{TileSize}");
        tiles.Add((tile, label));
        return tiles.Count - 1;
    }

    /// <summary>Adds the frames as consecutive tiles; the first one carries the animation. Returns its id.</summary>
    public int AddAnimated(IReadOnlyList<Canvas> frames, int durationMs, string label)
    {
        // At least one frame is required, as an empty list throws here. With five tiles present,
        // three frames get ids 5, 6 and 7, and the animation is stored under 5.
        var first = Add(frames[0], label + " (animated)");
        for (var i = 1; i < frames.Count; i++) Add(frames[i], $"{label} frame {i + 1}");
        animations[first] = Enumerable.Range(first, frames.Count).Select(id => (id, durationMs)).ToList();
        return first;
    }

    public Canvas Render()
    {
        // Integer division rounded up: 9 tiles in 8 columns give (9 + 7) / 8 = 2 rows. An empty
        // set still gets one row below, so the image has a height.
        var rows = (tiles.Count + Columns - 1) / Columns;
        var image = new Canvas(Columns * TileSize, Math.Max(1, rows) * TileSize);
        for (var i = 0; i < tiles.Count; i++)
            image.Blit(tiles[i].Image, i % Columns * TileSize, i / Columns * TileSize);
        return image;
    }
}
