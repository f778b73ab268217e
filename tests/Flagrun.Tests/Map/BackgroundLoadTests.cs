/*
 * Loads maps through the Map constructor, which returns before the load is done, and checks how
 * success and failure arrive in later frames. The constructor writes a small content folder to a
 * temporary directory and opens a scene on it; Dispose removes both. A test creates a map, steps
 * the host until the finished callback has run or LoadError is set, and then inspects the map and
 * the scene. One test serves the same kind of content over HTTP instead of from the folder.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>Maps fetched in the background by path or "file://" URL, with their tileset files and pictures.</summary>
public sealed class BackgroundLoadTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("flagrun-content").FullName;
    private readonly SceneHost _scene;

    public BackgroundLoadTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Maps"));
        Directory.CreateDirectory(Path.Combine(_content, "Tilesets"));
        // A blank 64 by 64 picture; the tests recognise it by its size once it is loaded as the
        // tileset's texture.
        File.WriteAllBytes(Path.Combine(_content, "Tilesets", "tiles.png"), Flagrun.Tools.Forge.Imaging.PngEncoder.Encode(new Flagrun.Tools.Forge.Imaging.Canvas(64, 64)));
        File.WriteAllText(Path.Combine(_content, "Tilesets", "tiles.tsx"), """<tileset name="tiles" tilewidth="16" tileheight="16"><image source="tiles.png"/></tileset>""");
        // This map reaches its tileset by climbing out of Maps, which works for a load by content
        // path but is refused for a load by URL.
        File.WriteAllText(Path.Combine(_content, "Maps", "level.tmx"), TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2"), 2, 1, tilesets: """<tileset firstgid="1" source="../Tilesets/tiles.tsx"/>"""));
        // The same map at the top of the folder, where its tileset lies below it, so that it can
        // also be loaded by URL.
        File.WriteAllText(Path.Combine(_content, "level.tmx"), TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2"), 2, 1, tilesets: """<tileset firstgid="1" source="Tilesets/tiles.tsx"/>"""));
        // Names a tileset file that is never written, which makes the load fail after the map
        // document itself has been found.
        File.WriteAllText(Path.Combine(_content, "Maps", "broken.tmx"), TestMaps.Document("", tilesets: """<tileset firstgid="1" source="../Tilesets/none.tsx"/>"""));
        _scene = new SceneHost(_content);
    }

    public void Dispose()
    {
        // The scene was opened on this folder, so it goes before the folder is deleted.
        _scene.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_by_path_or_file_url_finishes_in_a_later_frame(bool asUrl)
    {
        var finished = new List<Flagrun.Maps.Map>();
        var source = asUrl ? new Uri(Path.Combine(_content, "level.tmx")).AbsoluteUri : "Maps/level.tmx";
        var map = new Flagrun.Maps.Map(source, new MapSceneOptions(_scene.Root) { OnMapFinishedLoading = finished.Add });
        // Nothing may have finished yet: the callback is due in a stepped frame, not inside the
        // constructor.
        Assert.Empty(finished);
        Assert.True(map.UsingStreamingAssetsPath);
        Assert.Equal(("level", ".tmx"), (map.MapName, map.MapExtension));
        Assert.True(_scene.Host.StepUntil(() => finished.Count > 0, 30));
        Assert.Same(map, Assert.Single(finished));
        Assert.Equal(2, map.GetTileLayer("ground")!.Tiles.Count());
        Assert.Equal(64, map.TileSets[0].Texture!.Width);
        Assert.NotNull(map.MapObject);
        if (asUrl)
        {
            // Below a URL a map may only name files in its own folder tree.
            Assert.Equal("", map.MapPath);
        }
    }

    /// <summary>
    /// A failure shows in LoadError and in the log, while the finished callback stays silent and no
    /// object is left under the parent. The reason gives the path after resolving, so
    /// ../Tilesets/none.tsx seen from Maps becomes Tilesets/none.tsx.
    /// </summary>
    [Fact]
    public void A_background_load_that_fails_reports_why_and_never_finishes()
    {
        var finished = false;
        var map = new Flagrun.Maps.Map("Maps/broken.tmx", new MapSceneOptions(_scene.Root) { OnMapFinishedLoading = _ => finished = true });
        Assert.True(_scene.Host.StepUntil(() => map.LoadError is not null, 30));
        Assert.StartsWith("File not found: Tilesets/none.tsx", map.LoadError!.Reason);
        Assert.False(finished);
        Assert.False(map.IsLoaded);
        Assert.Empty(_scene.Root.Transform.Children);
        Assert.Contains(_scene.LogLines, l => l.Contains("Map broken failed to load"));
    }

    [Fact]
    public void A_map_whose_parent_is_removed_before_it_arrives_builds_nothing()
    {
        var parent = _scene.Runtime.CreateObject("short lived");
        var finished = false;
        var map = new Flagrun.Maps.Map("Maps/level.tmx", new MapSceneOptions(parent) { OnMapFinishedLoading = _ => finished = true });
        // The parent goes before the host has taken a step, so the map arrives with nowhere to
        // build. That must end as a LoadError, not as a "level" object elsewhere in the scene.
        _scene.Runtime.DestroyNow(parent);
        Assert.True(_scene.Host.StepUntil(() => map.LoadError is not null, 30));
        Assert.False(finished);
        Assert.DoesNotContain(_scene.Runtime.Objects.All, o => o.Name == "level");
    }

    /// <summary>
    /// The tileset file does exist on disk, and the same document loads by content path. What fails
    /// here is the climb out of the URL's own folder, and the reason quotes the path as the map
    /// wrote it.
    /// </summary>
    [Fact]
    public void A_url_map_naming_files_above_its_folder_fails()
    {
        var url = new Uri(Path.Combine(_content, "Maps", "level.tmx")).AbsoluteUri;
        var map = new Flagrun.Maps.Map(url, new MapSceneOptions(_scene.Root));
        Assert.True(_scene.Host.StepUntil(() => map.LoadError is not null, 30));
        Assert.StartsWith("Path leaves the content folder: ../Tilesets/tiles.tsx", map.LoadError!.Reason);
    }

    [Fact]
    public void A_map_over_http_fetches_its_tileset_and_picture()
    {
        var png = Flagrun.Tools.Forge.Imaging.PngEncoder.Encode(new Flagrun.Tools.Forge.Imaging.Canvas(64, 64));
        // Each name is resolved against the document that holds it: sets/tiles.tsx against maps/,
        // then tiles.png against maps/sets/. The server must live until the loop below is over.
        using var server = new LocalFileServer(new Dictionary<string, byte[]>
        {
            ["maps/level.tmx"] = System.Text.Encoding.UTF8.GetBytes(TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2"), 2, 1, tilesets: """<tileset firstgid="1" source="sets/tiles.tsx"/>""")),
            ["maps/sets/tiles.tsx"] = System.Text.Encoding.UTF8.GetBytes("""<tileset name="tiles" tilewidth="16" tileheight="16"><image source="tiles.png"/></tileset>"""),
            ["maps/sets/tiles.png"] = png,
        });
        var finished = false;
        var map = new Flagrun.Maps.Map(server.BaseUrl + "maps/level.tmx", new MapSceneOptions(_scene.Root) { OnMapFinishedLoading = _ => finished = true });
        // Replies come in real time, so the loop sleeps briefly between frames. It also stops on
        // an error or after ten seconds, so a lost reply fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!finished && map.LoadError is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            _scene.Host.Step();
        }
        // Checked before the finished flag so that a failed load shows its error, not just a false
        // flag.
        Assert.Null(map.LoadError);
        Assert.True(finished);
        Assert.Equal(64, map.TileSets[0].Texture!.Height);
    }
}
