/*
 * Paints a laid-out canvas with tiles and derives the solid ground boxes from its floor heights.
 * Paint runs the ceiling, the columns, the ledges and then the decorations; ledges depend on that
 * order because they skip cells that already hold a tile. Rows count downwards from the top, so a
 * smaller floor value means higher ground. GroundBoxes is static and only reads the canvas, so
 * LevelGenerator can call it without a painter.
 */
namespace Flagrun.Tools.Levels;

/// <summary>
/// Turns the laid-out course into tiles and solid boxes: ground columns with their edges, ledges, the castle's
/// ceiling and wall, and small decorations on open ground.
/// </summary>
public sealed class TilePainter(LevelCanvas c, WorldTheme theme, Random rng)
{
    private static int MainId(int id) => LevelCanvas.MainFirstId + id;

    public void Paint(int mainWidth)
    {
        var castle = theme.Terrain == TerrainStyle.Castle;
        if (castle) Ceiling(mainWidth);
        for (var x = 0; x < mainWidth; x++) Column(x, castle);
        Ledges(mainWidth);
        Decorate(mainWidth, castle);
    }

    /// <summary>One box per run of columns with the same floor, from the floor down to the map's bottom.</summary>
    public static IEnumerable<(int X, int Y, int Width, int Height)> GroundBoxes(LevelCanvas c, int mainWidth)
    {
        var x = 0;
        while (x < mainWidth)
        {
            // Floors 12, 12, none, 10 give two boxes, at columns 0 to 1 and at column 3; a gap
            // ends a run but yields nothing.
            var floor = c.FloorAt(x);
            var start = x;
            while (x < mainWidth && c.FloorAt(x) == floor) x++;
            if (floor != LevelCanvas.NoFloor) yield return (start, floor, x - start, LevelCanvas.Height - floor);
        }
    }

    private void Column(int x, bool castle)
    {
        var floor = c.FloorAt(x);
        if (floor == LevelCanvas.NoFloor) return;
        // A neighbour is solid at row y when its floor is at or above that row; a pit is excluded
        // explicitly.
        bool Solid(int cx, int y) => c.FloorAt(cx) != LevelCanvas.NoFloor && c.FloorAt(cx) <= y;
        for (var y = floor; y < LevelCanvas.Height; y++)
        {
            // The map's left border counts as solid, so column 0 shows no cliff edge there.
            var left = Solid(x - 1, y) || x == 0;
            var right = Solid(x + 1, y);
            int id;
            // Edges are chosen row by row. With floor 10 here, 12 on the left and 10 on the right,
            // row 10 becomes TopLeft, row 11 FillLeft and row 12 plain fill. The pattern variant
            // depends on position, not on rng: x 1, y 5 gives 22, divisible by 11.
            if (castle) id = y == floor ? Tiles.SolidBlock : Tiles.Bricks;
            else if (y == floor) id = left && right ? Tiles.Top : left ? Tiles.TopRight : right ? Tiles.TopLeft : Tiles.TopSingle;
            else id = left && right ? (((x * 7 + y * 3) % 11 == 0) ? Tiles.FillPattern : Tiles.Fill) : left ? Tiles.FillRight : right ? Tiles.FillLeft : Tiles.FillSingle;
            c.Tile(c.Main, x, y, MainId(id));
        }
    }

    private void Ceiling(int mainWidth)
    {
        c.Solid(0, 0, mainWidth, 2);
        for (var x = 0; x < mainWidth; x++)
        {
            c.Tile(c.Main, x, 0, MainId(Tiles.Bricks));
            c.Tile(c.Main, x, 1, MainId(Tiles.Bricks));
            // Cracks also follow from the position, as at x 3, y 2, where the sum is 17.
            for (var y = 2; y < LevelCanvas.Height; y++) c.Tile(c.Back, x, y, MainId((x * 5 + y) % 17 == 0 ? Tiles.CrackedBricks : Tiles.BackWall));
        }
    }

    /// <summary>Floating one-row solids without tiles of their own become planks, clouds or bricks by world.</summary>
    private void Ledges(int mainWidth)
    {
        foreach (var (x0, y, w, h) in c.Solids)
        {
            // Only the first cell is tested, and it decides for the whole ledge.
            if (h != 1 || x0 >= mainWidth || c.Main[x0, y] != 0) continue;
            for (var i = 0; i < w; i++)
            {
                var id = theme.Terrain switch
                {
                    TerrainStyle.Islands => w == 1 ? Tiles.CloudSingle : i == 0 ? Tiles.CloudLeft : i == w - 1 ? Tiles.CloudRight : Tiles.CloudMiddle,
                    TerrainStyle.Castle => Tiles.Bricks,
                    TerrainStyle.Peaks or TerrainStyle.Volcano => Tiles.SolidBlock,
                    _ => Tiles.Plank,
                };
                c.Tile(c.Main, x0 + i, y, MainId(id));
            }
        }
    }

    private void Decorate(int mainWidth, bool castle)
    {
        c.Tile(c.Back, 6, c.FloorAt(6) - 1, MainId(Tiles.Sign));
        for (var x = 10; x < mainWidth - 2; x++)
        {
            var floor = c.FloorAt(x);
            // Both columns must share a floor because a bush is two tiles wide; a floor of at
            // least 3 keeps the upper tile of a tall decoration at row 1 or lower.
            if (floor == LevelCanvas.NoFloor || c.FloorAt(x + 1) != floor || floor < 3) continue;
            if (!c.IsFree(x, floor - 1) || !c.IsFree(x + 1, floor - 1) || !c.IsFree(x, floor - 2)) continue;
            // Rolls above 4 leave the spot empty, so 5 in 9 suitable columns are decorated, or 5
            // in 40 in a castle. Only suitable columns draw a number, so changing the tests above
            // shifts later decorations for the same seed.
            var roll = rng.Next(castle ? 40 : 9);
            switch (roll)
            {
                case 0: c.Tile(c.Back, x, floor - 1, MainId(Tiles.SmallA)); break;
                case 1: c.Tile(c.Back, x, floor - 1, MainId(Tiles.SmallB)); break;
                case 2:
                    c.Tile(c.Back, x, floor - 1, MainId(Tiles.BushLeft));
                    c.Tile(c.Back, x + 1, floor - 1, MainId(Tiles.BushRight));
                    // Skips the column that holds the bush's right half.
                    x++;
                    break;
                case 3:
                    c.Tile(c.Back, x, floor - 1, MainId(Tiles.TallBottom));
                    c.Tile(c.Back, x, floor - 2, MainId(Tiles.TallTop));
                    break;
                case 4: c.Tile(c.Back, x, floor - 1, MainId(Tiles.Fence)); break;
            }
        }
    }
}
