/*
 * Draws the bonus room into the shared level canvas, from the given left column to the canvas's
 * right edge. Build places the markers' first entry and then picks Clouds or Cave; any kind other
 * than "cloud" or "water" gives the dry vault. Shapes are laid twice, with Solid and with Tile, so
 * both calls must move together. Layout choices come from the shared rng in sequence, so adding or
 * reordering a draw changes everything generated after it.
 */
namespace Flagrun.Tools.Levels;

/// <summary>
/// The bonus room right of the main course: an underground vault, a water cave with its swimmers, or a row
/// of clouds. The marker "isHiddenBonus" at its left edge is also where the camera stops on the main course.
/// </summary>
public sealed class BonusRoomBuilder(LevelCanvas c, Random rng, string kind, float difficulty, int level)
{
    private static int Room(int id) => LevelCanvas.RoomFirstId + id;

    public void Build(int left)
    {
        c.Add("hidden_bonus_level", left, 0, "isHiddenBonus", kind);
        if (kind == "cloud") Clouds(left);
        else Cave(left, water: kind == "water");
    }

    private void Cave(int left, bool water)
    {
        var right = c.Width - 1;
        c.Solid(left, LevelCanvas.GroundRow, c.Width - left, 1);
        c.Solid(left, 0, 2, LevelCanvas.GroundRow);
        c.Solid(right, 0, 1, LevelCanvas.GroundRow);
        if (!water) c.Solid(left + 2, 0, right - left - 2, 2);
        for (var x = left; x <= right; x++)
        {
            c.Tile(c.Main, x, LevelCanvas.GroundRow, Room(Tiles.Top));
            for (var y = 0; y < LevelCanvas.GroundRow; y++)
            {
                // && binds before ||, so this reads as the two left columns, the right column, or
                // the top two rows of a dry room. It has to match the Solid calls above.
                var wall = x < left + 2 || x == right || !water && y < 2;
                if (wall) c.Tile(c.Main, x, y, Room(Tiles.Bricks));
                else
                {
                    c.Tile(c.Back, x, y, Room(Tiles.BackWall));
                    if (water) c.Tile(c.Front, x, y, Room(y == 1 ? Tiles.WaterSurface : Tiles.DeepWater));
                }
            }
        }
        if (water)
        {
            // The loop above put deep water in row 0 as well; this resets it between the walls,
            // leaving the surface tile in row 1 as the topmost water.
            for (var x = left + 2; x < right; x++) c.Tile(c.Front, x, 0, 0);
        }
        c.Add("hidden_bonus_level", left + 5, 3, "fall");
        // A ledge or two of blocks with coins over and under them.
        var ledges = rng.Next(1, 3);
        for (var i = 0; i < ledges; i++)
        {
            // The stride of 9 keeps the ledges apart: the first ends at left + 14 at the latest,
            // and the second starts at left + 16 at the earliest.
            var x0 = left + 7 + i * 9 + rng.Next(2);
            var row = 10 + rng.Next(3) - (water ? 1 : 0);
            var length = 4 + rng.Next(4);
            c.Solid(x0, row, length, 1);
            for (var x = x0; x < x0 + length; x++)
            {
                c.Tile(c.Main, x, row, Room(Tiles.SolidBlock));
                c.Add("coins", x, row - 1);
                if (!water) c.Add("coins", x, row - 2);
            }
        }
        // Coins in a grid near the floor.
        var gridX = left + 6 + rng.Next(4);
        for (var x = gridX; x < gridX + 12; x += 2)
        {
            c.Add("coins", x, 13);
            if (rng.Next(2) == 0) c.Add("coins", x + 1, 12);
        }
        if (water)
        {
            // The cast truncates: difficulty 0.5 gives 1 + 1 = 2 swimmers.
            var swimmers = 1 + (int)(difficulty * 3);
            string[] kinds = ["sea_fish", "octopus", "sea_bomb"];
            for (var i = 0; i < swimmers; i++)
            {
                // Rotates with the level instead of drawing at random: on level 4 the first
                // swimmer is index 1, octopus, and the second is sea_bomb.
                var species = kinds[(i + level) % kinds.Length];
                c.Add("enemies", left + 10 + i * 5 + rng.Next(2), 4 + rng.Next(6), species);
            }
        }
        // The exit pipe back to the main course.
        var pipe = right - 5;
        c.Solid(pipe, 13, 2, 2);
        c.Tile(c.Main, pipe, 13, Room(Tiles.PipeMouthLeft));
        c.Tile(c.Main, pipe + 1, 13, Room(Tiles.PipeMouthRight));
        c.Tile(c.Main, pipe, 14, Room(Tiles.PipeBodyLeft));
        c.Tile(c.Main, pipe + 1, 14, Room(Tiles.PipeBodyRight));
        c.Add("hidden_bonus_level", pipe + 1, 13, "exit");
    }

    private void Clouds(int left)
    {
        c.Add("hidden_bonus_level", left + 4, 4, "clouds_enter");
        var x = left + 2;
        var row = 8;
        while (x < c.Width - 11)
        {
            var length = 4 + rng.Next(6);
            // x is at most c.Width - 12 here, so at least 8 columns remain and only a roll of 9 is
            // cut.
            length = Math.Min(length, c.Width - 4 - x);
            c.Solid(x, row, length, 1);
            for (var i = 0; i < length; i++)
            {
                var id = length == 1 ? Tiles.CloudSingle : i == 0 ? Tiles.CloudLeft : i == length - 1 ? Tiles.CloudRight : Tiles.CloudMiddle;
                c.Tile(c.Main, x + i, row, Room(id));
                // Coins zigzag, one row above the cloud at even offsets and two at odd ones.
                c.Add("coins", x + i, row - 1 - (i % 2));
            }
            // Leaves a gap of two or three columns; with the row moving by one at most,
            // consecutive clouds of this loop stay close together.
            x += length + 2 + rng.Next(2);
            row = Math.Clamp(row + rng.Next(-1, 2), 6, 9);
        }
        // The gate out stands on the last cloud.
        var last = c.Width - 6;
        // Fixed at row 8 and columns c.Width - 8 to c.Width - 3, wherever the random clouds ended.
        c.Solid(last - 2, 8, 6, 1);
        for (var i = 0; i < 6; i++) c.Tile(c.Main, last - 2 + i, 8, Room(i == 0 ? Tiles.CloudLeft : i == 5 ? Tiles.CloudRight : Tiles.CloudMiddle));
        c.Add("hidden_bonus_level", last, 6, "clouds_exit", width: 2, height: 2);
    }
}
