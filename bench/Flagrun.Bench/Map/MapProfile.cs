using System.Diagnostics;
using System.Xml.Linq;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>
/// A quick look at where a map load goes, without BenchmarkDotNet's care: the generated map and the shipped
/// level 1. All steps are warmed up together until the JIT settles, then timed in interleaved batches, so a
/// busy machine slows each of them alike; the median batch of each is printed with its ratio to parsing the
/// same text, and then the collections a run of loads with meshes makes.
/// <c>dotnet run -c Release --project bench/Flagrun.Bench -- map-profile</c>.
/// </summary>
internal static class MapProfile
{
    private const int Rounds = 30;
    private const int PerBatch = 20;
    private const int GcLoads = 300;

    public static void Run()
    {
        var text = BenchMapDocument.Create();
        var settings = BenchMapDocument.Settings();
        // The same document without its tile layers: the objects' share.
        var objectsOnly = string.Join('\n', text.Split('\n').Where(line => !line.TrimStart().StartsWith("<layer", StringComparison.Ordinal)));
        var map = MapReader.Read(text, "bench", "Maps", settings);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var level = File.ReadAllText(Path.Combine(content, "levels", "level1.tmx"));
        var levelSettings = new MapReadSettings(new ContentFolderAssets(content));
        var levelMap = MapReader.Read(level, "level1", "levels", levelSettings);
        // Each ratio is against the parse of its own document: the first step of its group.
        var steps = new (string Name, Action Run, int Baseline)[]
        {
            ("XDocument.Parse", () => XDocument.Parse(text), 0),
            ("MapReader.Read", () => MapReader.Read(text, "bench", "Maps", settings), 0),
            ("geometry", () => Geometry(map), 0),
            ("read + geometry", () => Geometry(MapReader.Read(text, "bench", "Maps", settings)), 0),
            ("parse, objects only", () => XDocument.Parse(objectsOnly), 0),
            ("read, objects only", () => MapReader.Read(objectsOnly, "bench", "Maps", settings), 0),
            ("level 1 parse", () => XDocument.Parse(level), 6),
            ("level 1 read", () => MapReader.Read(level, "level1", "levels", levelSettings), 6),
            ("level 1 geometry", () => Geometry(levelMap), 6),
            ("level 1 read + geom.", () => Geometry(MapReader.Read(level, "level1", "levels", levelSettings)), 6),
        };
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 3000)
        {
            foreach (var step in steps) step.Run();
        }
        var times = steps.Select(_ => new double[Rounds]).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            for (var s = 0; s < steps.Length; s++)
            {
                sw.Restart();
                for (var i = 0; i < PerBatch; i++) steps[s].Run();
                times[s][round] = sw.Elapsed.TotalMilliseconds * 1000 / PerBatch;
            }
        }
        var medians = times.Select(t => t.Order().ElementAt(Rounds / 2)).ToArray();
        for (var s = 0; s < steps.Length; s++)
        {
            Console.WriteLine($"{steps[s].Name,-20} {medians[s],6:F0} us  {medians[s] / medians[steps[s].Baseline],5:F2}x the parse");
        }
        // Collections while only our loads run: the meshes' arrays stay off the large-object heap, so none reach gen 2.
        foreach (var (name, load) in new (string, Action)[] { ("generated map", steps[3].Run), ("level 1", steps[9].Run) })
        {
            var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            for (var i = 0; i < GcLoads; i++) load();
            Console.WriteLine($"{name}: {GcLoads} loads with meshes made {GC.CollectionCount(0) - gen0} gen-0, "
                + $"{GC.CollectionCount(1) - gen1} gen-1 and {GC.CollectionCount(2) - gen2} gen-2 collections");
        }
    }

    private static void Geometry(Flagrun.Maps.Map map)
    {
        foreach (var layer in map.Layers)
        {
            if (layer is TileLayer tileLayer) TileLayerGeometry.Build(tileLayer);
        }
    }
}
