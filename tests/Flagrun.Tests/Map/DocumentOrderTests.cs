/*
 * Rearranges the parts of small map documents and checks that the loaded map comes out the same.
 * The constants hold one tile layer, one extra tileset and one object layer, which the first test
 * joins in several orders next to the standard tileset. The other tests put a layer's properties
 * after its content, and plant two faults to see which is reported.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>A map reads the same whatever order its document puts tilesets, layers, properties and objects in.</summary>
public class DocumentOrderTests
{
    /// <summary>
    /// Gids 17 and 18 fall in the second tileset, which starts at 17, and 1 to 3 in the first, so
    /// the layer needs both tilesets to be known before its cells can be resolved.
    /// </summary>
    private const string Layer = """<layer name="ground" width="4" height="2"><data encoding="csv">1,2,0,17,0,0,18,3</data></layer>""";

    private const string Second = """<tileset firstgid="17" name="second" tilewidth="16" tileheight="16"><image source="tiles.png" width="64" height="64"/></tileset>""";

    private const string Objects = """<objectgroup name="things"><object id="4" name="box" gid="18" x="16" y="32" width="16" height="16"/></objectgroup>""";

    [Theory]
    [InlineData("tilesets first")]
    [InlineData("a tileset after the layers")]
    [InlineData("a tileset between the layers")]
    [InlineData("a tileset in a comment after the layers")]
    public void Tilesets_anywhere_among_the_layers_are_read_before_them(string order)
    {
        var body = order switch
        {
            "tilesets first" => Second + Layer + Objects,
            "a tileset after the layers" => Layer + Objects + Second,
            "a tileset between the layers" => Layer + Second + Objects,
            _ => Second + Layer + Objects + "<!-- <tileset firstgid=\"99\"/> -->",
        };
        var map = TestMaps.Load(TestMaps.Document(body, tilesets: TestMaps.Tileset));
        Assert.Equal(["tiles", "second"], map.TileSets.Select(t => t.Name));
        var layer = map.Layers.OfType<TileLayer>().Single();
        Assert.Equal(["tiles", "second"], layer.LayerTileSets.Select(t => t.Name));
        // One mesh for each tileset the layer uses, in tileset order, whatever the document's
        // order.
        Assert.Equal(["ground_tiles_0", "ground_second_0"], TileLayerGeometry.Build(layer).Meshes.Select(m => m.Name));
        var box = map.Layers.OfType<MapObjectLayer>().Single().Objects.Single();
        // The object's gid 18 also depends on the second tileset, even when that stands last in
        // the document.
        Assert.Equal((4, "things_box", 18), (box.Id, box.Name, box.Tile!.OriginalID));
        // Layers keep their document order and depths.
        Assert.Equal(["ground", "things"], map.Layers.Select(l => l.Name));
    }

    [Fact]
    public void A_layers_properties_after_its_content_are_still_its_own()
    {
        // The properties stand between two objects of the same name. They must go to the layer,
        // and the second "a" must still be seen as a duplicate and get the suffix 2.
        var body = """
            <objectgroup name="things"><object id="1" name="a"/><properties><property name="p" value="1"/></properties><object id="2" name="a"/></objectgroup>
            <layer name="ground" width="4" height="2"><data encoding="csv">0,0,0,0,0,0,0,0</data><properties><property name="q" value="2"/></properties></layer>
            """;
        var map = TestMaps.Load(TestMaps.Document(body));
        var things = (MapObjectLayer)map.Layers[0];
        Assert.Equal("1", things.GetPropertyAsString("p"));
        Assert.Equal(["things_a", "things_a2"], things.Objects.Select(o => o.Name));
        Assert.Equal("2", map.Layers[1].GetPropertyAsString("q"));
    }

    [Fact]
    public void A_fault_in_an_object_is_found_after_its_layers_own_fault()
    {
        // The layer's opacity is read before any of its objects, wherever they stand.
        var body = """<objectgroup name="things" opacity="7"><object id="x"/></objectgroup>""";
        // Both the opacity and the object's id are faulty, and a load reports one error, so the
        // attribute it names shows which was read first.
        Assert.Equal("opacity", TestMaps.LoadFails(TestMaps.Document(body)).Attribute);
    }
}
