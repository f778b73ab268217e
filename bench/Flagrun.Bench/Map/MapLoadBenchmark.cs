using System.Xml.Linq;
using BenchmarkDotNet.Attributes;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Maps;

namespace Flagrun.Bench.Map;

/// <summary>
/// Loading a map and building its tile meshes headless, against parsing its text alone, for the shipped
/// level 1 (its tilesets read from the content folder) and for a large generated map (four Base64+zlib
/// layers, 300 objects). Ratios are against <see cref="ParseOnly"/> of the same document.
/// </summary>
[MemoryDiagnoser]
public class MapLoadBenchmark
{
    [Params("level1", "generated")]
    public string Document { get; set; } = "level1";

    private string _text = "";
    private string _directory = "";
    private MapReadSettings _settings = null!;
    private HeadlessHost _host = null!;
    private MapSceneOptions _sceneOptions = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        IMapAssets assets;
        if (Document == "level1")
        {
            _text = File.ReadAllText(Path.Combine(content, "levels", "level1.tmx"));
            _directory = "levels";
            assets = new ContentFolderAssets(content);
        }
        else
        {
            _text = BenchMapDocument.Create();
            _directory = "Maps";
            assets = BenchMapDocument.Assets();
        }
        _settings = new MapReadSettings(assets);
        _dataDir = Directory.CreateTempSubdirectory("flagrun-bench-").FullName;
        _host = new HeadlessHost(new EngineOptions { Headless = true, DataDirectory = _dataDir, Log = new Log(null, echoToStandardError: false) });
        _sceneOptions = new MapSceneOptions(_host.Runtime.CreateObject("Level")) { Assets = assets };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public XDocument ParseOnly() => XDocument.Parse(_text);

    [Benchmark]
    public Flagrun.Maps.Map LoadOnly() => MapReader.Read(_text, Document, _directory, _settings);

    [Benchmark]
    public int LoadAndBuildGeometry()
    {
        var map = MapReader.Read(_text, Document, _directory, _settings);
        var vertices = 0;
        foreach (var layer in map.Layers)
        {
            if (layer is TileLayer tileLayer)
            {
                // The meshes are built as quads; the drawing makes its vertices from them.
                foreach (var mesh in TileLayerGeometry.Build(tileLayer).Meshes)
                {
                    vertices += mesh.TileCount * 4;
                }
            }
        }
        return vertices;
    }

    /// <summary>Everything a level start does with its map: read, meshes, tile objects, scene objects; then removed again.</summary>
    [Benchmark]
    public int LoadAndBuildScene()
    {
        var map = new Flagrun.Maps.Map(_text, Document, _directory, _sceneOptions);
        var objects = map.MapObject!.Transform.ChildCount;
        _host.Runtime.DestroyNow(map.MapObject);
        // Removed objects leave the engine's lists at the end of a frame.
        _host.Step();
        return objects;
    }
}
