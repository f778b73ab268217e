using System.Diagnostics;
using System.Xml.Linq;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>
/// A quick look at where a map load goes, without BenchmarkDotNet's care (run with DOTNET_TieredCompilation=0
/// for steadier figures): <c>dotnet run -c Release --project bench/Flagrun.Bench -- map-profile</c>.
/// </summary>
internal static class MapProfile
{
    public static void Run()
    {
        var text = BenchMapDocument.Create();
        var settings = BenchMapDocument.Settings();
        void Time(string what, Action a)
        {
            for (var i = 0; i < 50; i++) a();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 200; i++) a();
            Console.WriteLine($"{what,-20} {sw.Elapsed.TotalMilliseconds / 200 * 1000:F0} us");
        }
        Time("XDocument.Parse", () => XDocument.Parse(text));
        Time("MapXml.Parse", () => MapXml.Parse(text, "x"));
        var document = MapXml.Parse(text, "x");
        var data = document.Root!.Elements("layer").Select(l => l.Element("data")!).ToList();
        Time("tile data", () => { foreach (var d in data) TileDataDecoder.Decode(d, BenchMapDocument.Width, BenchMapDocument.Height, _ => { }); });
        Time("MapReader.Read", () => MapReader.Read(text, "bench", "Maps", settings));
        // The same document without its tile layers: the objects' share.
        var objectsOnly = string.Join('\n', text.Split('\n').Where(line => !line.TrimStart().StartsWith("<layer", StringComparison.Ordinal)));
        Time("parse, objects only", () => XDocument.Parse(objectsOnly));
        Time("read, objects only", () => MapReader.Read(objectsOnly, "bench", "Maps", settings));
        var map = MapReader.Read(text, "bench", "Maps", settings);
        Time("geometry", () => { foreach (var l in map.Layers) if (l is TileLayer t) TileLayerGeometry.Build(t); });
    }
}
