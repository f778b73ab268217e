namespace Flagrun.Tools.Levels;

/// <summary>
/// A level being laid out: the floor row of every column of the main course, the three tile layers and the
/// objects by layer. Rows count from the map's top; the base ground's top row is <see cref="GroundRow"/>.
/// </summary>
public sealed class LevelCanvas
{
    public const int Height = 16;
    public const int GroundRow = 15;
    public const int NoFloor = -1;

    /// <summary>First global id of the level's own tileset and of the bonus-room tileset.</summary>
    public const int MainFirstId = 1;
    public const int RoomFirstId = 65;

    private readonly int[] _floor;

    public LevelCanvas(int width)
    {
        Width = width;
        _floor = new int[width];
        Array.Fill(_floor, NoFloor);
        Back = new int[width, Height];
        Main = new int[width, Height];
        Front = new int[width, Height];
    }

    public int Width { get; }
    public int[,] Back { get; }
    public int[,] Main { get; }
    public int[,] Front { get; }
    public List<PlacedObject> Objects { get; } = [];

    /// <summary>Solid rectangles besides the ground columns (ledges, walls, ceilings, pipes), in tiles.</summary>
    public List<(int X, int Y, int Width, int Height)> Solids { get; } = [];

    /// <summary>Top row of the ground in a column, or <see cref="NoFloor"/> over a pit.</summary>
    public int FloorAt(int x) => x >= 0 && x < Width ? _floor[x] : NoFloor;

    public void SetFloor(int x, int row)
    {
        if (x >= 0 && x < Width) _floor[x] = row;
    }

    public void Add(PlacedObject o) => Objects.Add(o);

    public void Add(string layer, float x, float y, string? kind = null, string? detail = null, float width = 1, float height = 1) =>
        Objects.Add(new PlacedObject(layer, x, y, width, height, kind, detail));

    public void Solid(int x, int y, int width, int height) => Solids.Add((x, y, width, height));

    public bool IsFree(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height && Main[x, y] == 0;

    public void Tile(int[,] layer, int x, int y, int gid)
    {
        if (x >= 0 && x < Width && y >= 0 && y < Height) layer[x, y] = gid;
    }

    /// <summary>The same level cut to its first columns (the course is laid out on a generous canvas first).</summary>
    public LevelCanvas Cropped(int width)
    {
        var c = new LevelCanvas(width);
        for (var x = 0; x < width; x++)
        {
            c._floor[x] = FloorAt(x);
            for (var y = 0; y < Height; y++)
            {
                c.Back[x, y] = Back[x, y];
                c.Main[x, y] = Main[x, y];
                c.Front[x, y] = Front[x, y];
            }
        }
        c.Objects.AddRange(Objects.Where(o => o.X < width));
        c.Solids.AddRange(Solids.Where(s => s.X < width).Select(s => (s.X, s.Y, Math.Min(s.Width, width - s.X), s.Height)));
        return c;
    }

    /// <summary>Objects of a layer standing in a column range (for spacing checks).</summary>
    public int CountIn(string layer, int fromX, int toX) =>
        Objects.Count(o => o.Layer == layer && o.X >= fromX && o.X < toX);
}
