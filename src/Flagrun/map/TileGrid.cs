namespace Flagrun.Maps;

/// <summary>The placed tiles of a layer, indexed (x, y) from the top-left; an empty cell holds null.</summary>
public sealed class TileGrid
{
    private readonly Tile?[] _tiles;

    public TileGrid(int width, int height)
    {
        Width = width;
        Height = height;
        _tiles = new Tile?[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Tile? this[int x, int y]
    {
        get => _tiles[Index(x, y)];
        set => _tiles[Index(x, y)] = value;
    }

    public Tile? this[float x, float y]
    {
        get => this[(int)MathF.Floor(x), (int)MathF.Floor(y)];
        set => this[(int)MathF.Floor(x), (int)MathF.Floor(y)] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Non-empty cells.</summary>
    public int Count()
    {
        var count = 0;
        foreach (var tile in _tiles)
        {
            if (tile is not null)
            {
                count++;
            }
        }
        return count;
    }

    private int Index(int x, int y)
    {
        if (!Contains(x, y))
        {
            throw new ArgumentOutOfRangeException(nameof(x), "Cell (" + x + ", " + y + ") is outside the " + Width + " × " + Height + " grid.");
        }
        return y * Width + x;
    }
}
