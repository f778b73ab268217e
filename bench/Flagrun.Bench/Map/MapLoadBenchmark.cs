using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>Loading and building a level-sized map headless, against parsing its text alone.</summary>
[MemoryDiagnoser]
public class MapLoadBenchmark
{
    private string _document = "";
    private MapReadSettings _settings = null!;

    [GlobalSetup]
    public void Setup()
    {
        _document = BenchMapDocument.Create();
        _settings = BenchMapDocument.Settings();
    }

    [Benchmark(Baseline = true)]
    public XDocument ParseOnly() => XDocument.Parse(_document);

    [Benchmark]
    public Flagrun.Maps.Map LoadOnly() => MapReader.Read(_document, "bench", "Maps", _settings);

    [Benchmark]
    public int LoadAndBuildGeometry()
    {
        var map = MapReader.Read(_document, "bench", "Maps", _settings);
        var vertices = 0;
        foreach (var layer in map.Layers)
        {
            if (layer is TileLayer tileLayer)
            {
                foreach (var mesh in TileLayerGeometry.Build(tileLayer).Meshes)
                {
                    vertices += mesh.Vertices.Length;
                }
            }
        }
        return vertices;
    }
}
