/*
 * Feeds small map documents through the reader and checks the loaded map or the reason of the load
 * error. The usual path is that TestMaps.Document wraps a body and a tileset list in a map
 * element, TestMaps.Load or TestMaps.LoadFails reads it, and the asserts look at the header,
 * layers, tilesets or properties that came out. Images and external tilesets are entries of an
 * assets object, keyed by content path, so a test has to add its own before it loads. The default
 * document is a 4 × 2 map of 16 px tiles.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

public class MapDocumentTests
{
    [Fact]
    public void Header_defaults_and_render_order_names()
    {
        var map = TestMaps.Load(TestMaps.Document("", attributes: """renderorder="left-up" backgroundcolor="#102030" """));
        Assert.Equal(RenderOrder.Left_Up, map.MapRenderOrder);
        Assert.Equal(Orientation.Orthogonal, map.Orientation);
        Assert.Equal("1.10", map.Version);
        Assert.Equal(new Microsoft.Xna.Framework.Color(0x10, 0x20, 0x30), map.BackgroundColor);
        Assert.Equal("Map Size (4, 2)\nTile Size (16, 16)\nOrientation: Orthogonal\nTiled Version: 1.10", map.ToString());

        var plain = TestMaps.Load(TestMaps.Document(""));
        Assert.Equal(RenderOrder.Right_Down, plain.MapRenderOrder);
        // Without a properties element the collection stays null, yet the lookup methods still
        // work and give an empty string.
        Assert.Null(plain.Properties);
        Assert.Equal("", plain.GetPropertyAsString("anything"));
        Assert.Equal("Maps/", plain.MapPath);
    }

    /// <summary>
    /// The last case is malformed because XML allows a single root element; the one before it
    /// breaks off inside a tag.
    /// </summary>
    [Theory]
    [InlineData("""<map orientation="orthogonal" height="2" tilewidth="16" tileheight="16"/>""", "Missing required attribute width")]
    [InlineData("""<map orientation="orthogonal" width="x" height="2" tilewidth="16" tileheight="16"/>""", "Not a whole number")]
    [InlineData("""<map orientation="hexagonal" width="2" height="2" tilewidth="16" tileheight="16"/>""", "Unknown orientation: hexagonal")]
    [InlineData("""<map orientation="orthogonal" renderorder="up" width="2" height="2" tilewidth="16" tileheight="16"/>""", "Unknown renderorder: up")]
    [InlineData("""<map orientation="orthogonal" width="2" height="2" tilewidth="0" tileheight="16"/>""", "Value out of range 1..16384")]
    [InlineData("""<map orientation="orthogonal" width="99999" height="99999" tilewidth="16" tileheight="16"/>""", "Size out of range: 99999 × 99999 (at most 4194304 cells)")]
    [InlineData("""<map orientation="orthogonal" width="2" height="2" tilewidth="16" tileheight="16" infinite="1"/>""", "Infinite maps are not supported")]
    [InlineData("""<tileset name="x"/>""", "The document is not a map: its root is <tileset>")]
    [InlineData("""<map width="2" """, "Malformed XML in map test")]
    [InlineData("""<map orientation="orthogonal" width="2" height="2" tilewidth="16" tileheight="16"/><map/>""", "Malformed XML in map test")]
    public void Bad_headers_fail_with_a_reason(string document, string reason)
    {
        var error = TestMaps.LoadFails(document);
        // Only the start is compared, so a case can leave out trailing detail such as what the XML
        // parser reports.
        Assert.StartsWith(reason, error.Reason);
    }

    /// <summary>
    /// The second text is whitespace alone, which an XML reader may drop as insignificant unless
    /// told to keep it.
    /// </summary>
    [Theory]
    [InlineData("line one\n  line two\n")]
    [InlineData("\n   \n")]
    [InlineData("  padded  ")]
    public void A_property_written_as_text_keeps_every_character(string text)
    {
        var properties = $"""
            <properties>
              <property name="note">{text}</property>
              <property name="plain" value="v"/>
            </properties>
            """;
        // The map's, a tile layer's, an object layer's and an object's own properties.
        var body = properties + TestMaps.CsvLayer("ground", 4, 2, "0,0,0,0\n0,0,0,0").Replace("<data", properties + "<data")
            + $"""<objectgroup name="things">{properties}<object id="1" x="0" y="0">{properties}</object></objectgroup>""";
        var map = TestMaps.Load(TestMaps.Document(body));
        var objects = map.Layers.OfType<MapObjectLayer>().Single();
        foreach (var read in new[] { map.Properties!, map.Layers[0].Properties!, objects.Properties!, objects.Objects[0].Properties })
        {
            Assert.Equal(text, read.GetPropertyAsString("note"));
            Assert.Equal("v", read.GetPropertyAsString("plain"));
        }
    }

    [Fact]
    public void Map_without_tilesets_still_builds_its_layers()
    {
        var map = TestMaps.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "0,0"), width: 2, height: 1, tilesets: ""));
        Assert.Empty(map.TileSets);
        Assert.Single(map.Layers);
    }

    [Fact]
    public void Duplicate_layer_names_are_numbered_and_logged()
    {
        var layers = string.Concat(Enumerable.Repeat(TestMaps.CsvLayer("ground", 1, 1, "0"), 3)) + """<objectgroup/>""";
        var log = new List<string>();
        var map = TestMaps.Load(TestMaps.Document(layers, 1, 1), log: log);
        Assert.Equal(["ground", "ground2", "ground3", "Layer"], map.Layers.Select(l => l.Name));
        // Depth falls by one per layer in document order, whatever the kind of layer.
        Assert.Equal([1, 0, -1, -2], map.Layers.Select(l => l.LayerDepth));
        Assert.Contains("Renaming layer \"ground\" to \"ground3\" to make a unique name.", log);
        Assert.Same(map.Layers[2], map.GetLayer("ground3"));
        // The name exists, but on a tile layer, and this lookup is limited to object layers.
        Assert.Null(map.GetObjectLayer("ground"));
        Assert.Null(map.GetTileLayer("nothing"));
        Assert.Equal(3, map.GetTileLayersCount());
        Assert.Equal(1, map.GetObjectLayersCount());
    }

    /// <summary>
    /// Along one side, three tiles need 1 + 3 · 16 + 2 · 2 + 1 = 54 px with both margins. At 52 px
    /// the third tile would run from 37 to 53, past the edge, so two fit.
    /// </summary>
    [Theory]
    [InlineData(54, 3)]
    [InlineData(52, 2)]
    public void Tiles_are_cut_with_margin_and_spacing(int imageSize, int perSide)
    {
        var tileset = """
            <tileset firstgid="1" name="t" tilewidth="16" tileheight="16" margin="1" spacing="2"><image source="m.png"/></tileset>
            """;
        var assets = TestMaps.Assets();
        assets.Images["Maps/m.png"] = new ImageSize(imageSize, imageSize);
        var map = TestMaps.Load(TestMaps.Document("", tilesets: tileset), assets);
        Assert.Equal(perSide * perSide, map.Tiles.Count);
        // Source rectangles measure y from the bottom of the image. Tile 1 starts one margin below
        // the top, so its y is imageSize − 1 − 16: 37 for 54 px and 35 for 52 px.
        Assert.Equal(new MapRect(1, imageSize - 17, 16, 16), map.Tiles[1].Source);
        if (perSide == 3)
        {
            Assert.Equal(new MapRect(1, 37, 16, 16), map.Tiles[1].Source);
            // Id 5 is index 4, the middle of the 3 × 3 grid: x = 1 + 16 + 2 = 19, and y = 54 − 19
            // − 16 = 19.
            Assert.Equal(new MapRect(19, 19, 16, 16), map.Tiles[5].Source);
        }
    }

    [Fact]
    public void Tileset_extras_use_global_ids()
    {
        var tileset = """
            <tileset firstgid="notanumber" name="t" tilewidth="16" tileheight="16">
              <tileoffset x="3" y="4"/>
              <image source="tiles.png" trans="ff00ff"/>
              <tile id="2"><properties><property name="kind" value="water"/></properties>
                <animation><frame tileid="3" duration="120"/><frame tileid="2" duration="80"/></animation></tile>
            </tileset>
            """;
        var map = TestMaps.Load(TestMaps.Document("", tilesets: tileset));
        var set = map.TileSets.Single();
        // A firstgid that is not a number falls back to 1 instead of failing the load.
        Assert.Equal(1, set.FirstId);
        // Image y runs down and world y runs up, so the vertical offset changes sign.
        Assert.Equal((3, -4), (set.TileOffsetX, set.TileOffsetY));
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 0, 255), set.ColorKey);
        // The file's tile id 2 is local to the tileset; the map's key is 1 + 2 = 3.
        Assert.Equal("water", map.Tiles[3].GetPropertyAsString("kind"));
        // A tile without properties has an empty collection, not null as on the map.
        Assert.Equal(0, map.Tiles[4].Properties.Count);
        var frames = set.AnimatedTiles[3].TileFrames;
        // Frame ids are shifted in the same way, 3 to 4 and 2 to 3, while durations keep the
        // file's numbers.
        Assert.Equal([(4, 120f), (3, 80f)], frames.Select(f => (f.TileID, f.Duration)));
    }

    [Fact]
    public void Animation_frame_ids_add_the_first_id()
    {
        var tileset = """
            <tileset firstgid="100" name="t" tilewidth="16" tileheight="16"><image source="tiles.png"/>
              <tile id="0"><animation><frame tileid="3" duration="250"/></animation></tile></tileset>
            """;
        var map = TestMaps.Load(TestMaps.Document("", tilesets: tileset));
        Assert.Equal(103, map.TileSets[0].AnimatedTiles[100].TileFrames[0].TileID);
    }

    [Fact]
    public void Overlapping_tilesets_and_missing_images_fail()
    {
        // The second set starts at 10, inside the ids that the first takes from 1 on, so both
        // claim the same global id.
        var twice = TestMaps.Tileset + TestMaps.Tileset.Replace("name=\"tiles\"", "name=\"again\"").Replace("firstgid=\"1\"", "firstgid=\"10\"");
        Assert.StartsWith("Global tile id 10 is in two tilesets", TestMaps.LoadFails(TestMaps.Document("", tilesets: twice)).Reason);

        var missing = TestMaps.LoadFails(TestMaps.Document("", tilesets: TestMaps.Tileset.Replace("tiles.png", "gone.png")));
        Assert.Equal("Image file not found: Maps/gone.png", missing.Reason);
    }

    [Fact]
    public void External_tileset_resolves_images_beside_it()
    {
        var assets = TestMaps.Assets();
        assets.Texts["Tilesets/world.tsx"] = """
            <tileset name="world" tilewidth="16" tileheight="16"><image source="img/world.png"/></tileset>
            """;
        assets.Images["Tilesets/img/world.png"] = new ImageSize(32, 16);
        // Two relative steps: the tileset path starts from the map's folder Maps/, the image path
        // from the tileset's folder Tilesets/. A 32 × 16 image holds two tiles, hence ids 5 and 6.
        var map = TestMaps.Load(TestMaps.Document("", tilesets: """<tileset firstgid="5" source="../Tilesets/world.tsx"/>"""), assets);
        Assert.Equal([5, 6], map.Tiles.Keys.Order());
        Assert.Equal("Tilesets/img/world.png", map.TileSets[0].ImagePath);
    }

    [Fact]
    public void Property_lookups_follow_the_lower_case_rule()
    {
        var body = """
            <properties>
              <property name="speed" value="abc"/>
              <property name="Speed" value="7"/>
              <property name="jump" value="2.5"/>
              <property name="boss" value="True"/>
              <property name="jump" value="2.5"/>
              <property name="note">two
            lines</property>
            </properties>
            """;
        var map = TestMaps.Load(TestMaps.Document(body));
        // The lookup methods lower-case the name they are given, so both calls reach "speed",
        // whose value "abc" is no number and reads as 0. The indexer is what tells "Speed" apart.
        Assert.Equal(0, map.GetPropertyAsInt("speed"));
        Assert.Equal(0, map.GetPropertyAsInt("Speed"));
        Assert.Equal("7", map.Properties!["Speed"]!.RawValue);
        // The second jump entry repeats the same value, which is accepted; differing values fail
        // the load.
        Assert.Equal(2.5f, map.GetPropertyAsFloat("JUMP"));
        Assert.True(map.GetPropertyAsBoolean("boss"));
        Assert.True(map.HasProperty("note"));
        Assert.Equal("two\nlines", map.GetPropertyAsString("note"));
    }

    [Theory]
    [InlineData("""<property name="a" value="1"/><property name="a" value="2"/>""", "Multiple properties of name a exist with different values: 2 and 1")]
    [InlineData("""<property value="1"/>""", "A property has no name")]
    public void Bad_properties_fail(string properties, string reason)
    {
        Assert.Equal(reason, TestMaps.LoadFails(TestMaps.Document("<properties>" + properties + "</properties>")).Reason);
    }

    [Fact]
    public void Property_values_convert_and_cache_until_set()
    {
        var property = new Property("n", "12");
        Assert.Equal(12, (int)property);
        // Setting a value replaces the raw text, so later conversions start from "1.5" and not
        // from the 12 read before.
        property.SetValue(1.5f);
        Assert.Equal("1.5", property.RawValue);
        Assert.Equal(1.5f, (float)property);
        Assert.Throws<FormatException>(() => (bool)property);
        Assert.Throws<ArgumentException>(() => new Property("", "x"));
        Assert.Throws<ArgumentNullException>(() => new Tile(null!, default, 1, null, 16));
    }
}
