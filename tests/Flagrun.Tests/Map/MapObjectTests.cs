/*
 * Checks how the reader turns the objects of a map document into MapObject values, and how layers
 * and maps are queried for them. LoadObjects puts the given elements into one object group named
 * coins, so their names start with coins_; the other tests write their own documents. Pixel
 * positions and sizes are divided by the 16 px tile size, and the expected numbers follow from
 * that. Bad objects are checked through the reason of the load error.
 */
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public class MapObjectTests
{
    private static Flagrun.Maps.Map LoadObjects(string objects, string attributes = "") =>
        TestMaps.Load(TestMaps.Document($"""<objectgroup name="coins" color="#ff0000">{objects}</objectgroup>""", attributes: attributes));

    [Fact]
    public void Objects_are_named_scaled_and_typed()
    {
        var map = LoadObjects("""
            <object name="coin" type="gold" x="32" y="16" width="16" height="32" rotation="90"/>
            <object name="coin" x="8"/>
            <object x="0" y="0"><ellipse/></object>
            <object x="16" y="16"><polygon points="0,0 16,0 16,16"/></object>
            <object x="0" y="0" visible="0"><polyline points="0,0 32,8"/></object>
            """);
        var layer = map.GetObjectLayer("coins")!;
        // A name is the group's name, an underscore and the object's own name, or Object where it
        // has none; repeats are numbered from 2.
        Assert.Equal(["coins_coin", "coins_coin2", "coins_Object", "coins_Object2", "coins_Object3"], layer.Objects.Select(o => o.Name));
        var first = layer.GetObject("coins_coin");
        Assert.Equal("gold", first.Type);
        Assert.Equal(new MapRect(2, 1, 1, 2), first.Bounds);
        // The file turns clockwise and the map counter-clockwise: 360 − 90 = 270. An absent
        // rotation stays 0 and does not become 360.
        Assert.Equal(270, first.Rotation);
        var second = layer.Objects[1];
        // x is 8 / 16 = 0.5; the missing width and height count as one pixel, 1/16 of a tile.
        Assert.Equal(new MapRect(0.5f, 0, 1 / 16f, 1 / 16f), second.Bounds);
        Assert.Equal("", second.Type);
        Assert.Equal(0, second.Rotation);
        Assert.Equal("", second.GetPropertyAsString("1"));
        Assert.Equal([ObjectType.Box, ObjectType.Box, ObjectType.Ellipse, ObjectType.Polygon, ObjectType.Polyline], layer.Objects.Select(o => o.ObjectType));
        // Points are relative to the object's own position and in tiles, so the object's x and y
        // of 16 do not appear.
        Assert.Equal([Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1)], layer.Objects[3].Points!);
        Assert.False(layer.Objects[4].Visible);
        Assert.Equal(new Color(255, 0, 0), layer.Color);
        Assert.Throws<KeyNotFoundException>(() => layer.GetObject("coins_none"));
    }

    [Fact]
    public void Staggered_maps_double_y_and_shift_odd_rows()
    {
        var staggered = TestMaps.Load(TestMaps.Document("""<objectgroup name="o"><object x="32" y="24" width="16" height="16"><polygon points="0,8"/></object></objectgroup>""").Replace("orthogonal", "staggered"));
        var o = staggered.GetObjectLayer("o")!.Objects[0];
        // y = 2 · 24 / 16 = 3 (odd row), so x = 2 − 0.5.
        Assert.Equal(new MapRect(1.5f, 3, 1, 1), o.Bounds);
        // Points get the doubled y, 2 · 8 / 16 = 1, but not the half-tile shift of odd rows.
        Assert.Equal(new Vector2(0, 1), o.Points![0]);
    }

    [Fact]
    public void Tile_objects_clone_their_tile_keep_flips_and_sit_one_tile_up()
    {
        // 2147483651 is 2^31 + 3: the top bit is the horizontal flip and 3 is the tile id.
        var map = LoadObjects("""<object name="block" gid="2147483651" x="16" y="48" width="32" height="32"/>""");
        var o = map.GetObjectLayer("coins")!.Objects[0];
        Assert.Equal(3, o.GID);
        Assert.True(o.TileFlips.flippedHorizontally);
        // The file's y is the tile's bottom edge: 48 / 16 = 3, less one tile, is 2. The bounds are
        // one tile in size, although the object says 32 × 32.
        Assert.Equal(new MapRect(1, 2, 1, 1), o.Bounds);
        Assert.NotSame(map.Tiles[3], o.Tile);
        Assert.Equal(3, o.Tile!.OriginalID);

        Assert.StartsWith("Tile object names a tile the map does not have: 999", TestMaps.LoadFails(TestMaps.Document("""<objectgroup><object gid="999"/></objectgroup>""")).Reason);
    }

    /// <summary>
    /// 1e39 is a finite double but overflows a float, so it is refused like NaN.
    /// </summary>
    [Theory]
    [InlineData("""<object x="NaN"/>""", "Not a finite number")]
    [InlineData("""<object x="1e39"/>""", "Not a finite number")]
    [InlineData("""<object><polygon points="1,2 3"/></object>""", "A point needs x and y")]
    [InlineData("""<object gid="-1"/>""", "Not a tile id")]
    [InlineData("""<object visible="yes"/>""", "Not a whole number")]
    public void Bad_objects_fail(string objectElement, string reason)
    {
        Assert.Equal(reason, TestMaps.LoadFails(TestMaps.Document("<objectgroup>" + objectElement + "</objectgroup>")).Reason);
    }

    [Fact]
    public void Queries_walk_layers_then_objects_lazily()
    {
        var document = TestMaps.Document("""
            <objectgroup name="a"><object name="x"/><object name="y" type="enemy"/></objectgroup>
            <layer name="t" width="1" height="1"><data encoding="csv">0</data></layer>
            <objectgroup name="b"><object name="z" type="enemy"/></objectgroup>
            """);
        var map = TestMaps.Load(document);
        Assert.Equal(["a_x", "a_y", "b_z"], map.GetAllObjects().Select(o => o.Name));
        Assert.Equal("a_y", map.FindObject((_, o) => o.Type == "enemy")!.Name);
        Assert.Equal(["a_y", "b_z"], map.FindObjects((_, o) => o.Type == "enemy").Select(o => o.Name));
        // The search covers object layers only, so the tile layer t never matches.
        Assert.Null(map.FindObject((l, _) => l.Name == "t"));
        var layer = map.GetObjectLayer("a")!;
        Assert.True(layer.RemoveObject("a_x"));
        Assert.False(layer.RemoveObject("a_x"));
        layer.AddObject(new MapObject("a_new", "", new MapRect(0, 0, 1, 1)));
        Assert.Throws<ArgumentException>(() => layer.AddObject(new MapObject("a_new", "")));
    }

    [Fact]
    public void Coordinate_conversions_of_orthogonal_maps()
    {
        var map = TestMaps.Load(TestMaps.Document(""));
        Assert.Equal(new Vector2(3, -2), map.TiledPositionToWorldPoint(3, 2));
        Assert.Equal(new Vector3(3, -2, 5), map.TiledPositionToWorldPoint(3, 2, 5f));
        // y changes sign and fractions are dropped: 3.7 gives 3, and −2.2 gives 2.
        Assert.Equal(new Vector2(3, 2), map.WorldPointToTileIndex(new Vector2(3.7f, -2.2f)));
        Assert.Equal(new Vector2(1.5f, 2), map.WorldPointToTiledPosition(new Vector2(1.5f, 2)));
    }

    [Fact]
    public void Templates_fill_in_what_the_instance_leaves_out()
    {
        var assets = TestMaps.Assets();
        // The template's tileset path starts from the template's folder, so ../sheet.tsx and the
        // map's sheet.tsx name the same file, Maps/sheet.tsx.
        assets.Texts["Maps/templates/crate.tx"] = """
            <template><tileset firstgid="1" source="../sheet.tsx"/>
              <object name="crate" type="box" gid="2" width="16" height="16"><properties><property name="hp" value="3"/><property name="kind" value="wood"/></properties></object>
            </template>
            """;
        assets.Texts["Maps/sheet.tsx"] = """<tileset name="sheet" tilewidth="16" tileheight="16"><image source="tiles.png"/></tileset>""";
        var document = TestMaps.Document(
            """<objectgroup name="o"><object template="templates/crate.tx" x="16" y="32"><properties><property name="hp" value="5"/></properties></object></objectgroup>""",
            tilesets: TestMaps.Tileset + """<tileset firstgid="17" source="sheet.tsx"/>""");
        var o = TestMaps.Load(document, assets).GetObjectLayer("o")!.Objects[0];
        // Gid 2 counts from the template's first id 1, so it is the sheet's second tile; in the
        // map the sheet starts at 17, which makes it 18.
        Assert.Equal(("o_crate", "box", 18), (o.Name, o.Type, o.GID));
        // Properties merge by name: the instance's hp wins, and kind comes from the template.
        Assert.Equal("5", o.GetPropertyAsString("hp"));
        Assert.Equal("wood", o.GetPropertyAsString("kind"));
        Assert.Equal(new MapRect(1, 1, 1, 1), o.Bounds);
    }
}
