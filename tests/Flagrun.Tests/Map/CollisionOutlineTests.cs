/*
 * Builds collision outlines from tile shapes and checks the points, with no scene or colliders
 * involved. The Outlines helper loads a one-layer map from CSV and passes the layer to
 * TileCollisionOutlines.Build, using the map's own options unless a test gives others. Points are
 * in tile units with y pointing down, so the first cell spans 0 to 1 both ways.
 */
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public class CollisionOutlineTests
{
    /// <summary>
    /// Ids 0, 1 and 2 are gids 1, 2 and 3 in the CSV: a full box, a circle filling the cell, and a
    /// triangle in its lower half.
    /// </summary>
    private const string Shapes = """
        <tileset firstgid="1" name="tiles" tilewidth="16" tileheight="16"><image source="tiles.png"/>
          <tile id="0"><objectgroup><object x="0" y="0" width="16" height="16"/></objectgroup></tile>
          <tile id="1"><objectgroup><object x="0" y="0" width="16" height="16"><ellipse/></object></objectgroup></tile>
          <tile id="2"><objectgroup><object x="0" y="8"><polygon points="0,0 16,0 0,8"/></object></objectgroup></tile>
        </tileset>
        """;

    private static List<List<Vector2>> Outlines(string csv, int width, int height, MapCollisionOptions? options = null)
    {
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("ground", width, height, csv), width, height, tilesets: Shapes));
        return TileCollisionOutlines.Build(map.GetTileLayer("ground")!, options ?? map.CollisionOptions);
    }

    [Fact]
    public void Neighbouring_full_boxes_merge_into_one_rectangle()
    {
        var outline = Assert.Single(Outlines("1,1,0", 3, 1));
        Assert.Equal(4, outline.Count);
        // Distinct sorted coordinates leave the start corner and the direction of the outline
        // free.
        Assert.Equal(new[] { 0f, 2f }, outline.Select(p => p.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 1f }, outline.Select(p => p.Y).Distinct().Order());
    }

    [Fact]
    public void Separate_tiles_stay_separate_and_offset_grows_them()
    {
        Assert.Equal(2, Outlines("1,0,1", 3, 1).Count);
        var grown = Assert.Single(Outlines("1", 1, 1, new MapCollisionOptions { ClipperDeltaOffset = 0.25f, ClipperJoinType = ClipperJoinType.Miter }));
        // A 0.25 offset pushes each side of the unit box outwards, so it runs from -0.25 to 1.25.
        Assert.Equal(-0.25f, grown.Min(p => p.X), 3);
        Assert.Equal(1.25f, grown.Max(p => p.Y), 3);
    }

    [Fact]
    public void Ellipses_use_the_precision_and_flips_mirror_inside_the_cell()
    {
        var ellipse = Assert.Single(Outlines("2", 1, 1));
        Assert.Equal(16, ellipse.Count);
        // Each point must lie on the circle around (0.5, 0.5) with radius 0.5, whose square is
        // 0.25.
        Assert.All(ellipse, p => Assert.Equal(0.25, (p.X - 0.5) * (p.X - 0.5) + (p.Y - 0.5) * (p.Y - 0.5), 3));

        var plain = Assert.Single(Outlines("3", 1, 1, new MapCollisionOptions { SimpleTileObjectCalculation = true }));
        // The top bit of a gid is the horizontal flip flag, so this is still tile 3, mirrored.
        var flipped = Assert.Single(Outlines((0x80000000u | 3).ToString(), 1, 1, new MapCollisionOptions { SimpleTileObjectCalculation = true }));
        // Mirroring maps x to 1 - x: the corner (0, 1) lands on (1, 1). Both sides are sorted
        // because a mirrored outline may list its points in another order.
        Assert.Equal(plain.Select(p => (1 - p.X, p.Y)).Order(), flipped.Select(p => (p.X, p.Y)).Order());
    }

    [Fact]
    public void Option_values_map_onto_the_clipping_library()
    {
        Assert.Equal(Clipper2Lib.JoinType.Round, TileCollisionOutlines.ToJoinType(ClipperJoinType.Round));
        Assert.Equal(Clipper2Lib.JoinType.Miter, TileCollisionOutlines.ToJoinType(ClipperJoinType.Miter));
        Assert.Equal(Clipper2Lib.JoinType.Square, TileCollisionOutlines.ToJoinType(ClipperJoinType.Square));
        Assert.Equal(Clipper2Lib.EndType.Polygon, TileCollisionOutlines.ToEndType(ClipperEndType.ClosedPolygon));
        Assert.Equal(Clipper2Lib.EndType.Joined, TileCollisionOutlines.ToEndType(ClipperEndType.ClosedLine));
        Assert.Equal(Clipper2Lib.EndType.Butt, TileCollisionOutlines.ToEndType(ClipperEndType.OpenButt));
        Assert.Equal(Clipper2Lib.EndType.Round, TileCollisionOutlines.ToEndType(ClipperEndType.OpenRound));
    }
}
