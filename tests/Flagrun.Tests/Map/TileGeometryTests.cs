/*
 * Checks the meshes and separately placed tiles that TileLayerGeometry makes from a layer, along
 * with draw order and tile positions. Most tests write a layer as CSV and pass it to Build, which
 * loads the map and turns its first layer into geometry. World coordinates are in cells, with Y
 * pointing up and the map hanging below the origin. The corners of a tile are expected in the
 * order bottom-left, top-left, bottom-right, top-right, and the index and flip tests rely on it.
 */
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public class TileGeometryTests
{
    private static string Filled(int width, int height, uint gid) =>
        TestMaps.CsvLayer("layer", width, height, string.Join("\n", Enumerable.Range(0, height).Select(_ => string.Join(",", Enumerable.Repeat(gid, width)))));

    private static TileLayerGeometry Build(string layers, int width, int height, string tilesets = TestMaps.Tileset, string attributes = "", bool makeUnique = false)
    {
        var assets = TestMaps.Assets();
        // Registered for the tileset in the two-tileset test, which states no image size of its
        // own.
        assets.Images["Maps/other.png"] = new ImageSize(32, 32);
        var map = TestMaps.Load(TestMaps.Document(layers, width, height, attributes, tilesets), assets, makeUnique: makeUnique);
        return TileLayerGeometry.Build((TileLayer)map.Layers[0]);
    }

    [Fact]
    public void One_tileset_layer_is_one_named_mesh_with_cells_below_the_origin()
    {
        var geometry = Build(Filled(10, 2, 1), 10, 2);
        var mesh = Assert.Single(geometry.Meshes);
        Assert.Equal("layer_tiles_0", mesh.Name);
        // 10 × 2 cells give 20 tiles, with 4 vertices (80) and 6 indices (120) a tile.
        Assert.Equal(80, mesh.Vertices.Length);
        Assert.Equal(80, mesh.Normals.Count(n => n == Vector3.UnitZ));
        Assert.Equal(120, mesh.Indices.Length);
        Assert.Equal([new Vector3(0, -1, 0), new Vector3(0, 0, 0), new Vector3(1, -1, 0), new Vector3(1, 0, 0)], mesh.Vertices.Take(4));
        // Two triangles a tile, sharing the edge between corners 1 and 2; the second tile repeats
        // the pattern with 4 added.
        Assert.Equal([0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7], mesh.Indices.Take(12));
        // Tile 1 is the image's top-left 16 × 16 square of 64 × 64, inset half a texel.
        Assert.Equal([new Vector2(0.5f / 64, 48.5f / 64), new Vector2(0.5f / 64, 63.5f / 64), new Vector2(15.5f / 64, 48.5f / 64), new Vector2(15.5f / 64, 63.5f / 64)], mesh.Uvs.Take(4));
        Assert.Empty(geometry.SeparateTiles);
    }

    [Fact]
    public void Large_layers_split_at_65000_vertices()
    {
        var geometry = Build(Filled(200, 100, 1), 200, 100);
        Assert.Equal(["layer_tiles_0", "layer_tiles_1"], geometry.Meshes.Select(m => m.Name));
        // 65000 vertices hold 65000 / 4 = 16250 tiles, and the remaining 3750 of the 20000 go into
        // a second mesh whose indices start again at 0.
        Assert.Equal([16250, 3750], geometry.Meshes.Select(m => m.TileCount));
        Assert.True(geometry.Meshes[0].Indices.Max() < 65000);
        Assert.Equal(0, geometry.Meshes[1].Indices.Min());
    }

    [Fact]
    public void Two_tilesets_give_a_mesh_each_numbered_from_the_layer_counter()
    {
        var tilesets = TestMaps.Tileset + """<tileset firstgid="17" name="other" tilewidth="16" tileheight="16"><image source="other.png"/></tileset>""";
        // Id 17 is the first tile of the second tileset. The expected meshes list that tileset
        // first, although the document declares it last.
        var geometry = Build(TestMaps.CsvLayer("layer", 2, 1, "17,1"), 2, 1, tilesets);
        Assert.Equal(["layer_other_0", "layer_tiles_0"], geometry.Meshes.Select(m => m.Name));
    }

    [Fact]
    public void Animated_tiles_and_separate_tile_layers_become_placed_tiles()
    {
        // Tile ids inside a tileset count from 0, so the animated tile 1 has the map id 1 + 1 = 2,
        // which is the middle cell below.
        var animated = TestMaps.Tileset.Replace("</tileset>", """<tile id="1"><animation><frame tileid="1" duration="100"/><frame tileid="2" duration="100"/></animation></tile></tileset>""");
        var geometry = Build(TestMaps.CsvLayer("layer", 3, 1, "1,2,1"), 3, 1, animated);
        Assert.Equal(2, geometry.Meshes[0].TileCount);
        Assert.Equal(new PlacedTile(geometry.Layer.Tiles[1, 0]!, 1, 0), Assert.Single(geometry.SeparateTiles));

        // With unique tiles asked for, no cell goes into a mesh; the empty cell at (0, 1) yields
        // no placed tile either.
        var separate = Build(TestMaps.CsvLayer("layer", 2, 2, "1,1\n0,1"), 2, 2, makeUnique: true);
        Assert.Empty(separate.Meshes);
        // Right-down draws separate tiles from the far corner backwards.
        Assert.Equal([(1, 1), (1, 0), (0, 0)], separate.SeparateTiles.Select(t => (t.X, t.Y)));
    }

    [Theory]
    [InlineData(0x80000000u, new[] { 1f, 0, 1, 1, 0, 0, 0, 1 })] // H: image left edge on the cell's right
    [InlineData(0x40000000u, new[] { 0f, 1, 0, 0, 1, 1, 1, 0 })] // V: image bottom on the cell's top
    [InlineData(0x20000000u, new[] { 1f, 1, 0, 1, 1, 0, 0, 0 })] // D: transposed
    [InlineData(0xA0000000u, new[] { 0f, 1, 1, 1, 0, 0, 1, 0 })] // H + D: a quarter turn clockwise
    public void Flip_flags_move_vertices_not_texture_coordinates(uint flags, float[] expected)
    {
        // The "| 1" adds tile id 1 to the flags, since flags alone name no tile. The cell spans Y
        // from -1 to 0, so adding 1 below brings the corners into the range 0 to 1.
        var geometry = Build(TestMaps.CsvLayer("layer", 1, 1, (flags | 1).ToString()), 1, 1);
        var corners = geometry.Meshes[0].Vertices.Select(v => new Vector2(v.X, v.Y + 1)).SelectMany(v => new[] { v.X, v.Y });
        Assert.Equal(expected, corners);
    }

    [Fact]
    public void Sorting_order_follows_the_render_order()
    {
        var map = TestMaps.Load(TestMaps.Document("", 100, 10));
        Assert.Equal(203, map.GetSortingOrder(3, 2));
        // Fractional positions go to the nearest cell here: 2.6 becomes 3 and 2.4 becomes 2.
        Assert.Equal(203, map.GetSortingOrder(2.6f, 2.4f));
        var leftUp = TestMaps.Load(TestMaps.Document("", 100, 10, """renderorder="left-up" """));
        Assert.Equal(100 * 8 + 7, leftUp.GetSortingOrder(3, 2));
    }

    [Fact]
    public void Tile_offsets_and_taller_tiles_shift_the_cell_corner()
    {
        var tall = """<tileset firstgid="1" name="tall" tilewidth="16" tileheight="32"><tileoffset x="8" y="16"/><image source="tiles.png"/></tileset>""";
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("layer", 1, 1, "1"), 1, 1, tilesets: tall));
        var p = TileLayerGeometry.GetTileWorldPosition(map, 0, 0, map.TileSets[0]);
        // (−0 − 1) · 2 · (16 / 32) = −1, then +8/16 right and 16/16 down.
        Assert.Equal(new Vector3(0.5f, -2, 0), p);
    }
}
