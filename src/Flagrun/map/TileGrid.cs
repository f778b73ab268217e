namespace Flagrun.Maps;

/// <summary>
/// The placed tiles of a layer, indexed (x, y) from the top-left; an empty cell holds null. A grid read
/// from a document keeps the decoded ids and makes a cell's own <see cref="Tile"/> only when the cell is
/// first asked for: a level has thousands of cells, and the meshes need none of them.
/// </summary>
public sealed class TileGrid
{
    private readonly uint[]? _ids;
    private readonly Map? _map;
    private Tile?[]? _tiles;
    // Cells whose tile has been made or set; the others still answer from their id.
    private bool[]? _resolved;

    public TileGrid(int width, int height)
    {
        Width = width;
        Height = height;
        _tiles = new Tile?[width * height];
    }

    /// <summary>A grid over raw global ids (flip bits included), row by row, resolved against the map's shared tiles.</summary>
    internal TileGrid(int width, int height, uint[] ids, Map map)
    {
        Width = width;
        Height = height;
        _ids = ids;
        _map = map;
    }

    public int Width { get; }

    public int Height { get; }

    public Tile? this[int x, int y]
    {
        get => Resolve(Index(x, y));
        set
        {
            var i = Index(x, y);
            EnsureCells();
            _tiles![i] = value;
            if (_resolved is not null)
            {
                _resolved[i] = true;
            }
        }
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
        for (var i = 0; i < Width * Height; i++)
        {
            if (IsMade(i) ? _tiles![i] is not null : SharedTile(i) is not null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The decoded ids while no cell has a tile of its own yet; null once one has (or for a grid built by hand).</summary>
    internal uint[]? UntouchedIds => _resolved is null ? _ids : null;

    /// <summary>
    /// What a cell shows without making its tile: the cell's own tile once it has one, else the map's
    /// shared tile of its id with the id's flips. Null for an empty cell.
    /// </summary>
    internal Tile? Peek(int x, int y, out SpriteEffects effects)
    {
        var i = y * Width + x;
        if (IsMade(i))
        {
            var tile = _tiles![i];
            effects = tile?.SpriteEffects ?? default;
            return tile;
        }
        effects = SpriteEffects.FromRaw(_ids![i]);
        return SharedTile(i);
    }

    private bool IsMade(int i) => _ids is null || (_resolved is not null && _resolved[i]);

    private Tile? SharedTile(int i)
    {
        var globalId = (int)(_ids![i] & SpriteEffects.GlobalIdMask);
        return globalId == 0 ? null : _map!.FindTile(globalId);
    }

    private Tile? Resolve(int i)
    {
        if (IsMade(i))
        {
            return _tiles![i];
        }
        EnsureCells();
        _resolved![i] = true;
        if (SharedTile(i) is not { } shared)
        {
            return null;
        }
        var tile = shared.PlaceInCell();
        tile.SpriteEffects = SpriteEffects.FromRaw(_ids![i]);
        return _tiles![i] = tile;
    }

    private void EnsureCells()
    {
        _tiles ??= new Tile?[Width * Height];
        if (_ids is not null)
        {
            _resolved ??= new bool[Width * Height];
        }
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
