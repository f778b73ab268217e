using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;

namespace Flagrun.Maps;

/// <summary>
/// The scene half of a map: loading it into a running scene (at once from a text, or in the
/// background from a file path or URL) and the scene objects it is drawn with.
/// </summary>
public sealed partial class Map
{
    private readonly IMapAssets? _sceneAssets;
    private readonly EngineRuntime _runtime = null!;

    /// <summary>A map from a text resource, built at once; the finished callback has run when this returns.</summary>
    public Map(TextResource mapText, string mapPath, MapSceneOptions options)
        : this(mapText.Text, mapText.Name, mapPath, options)
    {
    }

    /// <summary>A map from a document text, built at once; the finished callback has run when this returns.</summary>
    public Map(string documentText, string mapName, string mapPath, MapSceneOptions options)
        : this(mapName, mapPath, ".tmx", options, out var assets)
    {
        _sceneAssets = assets;
        LoadNow(documentText);
    }

    /// <summary>
    /// A map fetched in the background from a URL ("file://", "http(s)://") or a path inside the
    /// content folder. Returns at once; the finished callback runs in a later frame, or never
    /// when the load fails (<see cref="LoadError"/> and the log then say why).
    /// </summary>
    public Map(string urlOrPath, MapSceneOptions options)
        : this(MapUrl.NameOf(urlOrPath), MapUrl.FolderOf(urlOrPath), MapUrl.ExtensionOf(urlOrPath), options, out _)
    {
        UsingStreamingAssetsPath = true;
        var runtime = _runtime = Runtime;
        var location = MapUrl.Locate(urlOrPath, runtime.Resources.ContentDirectory);
        var fetched = new FetchedMapAssets(location.BaseUrl, runtime.Http);
        _sceneAssets = fetched;
        LoadTask = new Task(runtime, LoadInBackground(fetched, location.DocumentPath));
    }

    private Map(string mapName, string mapPath, string extension, MapSceneOptions options, out IMapAssets assets)
        : this(mapName, mapPath, extension, options.ReadSettings(
            assets = options.Assets ?? new ResourceMapAssets(RuntimeOf(options).Resources),
            RuntimeOf(options).Log.Info))
    {
        Parent = options.Parent;
        BaseTileMaterial = options.BaseTileMaterial;
        OnMapFinishedLoading = options.OnMapFinishedLoading;
    }

    public GameObject? Parent { get; }

    /// <summary>The map's own scene object, named after the map.</summary>
    public GameObject? MapObject { get; internal set; }

    public Material? BaseTileMaterial { get; }

    /// <summary>One material per tileset picture, in tileset order.</summary>
    public List<Material> Materials { get; } = new();

    /// <summary>True when the map and its files are fetched by URL.</summary>
    public bool UsingStreamingAssetsPath { get; }

    public Action<Map>? OnMapFinishedLoading { get; set; }

    /// <summary>True once the map is complete and its callback has run.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Why a background load failed; null while loading or after success.</summary>
    public MapLoadException? LoadError { get; private set; }

    /// <summary>The background fetch of a URL map; null for maps built at once.</summary>
    public Task? LoadTask { get; }

    internal EngineRuntime Runtime => Parent?.Runtime ?? throw new InvalidOperationException("The map's parent is not part of a running scene.");

    internal IMapAssets SceneAssets => _sceneAssets!;

    internal void Log(string line) => Parent?.Runtime?.Log.Info(line);

    internal void Warn(string line) => Parent?.Runtime?.Log.Warning(line);

    private static EngineRuntime RuntimeOf(MapSceneOptions options) =>
        options.Parent.Runtime ?? throw new InvalidOperationException("The map's parent is not part of a running scene.");

    private void LoadNow(string documentText)
    {
        MapReader.ReadInto(this, documentText, ReadSettingsForScene());
        BuildScene();
    }

    private MapReadSettings ReadSettingsForScene() => new(SceneAssets)
    {
        Log = Log,
        DefaultSortingOrder = DefaultSortingOrder,
        GlobalMakeUniqueTiles = GlobalMakeUniqueTiles,
        PerLayerMakeUniqueTiles = PerLayerMakeUniqueTiles,
        Collision = CollisionOptions,
    };

    private void BuildScene()
    {
        try
        {
            MapSceneBuilder.Build(this);
        }
        catch
        {
            // Never leave half a map in the scene.
            if (MapObject is { } made)
            {
                Runtime.DestroyNow(made);
                MapObject = null;
            }
            throw;
        }
        IsLoaded = true;
        OnMapFinishedLoading?.Invoke(this);
    }

    private System.Collections.IEnumerator LoadInBackground(FetchedMapAssets assets, string documentPath)
    {
        yield return assets.Fetch(documentPath);
        // A trial read names the next file the document needs, until every one is fetched.
        for (var files = 0; files < FetchedMapAssets.MaxFiles; files++)
        {
            string? next;
            try
            {
                next = NextMissingFile(assets, documentPath);
            }
            catch (MapLoadException e)
            {
                Fail(e);
                yield break;
            }
            if (next is null)
            {
                break;
            }
            yield return assets.Fetch(next);
        }
        if (Parent is null || Parent.IsDestroyed)
        {
            // The scene the map was meant for is gone (a scene load, say): nothing to build into.
            Fail(new MapLoadException("The map's parent was removed before the map arrived"));
            yield break;
        }
        try
        {
            MapReader.ReadInto(this, assets.ReadText(documentPath), ReadSettingsForScene());
            BuildScene();
        }
        catch (Exception e) when (e is MapLoadException or MapAssetPendingException)
        {
            Fail(e as MapLoadException ?? new MapLoadException("Map needs more than " + FetchedMapAssets.MaxFiles + " files"));
        }
    }

    private string? NextMissingFile(FetchedMapAssets assets, string documentPath)
    {
        try
        {
            MapReader.Read(assets.ReadText(documentPath), MapName, MapPath, ReadSettingsForScene());
            return null;
        }
        catch (MapAssetPendingException pending)
        {
            return pending.Path;
        }
    }

    private void Fail(MapLoadException e)
    {
        LoadError = e;
        _runtime.Log.Error("Map " + MapName + " failed to load: " + e.Message);
    }
}
