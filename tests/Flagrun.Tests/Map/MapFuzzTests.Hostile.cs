/*
 * Builds documents that strain the map reader and measures each load. Families yields a name and a
 * maker function per family; the test calls each maker TriesPerFamily times and hands the document
 * to TryHostile, which writes it into the content folder and loads it either through MapReader or
 * through a Map in a running scene. The result comes back as a string, "loaded", "error" or one
 * starting with "crash", and the test goes by that text. The makers share one seeded Random, so a
 * change in their order or number of draws changes the documents that follow.
 */
using System.Diagnostics;
using System.Text;
using Flagrun.Maps;

namespace Flagrun.Tests.Maps;

/// <summary>
/// Hostile families on top of the damaged documents: links and special files, escaped dot steps, deep
/// nesting, huge sizes, many layers and tilesets, non-finite numbers. Each try must end in a loaded map or
/// a map-load error within the time and memory bound below.
/// </summary>
public partial class MapFuzzTests
{
    private static readonly TimeSpan MaxTimePerFile = TimeSpan.FromSeconds(2);
    /// <summary>
    /// 256 MiB, held against the bytes a try allocates in total, including garbage already
    /// collected, not against the peak.
    /// </summary>
    private const long MaxBytesPerFile = 256L << 20;
    private const int TriesPerFamily = 12;

    [Fact]
    public void Hostile_families_load_or_fail_with_a_map_load_error_within_time_and_memory_bounds()
    {
        using var folder = new HostileContentFolder();
        var random = new Random(11);
        var outcomes = new Dictionary<string, (int Loaded, int Errors)>();
        var failures = new List<string>();
        var (slowest, hungriest) = ((Family: "", Took: TimeSpan.Zero), (Family: "", Bytes: 0L));
        foreach (var (family, make) in Families(folder, random))
        {
            for (var i = 0; i < TriesPerFamily; i++)
            {
                // The document is made before the clock and the allocation count start, so
                // building its text is not charged to the try.
                var (document, background) = make();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                var outcome = TryHostile(folder, document, background);
                var took = clock.Elapsed;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (outcome.StartsWith("crash", StringComparison.Ordinal) || took > MaxTimePerFile || bytes > MaxBytesPerFile)
                {
                    failures.Add($"{family} #{i}: {outcome} in {took.TotalMilliseconds:0} ms, {bytes >> 20} MiB");
                }
                var (loaded, errors) = outcomes.GetValueOrDefault(family);
                // A crash is tallied as an error too; the failures are asserted before the
                // tallies, so it cannot pass for a refusal.
                outcomes[family] = outcome == "loaded" ? (loaded + 1, errors) : (loaded, errors + 1);
                slowest = took > slowest.Took ? (family, took) : slowest;
                hungriest = bytes > hungriest.Bytes ? (family, bytes) : hungriest;
            }
        }
        var summary = string.Join(", ", outcomes.Select(o => $"{o.Key}: {o.Value.Loaded} loaded, {o.Value.Errors} errors"))
            + $"; slowest {slowest.Family} {slowest.Took.TotalMilliseconds:0} ms, most memory {hungriest.Family} {hungriest.Bytes >> 20} MiB";
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)) + "\n" + summary);
        // Every family must reach the refusals it was made for, or it tests nothing.
        Assert.All(outcomes, o => Assert.True(o.Value.Errors > 0, o.Key + " never failed: " + summary));
        Console.WriteLine(summary);
    }

    private static string TryHostile(HostileContentFolder folder, string document, bool background)
    {
        File.WriteAllText(Path.Combine(folder.Content, "Maps", "fuzz.tmx"), document);
        try
        {
            if (!background)
            {
                var map = MapReader.ReadFile("Maps/fuzz.tmx", new MapReadSettings(new ContentFolderAssets(folder.Content)));
                foreach (var layer in map.Layers.OfType<TileLayer>())
                {
                    // Reading alone leaves the mesh step untested, so a try counts as loaded only
                    // when the geometry builds as well.
                    TileLayerGeometry.Build(layer);
                }
                return "loaded";
            }
            using var scene = new SceneHost(folder.Content);
            var fetched = new Flagrun.Maps.Map("Maps/fuzz.tmx", new MapSceneOptions(scene.Root));
            // The scene reports a failed load through LoadError; if neither outcome shows up
            // within the limit, the try is reported as a crash.
            scene.Host.StepUntil(() => fetched.IsLoaded || fetched.LoadError is not null, 60);
            return fetched.IsLoaded ? "loaded" : fetched.LoadError is not null ? "error" : "crash: never finished";
        }
        catch (MapLoadException)
        {
            return "error";
        }
        catch (Exception e)
        {
            return "crash " + e.GetType().Name + ": " + e.Message;
        }
    }

    /// <summary>
    /// Encodes a layer of zero cells, four bytes each. The product is taken as long because 65536 ×
    /// 65536 is 2^32 and would wrap to 0 as an int. The payload stops at 4,194,304 cells, or 16
    /// MiB, so a larger layer claims more cells than its data holds.
    /// </summary>
    private static string Layer(int width, int height, string name = "g") =>
        $"""<layer name="{name}" width="{width}" height="{height}"><data encoding="base64" compression="zlib">{Convert.ToBase64String(TestMaps.Zlib(new byte[Math.Min((long)width * height, 1 << 22) * 4]))}</data></layer>""";

    private static string Nest(string element, int depth, string inner)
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

    private static string Map(string body, string tilesets = """<tileset firstgid="1" source="../Tilesets/tiles.tsx"/>""", int width = 2, int height = 1, string orientation = "orthogonal") =>
        TestMaps.Document(body, width, height, tilesets: tilesets).Replace("orientation=\"orthogonal\"", "orientation=\"" + orientation + "\"");

    private static IEnumerable<(string Family, Func<(string Document, bool Background)> Make)> Families(HostileContentFolder folder, Random random)
    {
        T Pick<T>(T[] items) => items[random.Next(items.Length)];
        var ground = TestMaps.CsvLayer("ground", 2, 1, "1,2");

        yield return ("links and special files", () =>
        {
            var source = Pick(HostileContentFolder.TilesetSources);
            var asTemplate = random.Next(4) == 0;
            var body = asTemplate ? $"""<objectgroup name="o"><object template="{Pick(new[] { "../Linked/thing.tx", "../Tilesets/pipe.tsx", "../Tilesets/zero.tsx" })}"/></objectgroup>""" : ground;
            return (Map(body, $"""<tileset firstgid="1" source="{source}"/>"""), random.Next(2) == 0);
        });
        yield return ("escaped steps", () =>
        {
            // %2e stands for a dot; the doubled form %252e becomes one only after decoding twice.
            // These tries go through the scene's loader.
            var step = Pick(new[] { "%2e%2e", "%2E%2e", ".%2e", "%2e.", "%252e%252e", "..%2f..", "%2e%2e%5c" });
            var source = step + "/" + step + "/outside/tiles.tsx";
            return (Map(ground, $"""<tileset firstgid="1" source="{source}"/>"""), true);
        });
        yield return ("deep nesting", () =>
        {
            // The first three depths straddle 64. At 50,000 a reader that recurses per level could
            // overflow the stack, which ends the process and which no catch block can report.
            var depth = Pick(new[] { 63, 64, 65, 100, 129, 5_000, 50_000 });
            var element = Pick(new[] { "group", "x", "properties" });
            return (Map(Nest(element, depth, ground)), false);
        });
        yield return ("huge dimensions", () =>
        {
            // 2048 × 2048 and 4,194,304 × 1 are exactly the most cells a map may have;
            // int.MaxValue × 2 goes past the int range.
            var (w, h) = Pick(new[] { (2048, 2048), (65536, 65536), (int.MaxValue, 2), (1 << 22, 1), (1448, 1448), (3000, 1000) });
            return (Map(Layer(w, h), width: w, height: h), false);
        });
        yield return ("many layers and tilesets", () =>
        {
            if (random.Next(2) == 0)
            {
                // A 1024 × 1024 layer decodes to 4 MiB, so 300 of them come to 1,200 MiB and would
                // break the memory bound if all were read. The shared name also calls for renaming
                // from the second layer on.
                var count = Pick(new[] { 300, 3_000 });
                var side = Pick(new[] { 1024, 256, 1 });
                return (Map(string.Concat(Enumerable.Repeat(Layer(side, side, "same"), count)), width: side, height: side), false);
            }
            var sets = new StringBuilder();
            // The first ids step by 65,536, well past the 4,096 tiles of one set, so id ranges do
            // not overlap and only the number of tiles grows, up to 409,600.
            var tilesets = Pick(new[] { 3, 5, 100 });
            for (var i = 0; i < tilesets; i++)
            {
                // A 64 px picture cut into 1 px tiles: 4096 tiles from one short line each.
                sets.Append($"""<tileset firstgid="{1 + i * 65536}" name="t{i}" tilewidth="1" tileheight="1"><image source="../Tilesets/tiles.png"/></tileset>""");
            }
            return (Map(ground, sets.ToString()), false);
        });
        yield return ("non-finite numbers", () =>
        {
            // 3e38 still fits a float, 1e39 only a double; 16777217 is 2^24 + 1, the first whole
            // number a float cannot hold.
            var value = Pick(new[] { "NaN", "Infinity", "-Infinity", "3e38", "1e39", "-1e30", "1e308", "16777217" });
            var body = Pick(new[]
            {
                $"""<group opacity="{value}">{TestMaps.CsvLayer("g", 2, 1, "1,2", $"opacity=\"{value}\"")}</group>""",
                $"""<objectgroup name="o"><object x="{value}" y="{value}"/></objectgroup>""",
                $"""<objectgroup name="o"><object x="0" y="0" width="{value}" rotation="{value}"/></objectgroup>""",
                $"""<objectgroup name="o"><object x="0" y="0"><polygon points="0,0 {value},0 0,{value}"/></object></objectgroup>""",
                $"""<imagelayer name="i" x="{value}" y="{value}"><image source="../Tilesets/tiles.png"/></imagelayer>""",
            });
            return (Map(body, orientation: Pick(new[] { "orthogonal", "staggered", "isometric" })), false);
        });
    }
}
