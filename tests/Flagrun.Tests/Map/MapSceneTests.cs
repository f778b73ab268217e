/*
 * Loads small in-memory map documents into a headless engine and checks the scene objects they
 * leave behind: meshes, separate sprites, animations, object layers and pictures. Each test passes
 * a document from TestMaps to SceneHost.Load, which builds the map under the host's root, then
 * looks objects up by name and reads their components. xUnit makes a new instance of the class per
 * test, so _scene, its root and its captured log start fresh and go away in Dispose. The expected
 * sorting order of 10 comes from the options that SceneHost.Load sets.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

public sealed class MapSceneTests : IDisposable
{
    private readonly SceneHost _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Splices an animation into the shared tileset just before its closing tag. Ids here count
    /// from 0 within the tileset while layer data counts from 1, so tile 1 is "2" in a layer, its
    /// first two frames are tiles 2 and 3, and frame 40 becomes 41, which the tileset does not
    /// have.
    /// </summary>
    private static string Animated => TestMaps.Tileset.Replace("</tileset>", """
        <tile id="1"><animation><frame tileid="1" duration="100"/><frame tileid="2" duration="100"/><frame tileid="40" duration="100"/></animation></tile></tileset>
        """);

    [Fact]
    public void Tile_layers_become_named_meshes_under_the_map_object_and_the_callback_runs_once()
    {
        var calls = 0;
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 10, 2, "1,1,1,1,1,1,1,1,1,1\n1,1,1,1,1,1,1,1,1,1"), 10, 2), finished: _ => calls++);
        Assert.Equal(1, calls);
        Assert.True(map.IsLoaded);
        var mapObject = Assert.Single(_scene.Root.Transform.Children).GameObject;
        Assert.Same(map.MapObject, mapObject);
        Assert.Equal("test", mapObject.Name);
        var layer = map.GetTileLayer("ground")!;
        Assert.Same(layer.LayerSceneObject, mapObject.Transform.Find("ground")!.GameObject);
        var meshObject = Assert.Single(layer.LayerSceneObjects);
        Assert.Equal("ground_tiles_0", meshObject.Name);
        var renderer = meshObject.GetComponent<MeshRenderer>()!;
        // 10 × 2 cells with four vertices each make 80, so no vertices are shared between
        // neighbouring tiles.
        Assert.Equal(80, renderer.Mesh!.Vertices.Length);
        Assert.Equal(("ground", 10), (renderer.SortingLayer, renderer.SortingOrder));
        Assert.Equal("Maps/tiles.png", renderer.Material!.Texture!.Name);
        renderer.Mesh.Validate();
    }

    [Fact]
    public void Animated_tiles_get_their_own_looping_sprite_and_bad_frames_are_skipped_with_a_warning()
    {
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 3, 1, "1,2,1"), 3, 1, tilesets: Animated));
        var layer = map.GetTileLayer("ground")!;
        // Of the row 1,2,1 only the two plain tiles stay in the mesh; the animated one in the
        // middle is left out, or it would be drawn twice.
        Assert.Equal(2, layer.LayerSceneObjects[0].GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length / 4);
        var tileObject = layer.LayerSceneObject!.Transform.Find("ground[1, 0]")!.GameObject;
        var animation = tileObject.GetComponent<AnimatedSprite>()!;
        Assert.Equal(SpriteAnimationMode.LOOP, animation.AnimationMode);
        // Three frames are listed, but the one with the unknown tile is dropped and the other two
        // still play.
        Assert.Equal(2, animation.SpriteFrames.Count);
        Assert.Contains(_scene.LogLines, l => l.Contains("Invalid Tile ID while building tile animation: 41"));
        var sprite = tileObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("2", sprite.Sprite!.Name);
        // Each frame lasts 100 ms, so 0.12 s lands inside the second one, which runs from 100 to
        // 200 ms.
        _scene.Host.StepSeconds(0.12);
        Assert.Equal("3", sprite.Sprite!.Name);
        // World Y points up while map rows run down, so the tile in column 1 of row 0 has its
        // lower left corner at (1, -1).
        Assert.Equal(new Vector3(1, -1, 0), tileObject.Transform.LocalPosition);
        // One above the layer's order of 10, so the animated tile is drawn over the mesh of its
        // own layer.
        Assert.Equal(1 + 10, sprite.SortingOrder);
    }

    [Fact]
    public void Separate_tile_layers_are_drawn_half_transparent()
    {
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2", """opacity="0.5" """), 2, 1), makeUnique: true);
        var layer = map.GetTileLayer("ground")!;
        // With unique tiles asked for, each tile becomes a sprite object and no mesh is built.
        Assert.Empty(layer.LayerSceneObjects);
        var renderers = layer.LayerSceneObject!.Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(2, renderers.Count);
        Assert.Same(renderers[0].Material, renderers[1].Material);
        // Half of 255 is 127.5, so either way of rounding is accepted. The material is shared, so
        // the opacity has to be in each renderer's own colour.
        Assert.All(renderers, r => Assert.InRange(r.Color.A, 127, 128));
    }

    [Fact]
    public void A_translucent_layer_leaves_the_other_layers_of_its_tileset_opaque()
    {
        // Water in front with an animated surface tile (a separate object) over an opaque floor of the same tileset.
        var body = TestMaps.CsvLayer("floor", 2, 1, "1,1") + TestMaps.CsvLayer("water", 2, 1, "1,2", """opacity="0.4" """);
        var map = _scene.Load(TestMaps.Document(body, 2, 1, tilesets: Animated));
        var water = map.GetTileLayer("water")!;
        var waterMesh = Assert.Single(water.LayerSceneObjects).GetComponent<MeshRenderer>()!;
        // 0.4 × 255 is 102, and 101 is allowed for truncation. The mesh and the separate animated
        // tile take the opacity by different components, so both are checked.
        Assert.InRange(waterMesh.Color.A, 101, 102);
        var surface = water.LayerSceneObject!.Transform.Find("water[1, 0]")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.InRange(surface.Color.A, 101, 102);
        var floorMesh = Assert.Single(map.GetTileLayer("floor")!.LayerSceneObjects).GetComponent<MeshRenderer>()!;
        Assert.Equal(255, floorMesh.Color.A);
        // Both layers share one material, so fading through the material would fade the floor too.
        // It must stay white, with the opacity held by the renderer.
        Assert.Same(floorMesh.Material, waterMesh.Material);
        Assert.Equal(Color.White, floorMesh.Material!.Color);
    }

    /// <summary>
    /// The top three bits of a tile number are the TMX flip flags: 0x80000000 horizontal,
    /// 0x40000000 vertical, 0x20000000 diagonal. Scale and rotation act about the tile's lower left
    /// corner and can swing it out of its cell; dx and dy bring it back. Mirrored horizontally, a
    /// tile covers x from -1 to 0, so dx is 1. The diagonal flip alone covers -1 to 0 on both axes
    /// after its turn by 90 degrees, so both offsets are 1.
    /// </summary>
    [Theory]
    [InlineData(0x80000000u, -1f, 1f, 0f, 1f, 0f)]
    [InlineData(0x40000000u, 1f, -1f, 0f, 0f, 1f)]
    [InlineData(0xC0000000u, -1f, -1f, 0f, 1f, 1f)]
    [InlineData(0x20000000u, -1f, 1f, 90f, 1f, 1f)]
    [InlineData(0xA0000000u, 1f, 1f, -90f, 0f, 1f)]
    [InlineData(0x60000000u, 1f, 1f, 90f, 1f, 0f)]
    [InlineData(0xE0000000u, 1f, -1f, 90f, 0f, 0f)]
    public void Flipped_separate_tiles_follow_the_flip_table(uint flags, float sx, float sy, float rotation, float dx, float dy)
    {
        // The flags are joined to tile 1 and written as an unsigned decimal, as CSV layer data
        // holds them; 0x80000000 gives 2147483649.
        var map = _scene.Load(TestMaps.Document(TestMaps.CsvLayer("ground", 1, 1, (flags | 1).ToString()), 1, 1), makeUnique: true);
        var t = map.GetTileLayer("ground")!.LayerSceneObject!.Transform.GetChild(0);
        Assert.Equal(new Vector3(sx, sy, 1), t.LocalScale);
        Assert.Equal(rotation, t.LocalEulerAngles.Z);
        Assert.Equal(new Vector3(dx, -1 + dy, 0), t.LocalPosition);
    }

    [Fact]
    public void SetTile_replaces_places_and_removes_separate_tiles_only()
    {
        var document = TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,0"), 2, 1);
        var meshLayer = _scene.Load(document).GetTileLayer("ground")!;
        // A layer drawn as a mesh has no object per tile to swap, so SetTile refuses and returns
        // false.
        Assert.False(meshLayer.SetTile(0, 0, 2));

        var layer = new SceneHost().Load(document, makeUnique: true).GetTileLayer("ground")!;
        // Column 5 lies outside the two-column layer, and 999 below is a tile number that no
        // tileset has. Both are refused with false rather than an exception.
        Assert.False(layer.SetTile(5, 0, 2));
        Assert.False(layer.SetTile(0, 0, 999));
        Assert.True(layer.SetTile(0, 0, 3));
        var first = layer.Tiles[0, 0]!;
        // OriginalID keeps the number read from the map while CurrentID follows the replacement.
        Assert.Equal((1, 3), (first.OriginalID, first.CurrentID));
        Assert.Equal("3", first.TileSceneObject!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Fractional positions are cut down to their cell: (1.5, 0.2) is cell (1, 0). That cell
        // was empty in the document, so SetTile has to create the tile and its object.
        Assert.True(layer.SetTile(1.5f, 0.2f, 4));
        Assert.Equal("ground[1, 0]", layer.Tiles[1, 0]!.TileSceneObject!.Name);
        // A tile number of -1 clears the cell.
        Assert.True(layer.SetTile(1, 0, -1));
        Assert.Null(layer.Tiles[1, 0]);
    }

    [Fact]
    public void Tile_objects_and_pictures_are_placed_in_the_world()
    {
        // 2147483650 is tile 2 with the horizontal flip bit set. With tiles of 16 pixels, the
        // crate's (32, 48) is (2, 3) in map units.
        var body = """
            <objectgroup name="things"><object name="crate" gid="2147483650" x="32" y="48"/><object name="ghost" gid="2" x="0" y="16" visible="0"/></objectgroup>
            <imagelayer name="sky" x="16" y="32"><image source="tiles.png"/></imagelayer>
            """;
        var map = _scene.Load(TestMaps.Document(body));
        var layerObject = map.GetObjectLayer("things")!.LayerSceneObject!;
        var crate = layerObject.Transform.Find("things_crate")!;
        // Bottom-left corner at map (2, 3), mirrored: drawn from x + 1.
        Assert.Equal(new Vector3(3, -3, 1), crate.LocalPosition);
        Assert.Equal(-1, crate.LocalScale.X);
        Assert.Equal("things", crate.GameObject.GetComponent<SpriteRenderer>()!.SortingLayer);
        // An object marked invisible is still built and can be found; it is only inactive.
        Assert.False(layerObject.Transform.Find("things_ghost")!.GameObject.ActiveSelf);
        // The picture's object is named after the resolved image path, not after its layer "sky".
        var sky = map.MapObject!.Transform.Find("Maps/tiles.png")!;
        Assert.Equal(new Vector3(1, -2, 0), sky.LocalPosition);
        // An image layer's position names its top left corner, so the pivot is (0, 1) where tiles
        // use their lower left corner.
        Assert.Equal(new Vector2(0, 1), sky.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Pivot);
    }

    [Fact]
    public void A_map_that_fails_leaves_nothing_in_the_scene_and_never_reports_finished()
    {
        var assets = TestMaps.Assets();
        var called = false;
        // No tileset covers tile 99, so the load must throw. The root has to be empty afterwards,
        // or a failed load would leave half a map in the level.
        var document = TestMaps.Document("""<objectgroup name="o"><object gid="99"/></objectgroup>""");
        Assert.Throws<MapLoadException>(() => _scene.Load(document, assets, finished: _ => called = true));
        Assert.False(called);
        Assert.Empty(_scene.Root.Transform.Children);
    }
}
