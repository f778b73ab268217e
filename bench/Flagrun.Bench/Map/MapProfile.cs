using System.Diagnostics;
using System.Xml.Linq;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>
/// A quick look at where a map load goes, without BenchmarkDotNet's care: each step is warmed up long enough
/// for the JIT to settle, then the best of seven batches is printed.
/// <c>dotnet run -c Release --project bench/Flagrun.Bench -- map-profile</c>.
/// </summary>
internal static class MapProfile
{
    public static void Run()
    {
        var text = BenchMapDocument.Create();
        var settings = BenchMapDocument.Settings();
        void Time(string what, Action a)
        {
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 1500) a();
            var best = double.MaxValue;
            for (var batch = 0; batch < 7; batch++)
            {
                sw.Restart();
                for (var i = 0; i < 100; i++) a();
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds / 100 * 1000);
            }
            Console.WriteLine($"{what,-20} {best:F0} us");
        }
        Time("XDocument.Parse", () => XDocument.Parse(text));
        Time("MapXml.Parse", () => MapXml.Parse(text, "x"));
        Time("MapReader.Read", () => MapReader.Read(text, "bench", "Maps", settings));
        // The same document without its tile layers: the objects' share.
        var objectsOnly = string.Join('\n', text.Split('\n').Where(line => !line.TrimStart().StartsWith("<layer", StringComparison.Ordinal)));
        Time("parse, objects only", () => XDocument.Parse(objectsOnly));
        Time("read, objects only", () => MapReader.Read(objectsOnly, "bench", "Maps", settings));
        var map = MapReader.Read(text, "bench", "Maps", settings);
        Time("geometry", () => { foreach (var l in map.Layers) if (l is TileLayer t) TileLayerGeometry.Build(t); });
        Time("read + geometry", () => { foreach (var l in MapReader.Read(text, "bench", "Maps", settings).Layers) if (l is TileLayer t) TileLayerGeometry.Build(t); });
    }
}
