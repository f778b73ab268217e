using System.Globalization;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// A loaded map document: header, tilesets with their tiles, and layers in document order.
/// Reading is done by <see cref="MapReader"/>; the scene half lives in the partial files beside this one.
/// </summary>
public sealed partial class Map
{
    public const int LayerDepthSpacing = 1;
    public const int EllipsoideColliderApproximationFactor = 16;

    private readonly Dictionary<string, Layer> _namedLayers = new(StringComparer.Ordinal);

    // Per taken name, the next number worth trying as its suffix, so a thousand layers of one name rename in linear time.
    private readonly Dictionary<string, int> _nextSuffix = new(StringComparer.Ordinal);
    private Tile?[]? _tilesById;
    private bool _tilesByIdChecked;

    internal Map(string mapName, string mapPath, string mapExtension, MapReadSettings settings)
    {
        MapName = string.IsNullOrEmpty(mapName) ? "Map" : mapName;
        MapPath = NormaliseFolder(mapPath);
        MapExtension = mapExtension;
        DefaultSortingOrder = settings.DefaultSortingOrder;
        GlobalMakeUniqueTiles = settings.GlobalMakeUniqueTiles;
        PerLayerMakeUniqueTiles = settings.PerLayerMakeUniqueTiles;
        CollisionOptions = settings.Collision;
    }

    public string Version { get; internal set; } = "";

    public Orientation Orientation { get; internal set; }

    public Color? BackgroundColor { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public int TileWidth { get; internal set; }

    public int TileHeight { get; internal set; }

    /// <summary>The map's own properties; null when the document has none.</summary>
    public PropertyCollection? Properties { get; internal set; }

    public RenderOrder MapRenderOrder { get; internal set; } = RenderOrder.Right_Down;

    /// <summary>Staggered maps: true when columns (not rows) are shifted.</summary>
    public bool StaggerAxisX { get; internal set; }

    /// <summary>Staggered maps: true when the even rows (or columns) are the shifted ones.</summary>
    public bool StaggerIndexEven { get; internal set; }

    /// <summary>Every tile of every tileset by global id.</summary>
    public Dictionary<int, Tile> Tiles { get; } = new();

    public List<Layer> Layers { get; } = new();

    public List<TileSet> TileSets { get; } = new();

    public int DefaultSortingOrder { get; }

    public bool[]? PerLayerMakeUniqueTiles { get; }

    public bool GlobalMakeUniqueTiles { get; }

    /// <summary>The map's name (resource name); "Map" by default.</summary>
    public string MapName { get; }

    /// <summary>Content-relative folder of the map, "" or ending in "/".</summary>
    public string MapPath { get; }

    public string MapExtension { get; }

    public MapCollisionOptions CollisionOptions { get; }

    /// <summary>What reading the map took of the whole-map budget.</summary>
    internal MapBudget Budget { get; set; } = new();

    public IReadOnlyDictionary<string, Layer> namedLayers => _namedLayers;

    public string GetPropertyAsString(string name) => Properties?.GetPropertyAsString(name) ?? "";

    public bool GetPropertyAsBoolean(string name) => Properties?.GetPropertyAsBoolean(name) ?? false;

    public int GetPropertyAsInt(string name) => Properties?.GetPropertyAsInt(name) ?? 0;

    public float GetPropertyAsFloat(string name) => Properties?.GetPropertyAsFloat(name) ?? 0f;

    public bool HasProperty(string name) => Properties?.HasProperty(name) ?? false;

    public Layer? GetLayer(string name) => _namedLayers.TryGetValue(name, out var layer) ? layer : null;

    public TileLayer? GetTileLayer(string name) => GetLayer(name) as TileLayer;

    public MapObjectLayer? GetObjectLayer(string name) => GetLayer(name) as MapObjectLayer;

    public ImageLayer? GetImageLayer(string name) => GetLayer(name) as ImageLayer;

    public int GetTileLayersCount() => Layers.Count(l => l is TileLayer);

    public int GetObjectLayersCount() => Layers.Count(l => l is MapObjectLayer);

    public int GetImageLayersCount() => Layers.Count(l => l is ImageLayer);

    public IEnumerable<MapObject> GetAllObjects()
    {
        foreach (var layer in Layers)
        {
            if (layer is MapObjectLayer objectLayer)
            {
                foreach (var mapObject in objectLayer.Objects)
                {
                    yield return mapObject;
                }
            }
        }
    }

    public MapObject? FindObject(MapObjectFinder finder) => FindObjects(finder).FirstOrDefault();

    public IEnumerable<MapObject> FindObjects(MapObjectFinder finder)
    {
        foreach (var layer in Layers)
        {
            if (layer is MapObjectLayer objectLayer)
            {
                foreach (var mapObject in objectLayer.Objects)
                {
                    if (finder(objectLayer, mapObject))
                    {
                        yield return mapObject;
                    }
                }
            }
        }
    }

    /// <summary>A map position (tile units, y down) as a point relative to the map's scene object (y up).</summary>
    public Vector2 TiledPositionToWorldPoint(float x, float y, Tile? tile = null)
    {
        var tw = TileSetTileWidth(tile);
        return new Vector2(x * TileWidth / tw, -y * TileHeight / tw);
    }

    public Vector2 TiledPositionToWorldPoint(Vector2 position, Tile? tile = null) => TiledPositionToWorldPoint(position.X, position.Y, tile);

    public Vector3 TiledPositionToWorldPoint(float x, float y, float z, Tile? tile = null)
    {
        var p = TiledPositionToWorldPoint(x, y, tile);
        return new Vector3(p, z);
    }

    public Vector2 WorldPointToTileIndex(Vector2 point) => new(MathF.Floor(point.X), MathF.Floor(-point.Y));

    public Vector2 WorldPointToTiledPosition(Vector2 point) => point;

    /// <summary>Draw order of cell (x, y) by the map's render order.</summary>
    public int GetSortingOrder(int x, int y) => MapRenderOrder switch
    {
        RenderOrder.Right_Down => x + Width * y,
        RenderOrder.Right_Up => x + Width * (Height - y),
        RenderOrder.Left_Down => Width * y - x + Height,
        RenderOrder.Left_Up => Width * (Height - y) + (Height - x),
        _ => 0,
    };

    public int GetSortingOrder(float x, float y) => GetSortingOrder((int)MathF.Round(x), (int)MathF.Round(y));

    public override string ToString() =>
        "Map Size (" + Width.ToString(CultureInfo.InvariantCulture) + ", " + Height.ToString(CultureInfo.InvariantCulture) + ")"
        + "\nTile Size (" + TileWidth.ToString(CultureInfo.InvariantCulture) + ", " + TileHeight.ToString(CultureInfo.InvariantCulture) + ")"
        + "\nOrientation: " + Orientation
        + "\nTiled Version: " + Version;

    /// <summary>Appends a layer, renaming it when its name is taken.</summary>
    internal void AddLayer(Layer layer, Action<string>? log)
    {
        if (_namedLayers.ContainsKey(layer.Name))
        {
            var oldName = layer.Name;
            var n = _nextSuffix.GetValueOrDefault(oldName, 2);
            while (_namedLayers.ContainsKey(oldName + n.ToString(CultureInfo.InvariantCulture)))
            {
                n++;
            }
            layer.Name = oldName + n.ToString(CultureInfo.InvariantCulture);
            _nextSuffix[oldName] = n + 1;
            log?.Invoke("Renaming layer \"" + oldName + "\" to \"" + layer.Name + "\" to make a unique name.");
        }
        Layers.Add(layer);
        _namedLayers.Add(layer.Name, layer);
    }

    /// <summary>Adds a finished tileset and its tiles; a global id in two tilesets is an error.</summary>
    internal void AddTileSet(TileSet tileSet)
    {
        foreach (var (globalId, tile) in tileSet.Tiles)
        {
            if (!Tiles.TryAdd(globalId, tile))
            {
                throw new MapLoadException("Global tile id " + globalId + " is in two tilesets", "tileset", "firstgid", tileSet.FirstId.ToString(CultureInfo.InvariantCulture));
            }
        }
        TileSets.Add(tileSet);
        _tilesByIdChecked = false;
    }

    /// <summary>The shared tile of a global id; an array lookup when the ids are dense enough, since every cell asks.</summary>
    internal Tile? FindTile(int globalId)
    {
        if (DenseTiles() is { } byId)
        {
            return (uint)globalId < (uint)byId.Length ? byId[globalId] : null;
        }
        return Tiles.TryGetValue(globalId, out var found) ? found : null;
    }

    /// <summary>The shared tiles indexed by global id, or null when the ids are too sparse for an array.</summary>
    internal Tile?[]? DenseTiles()
    {
        if (!_tilesByIdChecked)
        {
            _tilesByIdChecked = true;
            _tilesById = null;
            var max = Tiles.Count > 0 ? Tiles.Keys.Max() : -1;
            if (max >= 0 && max <= 4 * Tiles.Count + 1024)
            {
                _tilesById = new Tile?[max + 1];
                foreach (var (id, tile) in Tiles)
                {
                    _tilesById[id] = tile;
                }
            }
        }
        return _tilesById;
    }

    private static string NormaliseFolder(string mapPath)
    {
        var folder = mapPath.Replace('\\', '/');
        if (folder.Length > 0 && !folder.EndsWith('/'))
        {
            folder += "/";
        }
        return folder == "/" ? "" : folder;
    }

    private float TileSetTileWidth(Tile? tile)
    {
        if (tile is not null)
        {
            return tile.TileSet.TileWidth;
        }
        foreach (var any in Tiles.Values)
        {
            return any.TileSet.TileWidth;
        }
        return TileWidth;
    }
}
