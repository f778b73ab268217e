/*
 * Tries the same hostile paths through three ways of loading a map: MapReader on a folder, a Map
 * built from document text, and a Map that loads in the background while its scene steps. Load
 * hides their differences by returning the map-load error, or null on success, and Bounded puts a
 * time limit around it. The files come from HostileContentFolder, into whose "Maps" folder Load
 * writes the document under test. One further test loads over HTTP from LocalFileServer, where the
 * log of requests shows what was fetched.
 */
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Files a map names that must not be read: links out of the content folder, pipes and devices,
/// oversized files, and escaped "../" steps in background loads. Each reader of map files is tried.
/// </summary>
public sealed class HostileMapFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// tree, which Dispose deletes afterwards.
    /// </summary>
    private readonly HostileContentFolder _folder = new();
    private readonly string _content;

    public HostileMapFileTests()
    {
        _content = _folder.Content;
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Crosses three readers with ten sources into 30 rows. A null refusal means that the load must
    /// succeed; otherwise the text must appear in the error message.
    /// </summary>
    public static TheoryData<string, string, string?> Cases()
    {
        var data = new TheoryData<string, string, string?>();
        (string Source, string? Refusal)[] cases =
        [
            ("../Tilesets/tiles.tsx", null),
            // A link whose target stays inside is an ordinary file.
            ("../Tilesets/alias.tsx", null),
            ("../Linked/tiles.tsx", "outside the folder"),
            ("../Tilesets/outside.tsx", "outside the folder"),
            ("../Tilesets/zero.tsx", "outside the folder"),
            ("../Tilesets/loop.tsx", "too many links"),
            ("../Tilesets/pipe.tsx", "not a plain file"),
            ("../Tilesets/huge.tsx", "larger than"),
            ("../Tilesets/far-picture.tsx", "outside the folder"),
            // Header only for the checker, decoding for the game: both refuse before any pixel.
            ("../Tilesets/bomb.tsx", "20000"),
        ];
        foreach (var reader in new[] { "folder", "resources", "background" })
        {
            foreach (var (source, refusal) in cases)
            {
                data.Add(reader, source, refusal);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tileset_or_picture_is_read_only_when_it_is_a_plain_file_inside_the_folder(string reader, string source, string? refusal)
    {
        // The layer uses tiles 1 and 2 of the tileset under test, the only one given here, so the
        // map has a real need for the file.
        var document = TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2"), 2, 1, tilesets: $"""<tileset firstgid="1" source="{source}"/>""");
        var error = Bounded(() => Load(reader, document));
        if (refusal is null)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.NotNull(error);
            Assert.Contains(refusal, error.Message);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("resources")]
    [InlineData("background")]
    public void A_template_linked_out_of_the_folder_is_refused(string reader)
    {
        // The tileset named here is an ordinary one inside the folder, which leaves the template's
        // link as the reason for refusal.
        var document = TestMaps.Document("""<objectgroup name="things"><object template="../Linked/thing.tx" x="0" y="0"/></objectgroup>""", 2, 1,
            tilesets: """<tileset firstgid="1" source="../Tilesets/tiles.tsx"/>""");
        Assert.Contains("outside the folder", Bounded(() => Load(reader, document))!.Message);
    }

    [Fact]
    public void Escaped_dot_steps_cannot_leave_the_folder_of_a_background_load()
    {
        // "%2e%2e" is ".." percent-encoded. From "Maps/", two steps up lead out of the content
        // folder to "outside/tiles.tsx", which does exist, so the refusal can't be put down to a
        // missing file.
        var document = TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2"), 2, 1, tilesets: """<tileset firstgid="1" source="%2e%2e/%2e%2e/outside/tiles.tsx"/>""");
        var error = Bounded(() => Load("background", document));
        Assert.Contains("leaves the map's folder", error!.Message);
    }

    [Fact]
    public void Escaped_dot_steps_cannot_leave_the_folder_of_a_map_over_http()
    {
        // The map lies in "maps/a/", so two steps up reach the server's root and then "c/". The
        // tileset and its picture are really served there: if the escape worked, the map would
        // load and the test would fail.
        var files = new Dictionary<string, byte[]>
        {
            ["maps/a/level.tmx"] = System.Text.Encoding.UTF8.GetBytes(TestMaps.Document(TestMaps.CsvLayer("ground", 2, 1, "1,2"), 2, 1,
                tilesets: """<tileset firstgid="1" source="%2e%2e/%2e%2e/c/tiles.tsx"/>""")),
            ["c/tiles.tsx"] = System.Text.Encoding.UTF8.GetBytes("""<tileset name="tiles" tilewidth="16" tileheight="16"><image source="tiles.png"/></tileset>"""),
            ["c/tiles.png"] = Flagrun.Tools.Forge.Imaging.PngEncoder.Encode(new Flagrun.Tools.Forge.Imaging.Canvas(64, 64)),
        };
        using var server = new LocalFileServer(files);
        using var scene = new SceneHost(_content);
        var map = new Flagrun.Maps.Map(server.BaseUrl + "maps/a/level.tmx", new MapSceneOptions(scene.Root));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The load needs both time for the network and steps of the host, so the loop alternates a
        // short sleep with a step. It ends on success, on an error or after ten seconds, and the
        // assertions below tell these apart.
        while (!map.IsLoaded && map.LoadError is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            scene.Host.Step();
        }
        Assert.False(map.IsLoaded);
        Assert.Contains("leaves the map's folder", map.LoadError!.Message);
        // The error alone would not show that the file was left alone; this checks that it was not
        // even asked for.
        Assert.DoesNotContain("c/tiles.tsx", server.Requested);
    }

    /// <summary>Runs a load that must end quickly (a pipe would block it for ever); its map-load error, or null.</summary>
    private static MapLoadException? Bounded(Func<MapLoadException?> load)
    {
        // Runs the load on a pool thread so that the test can stop waiting for it. After ten
        // seconds the assertion fails while the stuck load keeps its thread. An exception other
        // than a map-load error comes out of Wait and fails the test too.
        var work = System.Threading.Tasks.Task.Run(load);
        Assert.True(work.Wait(TimeSpan.FromSeconds(10)), "the load did not end");
        return work.Result;
    }

    /// <summary>
    /// Writes the document into the folder first, because the "folder" and "background" readers
    /// open it by path; "resources" is handed the text itself. The first two readers throw their
    /// error, and the background one stores it in LoadError.
    /// </summary>
    private MapLoadException? Load(string reader, string document)
    {
        File.WriteAllText(Path.Combine(_content, "Maps", "level.tmx"), document);
        switch (reader)
        {
            case "folder":
                try
                {
                    MapReader.ReadFile("Maps/level.tmx", new MapReadSettings(new ContentFolderAssets(_content)));
                    return null;
                }
                catch (MapLoadException e)
                {
                    return e;
                }
            case "resources":
                using (var scene = new SceneHost(_content))
                {
                    try
                    {
                        _ = new Flagrun.Maps.Map(document, "level", "Maps", new MapSceneOptions(scene.Root));
                        return null;
                    }
                    catch (MapLoadException e)
                    {
                        return e;
                    }
                }
            default:
                using (var scene = new SceneHost(_content))
                {
                    var map = new Flagrun.Maps.Map("Maps/level.tmx", new MapSceneOptions(scene.Root));
                    // The constructor returns before the outcome is known, so the host is stepped
                    // until the map is loaded or has failed. Reading LoadError earlier could give
                    // null for a load still under way.
                    Assert.True(scene.Host.StepUntil(() => map.IsLoaded || map.LoadError is not null, 60));
                    return map.LoadError;
                }
        }
    }
}
