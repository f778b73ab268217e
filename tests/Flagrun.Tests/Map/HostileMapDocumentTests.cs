/*
 * Holds the map loader to limits on time, memory, nesting and number range. For the costly
 * documents a theory row carries just a name and the expected reason; Build turns the name into a
 * document with its assets, and Measure runs the load and returns the error, the time and the
 * bytes allocated. Two other tests check how cost grows by timing a plain case against a hard one
 * with Fastest in the same run. The rest cover the accepted side of the bounds, the shipped
 * levels, bad numbers and the mapcheck command.
 */
using System.Diagnostics;
using System.Text;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Tools;
using Flagrun.Tools.Forge;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Small documents that used to cost far more than their size: deep nesting, huge declared sizes,
/// many layers or tilesets, non-finite numbers. Each must end quickly in a map or a map-load error.
/// </summary>
public sealed class HostileMapDocumentTests
{
    /// <summary>Bounds every hostile document here is held to.</summary>
    private static readonly TimeSpan MaxTime = TimeSpan.FromSeconds(2);
    /// <summary>
    /// 256 shifted left by 20 bits is 268,435,456 bytes, that is 256 MiB.
    /// </summary>
    private const long MaxAllocatedBytes = 256L << 20;

    /// <summary>
    /// Writes the opening tags, then the inner text, then as many closing tags: depth 2 around "a"
    /// gives two openings, "a" and two closings. It loops rather than recurses, so a depth of
    /// 200,000 costs no stack here.
    /// </summary>
    private static string Nested(string element, int depth, string inner = "")
    {
        var text = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            text.Append('<').Append(element).Append('>');
        }
        text.Append(inner);
        for (var i = 0; i < depth; i++)
        {
            text.Append("</").Append(element).Append('>');
        }
        return text.ToString();
    }

    /// <summary>
    /// Makes a layer whose cells are all empty, at four zero bytes a cell. Zeros compress very
    /// well, so 2048 × 2048 cells stand for 16,777,216 decoded bytes in a document of a small
    /// fraction of that size.
    /// </summary>
    private static string ZlibLayer(string name, int width, int height)
    {
        var zeros = Convert.ToBase64String(TestMaps.Zlib(new byte[width * height * 4]));
        return $"""<layer name="{name}" width="{width}" height="{height}"><data encoding="base64" compression="zlib">{zeros}</data></layer>""";
    }

    /// <summary>
    /// The first string is the key that Build switches on, the second a piece of the expected error
    /// message. A new row needs its own case in Build, since the default branch takes any name it
    /// doesn't know and returns the tilesets document.
    /// </summary>
    public static TheoryData<string, string> TooCostly() => new()
    {
        // The document is read as it streams, so the groups' own bound is met before the elements' one.
        { "50 000 nested groups", "Groups are nested deeper than " + MapLimits.MaxGroupDepth },
        { "200 000 nested unknown elements", "nested deeper than " + MapLimits.MaxDocumentDepth },
        { "100 nested groups", "Groups are nested deeper than " + MapLimits.MaxGroupDepth },
        { "one 2048 × 2048 zlib layer", "too large" },
        { "300 layers of 1024 × 1024", "too large" },
        { "100 tilesets of 65 536 tiles", "too large" },
    };

    private static (string Document, MemoryAssets Assets) Build(string name)
    {
        var assets = TestMaps.Assets();
        switch (name)
        {
            case "50 000 nested groups":
                return (TestMaps.Document(Nested("group", 50_000)), assets);
            case "200 000 nested unknown elements":
                return (TestMaps.Document(Nested("x", 200_000)), assets);
            // Unlike the deeper case, this one has a real layer at the bottom, and its depth is
            // much nearer the bound.
            case "100 nested groups":
                return (TestMaps.Document(Nested("group", 100, TestMaps.CsvLayer("deep", 1, 1, "1"))), assets);
            case "one 2048 × 2048 zlib layer":
                return (TestMaps.Document(ZlibLayer("big", 2048, 2048), 2048, 2048), assets);
            case "300 layers of 1024 × 1024":
                var layer = ZlibLayer("wide", 1024, 1024);
                // Each layer decodes to 4,194,304 bytes, so 300 of them come to about 1.26
                // billion. The total is what must be refused here, summed over layers that are
                // each a quarter of the single big one above.
                return (TestMaps.Document(string.Concat(Enumerable.Repeat(layer, 300)), 1024, 1024), assets);
            default:
                var tilesets = new StringBuilder();
                for (var i = 0; i < 100; i++)
                {
                    // A 1024 × 1024 picture cut into 4 × 4 tiles gives 256 × 256 = 65,536 tiles,
                    // so the first ids step by that amount (1, 65537, 131073 and so on) and the
                    // ranges meet without overlapping.
                    tilesets.Append($"""<tileset firstgid="{1 + i * 65536}" name="t{i}" tilewidth="4" tileheight="4"><image source="big.png"/></tileset>""");
                }
                // Only a size is registered, under the path that "big.png" has as seen from the
                // map's folder. No pixels are made, so the cost under test comes from the tile
                // count alone.
                assets.Images["Maps/big.png"] = new ImageSize(1024, 1024);
                return (TestMaps.Document("", tilesets: tilesets.ToString()), assets);
        }
    }

    [Theory]
    [MemberData(nameof(TooCostly))]
    public void A_document_that_would_cost_too_much_is_refused_quickly_with_a_map_load_error(string name, string reason)
    {
        // Building happens before Measure, so the time and memory spent on making the text don't
        // count against the loader.
        var (document, assets) = Build(name);
        var (error, took, allocated) = Measure(() => TestMaps.Load(document, assets));
        Assert.NotNull(error);
        Assert.Contains(reason, error.Message);
        Assert.True(took < MaxTime, name + " took " + took);
        Assert.True(allocated < MaxAllocatedBytes, name + " allocated " + allocated + " bytes");
    }

    /// <summary>
    /// The other side of the refusal cases: a depth of exactly MaxGroupDepth must pass, and the one
    /// cell at the bottom must still be found. It fails if the loader's comparison becomes one too
    /// strict.
    /// </summary>
    [Fact]
    public void Groups_up_to_the_nesting_bound_still_load_with_their_layers()
    {
        var map = TestMaps.Load(TestMaps.Document(Nested("group", MapLimits.MaxGroupDepth, TestMaps.CsvLayer("deep", 1, 1, "1"))));
        Assert.Equal(1, map.GetTileLayer("deep")!.Tiles.Count());
    }

    [Fact]
    public void Our_shipped_levels_use_at_most_a_tenth_of_every_budget_figure()
    {
        var content = Path.Combine(RepoLocator.FindRoot(AppContext.BaseDirectory)!, "content");
        var levels = Directory.GetFiles(Path.Combine(content, "levels"), "*.tmx");
        // Without this check an empty or moved levels folder would let the loop pass without
        // testing anything.
        Assert.NotEmpty(levels);
        foreach (var level in levels)
        {
            // The assets are rooted at the content folder, so the level is named relative to it
            // and not by its full path.
            var map = MapReader.ReadFile(Path.GetRelativePath(content, level), new MapReadSettings(new ContentFolderAssets(content)));
            var use = map.Budget;
            // Multiplying the use by ten keeps the check in whole numbers. Against a limit of 100,
            // a use of 10 passes, while 11 gives 110 and fails.
            Assert.True(use.Cells * 10 <= MapBudget.MaxCells && use.Tiles * 10 <= MapBudget.MaxTiles
                && use.Layers * 10 <= MapBudget.MaxLayers && use.DecodedBytes * 10 <= MapBudget.MaxDecodedBytes,
                $"{level}: {use.Cells} cells, {use.Tiles} tiles, {use.Layers} layers, {use.DecodedBytes} bytes");
        }
    }

    [Fact]
    public void Many_layers_of_one_name_are_renamed_in_linear_time()
    {
        // Against the same count of distinct names in the same run: renaming must add little.
        static string Layers(Func<int, string> name) =>
            TestMaps.Document(string.Concat(Enumerable.Range(0, 20_000).Select(i => $"""<objectgroup name="{name(i)}"/>""")));
        // Both documents have 20,000 empty object layers and differ just in their names, so the
        // difference in load time is down to handling the repeated name. Trying every earlier
        // suffix again for each layer would take about 200 million steps.
        var distinct = Layers(i => "n" + i);
        var same = Layers(_ => "same");
        var baseline = Fastest(() => TestMaps.Load(distinct));
        var renamed = Fastest(() => TestMaps.Load(same));
        Assert.Equal("same20000", TestMaps.Load(same).Layers[^1].Name);
        // The factor allows for ordinary variation and the fixed 50 ms for very short baselines: a
        // baseline of 40 ms allows anything under 250 ms.
        Assert.True(renamed.TotalMilliseconds < 5 * baseline.TotalMilliseconds + 50, $"renaming: {renamed.TotalMilliseconds} ms against {baseline.TotalMilliseconds} ms");
    }

    /// <summary>
    /// Compares a layer drawn from 1 tileset with one of the same size drawn from 200. Walking all
    /// the cells again for each tileset would make the second about 200 times as much work, far
    /// beyond the factor of 5 allowed.
    /// </summary>
    [Fact]
    public void Meshes_of_many_tilesets_are_built_in_one_walk_of_the_layer()
    {
        const int width = 400, height = 100;
        string Map(int tilesetCount)
        {
            var tilesets = string.Concat(Enumerable.Range(0, tilesetCount).Select(i =>
                $"""<tileset firstgid="{1 + 16 * i}" name="t{i}" tilewidth="16" tileheight="16"><image source="tiles.png"/></tileset>"""));
            // Cells cycle through the tilesets by column, and each uses the first tile of its
            // tileset. With 200 tilesets, x = 201 gives 1 + 16 × 1 = 17, the first id of t1, so
            // each tileset appears twice in a row of 400.
            var rows = Enumerable.Range(0, height).Select(_ => string.Join(',', Enumerable.Range(0, width).Select(x => 1 + 16 * (x % tilesetCount))));
            return TestMaps.Document(TestMaps.CsvLayer("ground", width, height, string.Join(",\n", rows)), width, height, tilesets: tilesets);
        }
        // Both maps are loaded before the clocks start, so only the building of the geometry is
        // compared.
        var one = TestMaps.Load(Map(1)).GetTileLayer("ground")!;
        var many = TestMaps.Load(Map(200)).GetTileLayer("ground")!;
        var baseline = Fastest(() => TileLayerGeometry.Build(one));
        var spread = Fastest(() => TileLayerGeometry.Build(many));
        var meshes = TileLayerGeometry.Build(many).Meshes;
        Assert.Equal(200, meshes.Count);
        // Four vertices a cell over 400 × 100 cells make 160,000, so no cell may be lost or built
        // twice when the layer is split among meshes.
        Assert.Equal(width * height * 4, meshes.Sum(m => m.Vertices.Length));
        Assert.True(spread.TotalMilliseconds < 5 * baseline.TotalMilliseconds + 20, $"200 tilesets: {spread.TotalMilliseconds} ms against {baseline.TotalMilliseconds} ms for one");
    }

    /// <summary>
    /// Each row gives the body, the map's orientation and the attribute the error must name. 3e38
    /// still fits in a float, whose largest value is about 3.4e38, so it overflows only once
    /// multiplied or doubled. 1e30 and -1e20 are finite and are refused for their range.
    /// </summary>
    public static TheoryData<string, string, string> NonFinite() => new()
    {
        // Group opacity times the layer's: infinity, while each was let past 1.
        { """<group opacity="3e38">""" + TestMaps.CsvLayer("g", 1, 1, "1", """opacity="3e38" """) + "</group>", "orthogonal", "opacity" },
        // A staggered map doubles y: infinity from a finite number.
        { """<objectgroup name="o"><object x="0" y="3e38"/></objectgroup>""", "staggered", "y" },
        { """<objectgroup name="o"><object x="NaN" y="0"/></objectgroup>""", "orthogonal", "x" },
        { """<objectgroup name="o"><object x="0" y="0"><polygon points="0,0 1e30,0 0,5"/></object></objectgroup>""", "orthogonal", "points" },
        { """<imagelayer name="i" x="-1e20"><image source="tiles.png"/></imagelayer>""", "orthogonal", "x" },
        { """<objectgroup name="o"><object x="0" y="0" width="Infinity"/></objectgroup>""", "orthogonal", "width" },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void Numbers_that_are_not_finite_or_out_of_range_are_refused_naming_the_attribute(string body, string orientation, string attribute)
    {
        // The replacement depends on the exact spelling of the orientation in the text from
        // TestMaps.Document. If that changed, the staggered row would quietly be tested as an
        // orthogonal map.
        var document = TestMaps.Document(body, 1, 1).Replace("orientation=\"orthogonal\"", "orientation=\"" + orientation + "\"");
        Assert.Equal(attribute, TestMaps.LoadFails(document).Attribute);
    }

    [Fact]
    public void Mapcheck_reports_a_failing_file_on_its_own_line_and_goes_on_with_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("mapcheck-hostile").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Maps"));
            File.WriteAllBytes(Path.Combine(dir, "Maps", "tiles.png"), Flagrun.Tools.Forge.Imaging.PngEncoder.Encode(new Flagrun.Tools.Forge.Imaging.Canvas(64, 64)));
            File.WriteAllText(Path.Combine(dir, "Maps", "infinite.tmx"), TestMaps.Document("""<group opacity="3e38">""" + TestMaps.CsvLayer("g", 1, 1, "1", """opacity="3e38" """) + "</group>", 1, 1));
            File.WriteAllText(Path.Combine(dir, "Maps", "good.tmx"), TestMaps.Document(TestMaps.CsvLayer("g", 1, 1, "1"), 1, 1));
            var output = new StringWriter();
            // The failing file comes first on purpose of the check: a second output line can only
            // appear if the command carries on after the error. The exit code is still 1, although
            // the last file is good.
            var code = MapCheckCommand.Run(["--root", dir, Path.Combine(dir, "Maps", "infinite.tmx"), Path.Combine(dir, "Maps", "good.tmx")], output, TextWriter.Null);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(1, code);
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"error\"", lines[0]);
            Assert.Contains("opacity", lines[0]);
            Assert.DoesNotContain("\"error\"", lines[1]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Catches only the map-load error, so any other exception escapes and fails the test. The
    /// allocation counter covers the current thread alone, which means the load has to do its work
    /// synchronously on this thread for the figure to count.
    /// </summary>
    private static (MapLoadException? Error, TimeSpan Took, long Allocated) Measure(Action load)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        try
        {
            load();
            return (null, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        catch (MapLoadException e)
        {
            return (e, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>
    /// Takes the shortest of three runs, which leaves out the first run's compilation and chance
    /// pauses. An action passed here must be repeatable.
    /// </summary>
    private static TimeSpan Fastest(Action run)
    {
        var best = TimeSpan.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var clock = Stopwatch.StartNew();
            run();
            best = clock.Elapsed < best ? clock.Elapsed : best;
        }
        return best;
    }
}
