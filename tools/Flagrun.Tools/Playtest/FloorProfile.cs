/*
 * Marks the map's "physics" boxes in a grid of cells once, in the constructor, and keeps only one
 * floor row per column for later lookups.
 */
using Flagrun.Maps;

namespace Flagrun.Tools.Playtest;

/// <summary>Per map column the top row of the solid ground standing on the map's bottom row; null over a pit.</summary>
internal sealed class FloorProfile
{
    private readonly int?[] floors;

    public FloorProfile(Map map)
    {
        var solid = new bool[map.Width, map.Height];
        foreach (var box in map.GetObjectLayer("physics")?.Objects ?? [])
        {
            // Partly covered cells count as solid: X 2.5 to 4.2 marks columns 2, 3 and 4. Clamping
            // keeps boxes that overhang the map inside the array.
            for (var x = Math.Max(0, (int)box.Bounds.X); x < Math.Min(map.Width, (int)Math.Ceiling(box.Bounds.Right)); x++)
                for (var y = Math.Max(0, (int)box.Bounds.Y); y < Math.Min(map.Height, (int)Math.Ceiling(box.Bounds.Y + box.Bounds.Height)); y++)
                    solid[x, y] = true;
        }
        floors = new int?[map.Width];
        for (var x = 0; x < map.Width; x++)
        {
            if (!solid[x, map.Height - 1]) continue;
            // The climb ends at the first gap, so a platform floating above the ground is not
            // taken for floor.
            var y = map.Height - 1;
            while (y > 0 && solid[x, y - 1]) y--;
            floors[x] = y;
        }
    }

    public int? At(float x)
    {
        // Rounding down sends -0.5 to column -1, hence null; a plain cast would give column 0.
        var column = (int)MathF.Floor(x);
        return column < 0 || column >= floors.Length ? null : floors[column];
    }
}
