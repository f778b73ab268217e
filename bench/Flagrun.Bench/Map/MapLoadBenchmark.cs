using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>Loading and building a level-sized map headless, against parsing its text alone.</summary>
[MemoryDiagnoser]
public class MapLoadBenchmark
{
    private string _document = "";
    private MapReadSettings _settings = null!;
    private HeadlessHost _host = null!;
    private MapSceneOptions _sceneOptions = null!;

    [GlobalSetup]
    public void Setup()
    {
        _document = BenchMapDocument.Create();
        _settings = BenchMapDocument.Settings();
        _host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = Directory.CreateTempSubdirectory("flagrun-bench").FullName,
            Log = new Log(null, echoToStandardError: false),
        });
        _sceneOptions = new MapSceneOptions(_host.Runtime.CreateObject("Level")) { Assets = BenchMapDocument.Assets() };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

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

    /// <summary>Everything a level start does with its map: read, meshes, tile objects, scene objects; then removed again.</summary>
    [Benchmark]
    public int LoadAndBuildScene()
    {
        var map = new Flagrun.Maps.Map(_document, "bench", "Maps", _sceneOptions);
        var objects = map.MapObject!.Transform.ChildCount;
        _host.Runtime.DestroyNow(map.MapObject);
        // Removed objects leave the engine's lists at the end of a frame.
        _host.Step();
        return objects;
    }
}
