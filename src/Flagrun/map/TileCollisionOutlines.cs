using Clipper2Lib;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// Merges the collision shapes drawn on the tiles of a layer into outlines: a union of all
/// shapes (even-odd), then an offset by the map's delta unless the simple calculation is chosen.
/// </summary>
public static class TileCollisionOutlines
{
    /// <summary>Closed outlines in tile units (y downwards), each with at least one point.</summary>
    public static List<List<Vector2>> Build(TileLayer layer, MapCollisionOptions options)
    {
        var subject = new Paths64();
        var grid = layer.Tiles;
        for (var x = 0; x < grid.Width; x++)
        {
            for (var y = 0; y < grid.Height; y++)
            {
                // Read through the ids: outlines need no cell's own tile.
                var tile = grid.Peek(x, y, out var effects);
                if (tile is null || !tile.TileSet.TilesObjects.TryGetValue(tile.OriginalID, out var shapes))
                {
                    continue;
                }
                foreach (var shape in shapes)
                {
                    subject.Add(shape.GetPath(x, y, effects, options.TileObjectEllipsePrecision));
                }
            }
        }
        var solution = Merge(subject, options);
        var outlines = new List<List<Vector2>>(solution.Count);
        foreach (var path in solution)
        {
            if (path.Count == 0)
            {
                continue;
            }
            var outline = new List<Vector2>(path.Count + 1);
            foreach (var point in path)
            {
                outline.Add(new Vector2((float)(point.X / TileObject.ClipperScale), (float)(point.Y / TileObject.ClipperScale)));
            }
            outlines.Add(outline);
        }
        return outlines;
    }

    /// <summary>
    /// Union, then offset. The library's output is always free of self-intersections, so the
    /// simple option needs no switch of its own: it only skips the offset.
    /// </summary>
    public static Paths64 Merge(Paths64 subject, MapCollisionOptions options)
    {
        // Points in the middle of a straight edge would only add colliders' segments.
        var clipper = new Clipper64 { PreserveCollinear = false };
        clipper.AddSubject(subject);
        var solution = new Paths64();
        if (!clipper.Execute(ClipType.Union, FillRule.EvenOdd, solution) || options.SimpleTileObjectCalculation)
        {
            return solution;
        }
        var offset = new ClipperOffset(options.ClipperMiterLimit, options.ClipperArcTolerance);
        offset.AddPaths(solution, ToJoinType(options.ClipperJoinType), ToEndType(options.ClipperEndType));
        var offsetSolution = new Paths64();
        offset.Execute(options.ClipperDeltaOffset * TileObject.ClipperScale, offsetSolution);
        return offsetSolution;
    }

    public static JoinType ToJoinType(ClipperJoinType joinType) => joinType switch
    {
        ClipperJoinType.Square => JoinType.Square,
        ClipperJoinType.Miter => JoinType.Miter,
        _ => JoinType.Round,
    };

    public static EndType ToEndType(ClipperEndType endType) => endType switch
    {
        ClipperEndType.ClosedLine => EndType.Joined,
        ClipperEndType.OpenButt => EndType.Butt,
        ClipperEndType.OpenSquare => EndType.Square,
        ClipperEndType.OpenRound => EndType.Round,
        _ => EndType.Polygon,
    };
}
