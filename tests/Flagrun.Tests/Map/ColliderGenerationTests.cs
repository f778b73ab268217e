/*
 * Turns tile shapes and map objects into scene colliders and checks the resulting objects, their
 * geometry and the properties applied to them. Most tests load a map document into the test scene
 * and call one Map method directly: GenerateTileCollisions, Generate2DTileCollision,
 * GenerateCollider or ApplyCustomProperties. The last test goes through TiledMapComponent, which
 * does the loading and generating from its configured fields. Expected values are in scene units,
 * where 16 pixels make one unit and y points up, so positions down the map are negative.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public sealed class ColliderGenerationTests : IDisposable
{
    /// <summary>
    /// Tile id 0 is gid 1 in the layers, and its shape covers the whole 16 by 16 cell, so adjacent
    /// cells share an edge and can merge.
    /// </summary>
    private const string Shapes = """
        <tileset firstgid="1" name="tiles" tilewidth="16" tileheight="16"><image source="tiles.png"/>
          <tile id="0"><objectgroup><object x="0" y="0" width="16" height="16"/></objectgroup></tile>
        </tileset>
        """;

    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Neighbouring_tile_boxes_become_one_closed_edge_chain()
    {
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 3, 2, "1,1,0\n0,0,0"), 3, 2, tilesets: Shapes));
        // The result is nested three deep: a root for the map, one object per tile layer found by
        // the layer's name, and below it one numbered object per outline.
        var root = map.GenerateTileCollisions(true, false);
        Assert.Equal("Tile Collisions", root.Name);
        var layerRoot = root.Transform.Find("Tile Collisions ground")!;
        var chain = Assert.Single(layerRoot.Children).GameObject;
        Assert.Equal("Tile Collisions ground_0", chain.Name);
        var points = chain.GetComponent<EdgeCollider>()!.Points;
        // The merged rectangle has four corners. An edge collider is an open chain, so the first
        // point is repeated at the end to close it, which makes five.
        Assert.Equal(5, points.Length);
        Assert.Equal(points[0], points[^1]);
        // Two cells side by side span x from 0 to 2 and y from 0 down to -1. A point at x = 1
        // would mean the shared edge had survived the merge.
        Assert.All(points, p => Assert.True(p.X is 0 or 2 && p.Y is 0 or -1, p.ToString()));
    }

    [Fact]
    public void An_outline_already_closed_is_not_extended()
    {
        // The layer is empty on purpose: the outline is handed in directly, and the layer supplies
        // the name.
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 1, 1, "0"), 1, 1, tilesets: Shapes));
        // Three distinct corners with the first repeated. The count must stay at 4, where an open
        // outline would gain a closing point.
        var closed = new List<Vector2> { new(0, 0), new(1, 0), new(1, 1), new(0, 0) };
        var go = map.Generate2DTileCollision(map.GetTileLayer("ground")!, 0, map.MapObject!, closed, isTrigger: true);
        Assert.Equal("Tile Collisions ground_0", go.Name);
        Assert.Equal(4, go.GetComponent<EdgeCollider>()!.Points.Length);
        Assert.True(go.GetComponent<EdgeCollider>()!.IsTrigger);
    }

    [Fact]
    public void Object_shapes_get_the_matching_collider()
    {
        var objects = """
            <objectgroup name="solid">
              <object name="box" x="16" y="32" width="48" height="16"/>
              <object name="round" x="0" y="0" width="32" height="32"><ellipse/></object>
              <object name="oval" x="0" y="0" width="64" height="32"><ellipse/></object>
              <object name="zone" type="Trigger" x="0" y="0" width="16" height="16"/>
              <object name="slope" x="0" y="16"><polygon points="0,0 32,0 32,-16"/></object>
              <object name="wire" x="0" y="0" rotation="90"><polyline points="0,0 16,16"/></object>
            </objectgroup>
            """;
        var map = _scene.Load(TestMaps.Document(objects, tilesets: Shapes));
        var layer = map.GetObjectLayer("solid")!;
        // Object names carry their layer's name as a prefix, so "box" in layer "solid" is looked
        // up as "solid_box".
        GameObject Make(string name) => map.GenerateCollider(layer.GetObject("solid_" + name))!;

        var box = Make("box");
        // The object sits at its top left corner: x 16 / 16 = 1 and y 32 / 16 = 2, negated.
        Assert.Equal(new Vector3(1, -2, 0), box.Transform.LocalPosition);
        var boxCollider = box.GetComponent<BoxCollider>()!;
        // The collider is centred on its offset, so it moves by half its size, right and down: 48
        // by 16 pixels give size (3, 1) and offset (1.5, -0.5).
        Assert.Equal((new Vector2(3, 1), new Vector2(1.5f, -0.5f)), (boxCollider.Size, boxCollider.Offset));
        Assert.False(boxCollider.IsTrigger);
        var circle = Make("round").GetComponent<CircleCollider>()!;
        // Equal width and height give a true circle: 32 pixels across is 2 units, so the radius is
        // 1. The unequal ellipse below has no single radius and becomes a 16-point polygon.
        Assert.Equal((1f, new Vector2(1, -1)), (circle.Radius, circle.Offset));
        Assert.Equal(16, Make("oval").GetComponent<PolygonCollider>()!.Points.Length);
        Assert.True(Make("zone").GetComponent<BoxCollider>()!.IsTrigger);
        // Points stay relative to the object and have y negated: (32, -16) in the document becomes
        // (2, 1).
        Assert.Equal([Vector2.Zero, new Vector2(2, 0), new Vector2(2, 1)], Make("slope").GetComponent<PolygonCollider>()!.Points);
        var wire = Make("wire");
        Assert.Equal(2, wire.GetComponent<EdgeCollider>()!.Points.Length);
        // Map rotation runs clockwise and scene rotation counterclockwise, so 90 becomes -90, read
        // back as 270.
        Assert.Equal(270, wire.Transform.LocalEulerAngles.Z);
        Assert.Same(layer.LayerSceneObject, box.Transform.Parent!.GameObject);
    }

    [Fact]
    public void Custom_properties_set_layer_tag_components_messages_sorting_and_colour()
    {
        var objects = """
            <objectgroup name="o"><object name="a" x="0" y="0" width="16" height="16"><properties>
              <property name="layer" value="5"/><property name="tag" value="Enemy"/><property name="add component" value="probe"/>
              <property name="send message" value="Wake, fast"/><property name="sorting layer name" value="front"/>
              <property name="sorting order" value="7"/><property name="set material color" value="255,0,0"/>
            </properties></object>
            <object name="b" x="0" y="0"><properties><property name="Tag" value="Hidden"/><property name="layer" value="x"/></properties></object></objectgroup>
            """;
        var map = _scene.Load(TestMaps.Document(objects, tilesets: Shapes));
        // The "add component" value is a key into this table of factories, so the entry must be
        // there before the properties are applied.
        map.Extras.Components["probe"] = () => new MessageProbe();
        var target = _scene.Runtime.CreateObject("target");
        // Sorting and material colour are set on a renderer, so the target gets one first.
        var renderer = target.AddComponent<SpriteRenderer>();
        map.ApplyCustomProperties(target, map.GetObjectLayer("o")!.GetObject("o_a"));
        Assert.Equal((5, "Enemy"), (target.Layer, target.Tag));
        // The probe comes from the object's own "add component" property, so it has to be attached
        // before the message is sent. The value splits at the comma into message and argument,
        // without the space.
        Assert.Equal(("Wake", "fast"), target.GetComponent<MessageProbe>()!.Received);
        Assert.Equal(("front", 7), (renderer.SortingLayer, renderer.SortingOrder));
        // Three colour numbers are enough; alpha comes out as 255.
        Assert.Equal(new Color(255, 0, 0, 255), renderer.Material!.Color);

        // Property names are looked up in lower case, so "Tag" written with a capital is never read;
        // a layer that is not a number is an error.
        var other = _scene.Runtime.CreateObject("other");
        var error = Assert.Throws<MapLoadException>(() => map.ApplyCustomProperties(other, map.GetObjectLayer("o")!.GetObject("o_b")));
        Assert.Equal("Untagged", other.Tag);
        Assert.Equal("x", error.Value);
    }

    [Fact]
    public void Map_component_generates_configured_layers_offers_no_collider_objects_to_templates_and_logs_missing_layers()
    {
        var objects = """
            <objectgroup name="solid"><object name="floor" x="0" y="16" width="32" height="16"/>
              <object name="spawn" type="NoCollider" x="16" y="0"><properties><property name="template" value="crate"/></properties></object></objectgroup>
            """;
        var host = _scene.Runtime.CreateObject("world");
        var component = new TiledMapComponent
        {
            MapTMX = new Flagrun.Engine.Resources.TextResource("level", "Maps/level.tmx", TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,1") + objects, 2, 1, tilesets: Shapes)),
            MapTMXPath = "Maps",
            objectLayers = ["solid", "missing"],
            generateCollider = [true, true],
        };
        // Built outside the scene, since it serves as a pattern for spawned objects. Its probe is
        // what identifies the spawned object further down.
        var crate = new GameObject("crate template");
        crate.AddComponent<MessageProbe>();
        component.Extras.Templates["crate"] = crate;
        host.AddComponent(component);
        // Assets are assigned before Initialize is called, because that call loads the map and its
        // tileset picture.
        component.Assets = TestMaps.Assets();
        // A configured layer that the map lacks does not fail the call; it is logged, as the last
        // assertion checks.
        Assert.True(component.Initialize());

        var map = component.tiledMap!;
        var mapObject = map.MapObject!;
        Assert.NotNull(mapObject.Transform.Find("Tile Collisions")!.Find("Tile Collisions ground")!.Find("Tile Collisions ground_0"));
        var solid = map.GetObjectLayer("solid")!.LayerSceneObject!;
        Assert.NotNull(solid.Transform.Find("solid_floor")!.GameObject.GetComponent<BoxCollider>());
        var spawned = solid.Transform.Find("solid_spawn")!.GameObject;
        Assert.NotNull(spawned.GetComponent<MessageProbe>());
        // The type NoCollider keeps a collider off the object, yet its "template" property is
        // still honoured.
        Assert.Null(spawned.GetComponent<Collider>());
        Assert.Contains(_scene.LogLines, l => l.Contains("There's no Layer \"missing\" in tile map."));
    }

    /// <summary>
    /// Keeps the last message it was sent, so a test can tell that a message arrived and how it was
    /// split.
    /// </summary>
    private sealed class MessageProbe : Component, IMapMessageReceiver
    {
        public (string, string?) Received { get; private set; }

        public void OnMapMessage(string message, string? argument) => Received = (message, argument);
    }
}
