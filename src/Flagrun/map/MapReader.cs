using System.Globalization;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Reads a map document into a <see cref="Map"/>: header, tilesets, then layers in document order.</summary>
public sealed class MapReader
{
    private readonly MapReadSettings _settings;
    private readonly Map _map;
    private readonly Action<string>? _log;
    private readonly Dictionary<string, int> _tileSetSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, XElement> _templates = new(StringComparer.Ordinal);
    private readonly MapBudget _budget;
    private int _tileLayerIndex;
    private int _layerIndex;

    private MapReader(Map map, MapReadSettings settings)
    {
        _map = map;
        _settings = settings;
        _budget = map.Budget = new MapBudget();
        _log = settings.Log;
    }

    /// <summary>Reads a document text. <paramref name="mapPath"/> is the content-relative folder of the map.</summary>
    public static Map Read(string text, string mapName, string mapPath, MapReadSettings settings, string mapExtension = ".tmx")
    {
        var map = new Map(mapName, mapPath, mapExtension, settings);
        ReadInto(map, text, settings);
        return map;
    }

    /// <summary>Fills a new, empty map from a document text.</summary>
    internal static void ReadInto(Map map, string text, MapReadSettings settings)
    {
        var reader = new MapReader(map, settings);
        reader._budget.ChargeBytes(2L * text.Length, "map");
        var document = MapXml.Parse(text, "map " + map.MapName);
        reader.ReadMap(document.Root!);
    }

    /// <summary>Reads a map file given by its content-relative path (".tmx" when it has no extension).</summary>
    public static Map ReadFile(string contentPath, MapReadSettings settings)
    {
        var path = ContentPath.Combine("", contentPath, "map", "source");
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        return Read(settings.Assets.ReadText(path), name, ContentPath.DirectoryOf(path), settings, extension.Length == 0 ? ".tmx" : extension);
    }

    private void ReadMap(XElement root)
    {
        if (root.Name.LocalName != "map")
        {
            throw new MapLoadException("The document is not a map: its root is <" + root.Name.LocalName + ">", root.Name.LocalName);
        }
        _map.MapNode = root;
        ReadHeader(root);
        if (root.Element("properties") is { } properties)
        {
            _map.Properties = new PropertyCollection(properties);
        }
        foreach (var tileSetElement in root.Elements("tileset"))
        {
            var tileSet = ReadTileSetReference(tileSetElement);
            tileSet.OnFinishedLoadingTileSet = _map.AddTileSet;
            _budget.ChargeTiles(tileSet.TileCount(), MapXml.Where(tileSetElement));
            tileSet.BuildTiles(_map.TileWidth);
        }
        ReadLayers(root, visible: true, opacity: 1f);
    }

    private void ReadHeader(XElement root)
    {
        _map.Version = (string?)root.Attribute("version") ?? "";
        _map.Orientation = ParseName<Orientation>(root, "orientation", (string?)root.Attribute("orientation") ?? "orthogonal");
        if ((string?)root.Attribute("renderorder") is { } renderOrder)
        {
            _map.MapRenderOrder = ParseName<RenderOrder>(root, "renderorder", renderOrder.Replace('-', '_'));
        }
        _map.Width = MapXml.RequiredInt(root, "width");
        _map.Height = MapXml.RequiredInt(root, "height");
        CheckCells(root, _map.Width, _map.Height);
        _map.TileWidth = MapXml.RequiredPositive(root, "tilewidth", MapLimits.MaxTileSize);
        _map.TileHeight = MapXml.RequiredPositive(root, "tileheight", MapLimits.MaxTileSize);
        _map.BackgroundColor = MapXml.OptionalColor(root, "backgroundcolor");
        _map.StaggerAxisX = (string?)root.Attribute("staggeraxis") == "x";
        _map.StaggerIndexEven = (string?)root.Attribute("staggerindex") == "even";
        if ((string?)root.Attribute("infinite") == "1")
        {
            throw new MapLoadException("Infinite maps are not supported", "map", "infinite", "1");
        }
    }

    private static T ParseName<T>(XElement element, string attribute, string text) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse<T>(name);
            }
        }
        throw new MapLoadException("Unknown " + attribute + ": " + text, element.Name.LocalName, attribute, text);
    }

    private static void CheckCells(XElement element, int width, int height)
    {
        if (width < 0 || height < 0 || (long)width * height > MapLimits.MaxLayerCells)
        {
            throw new MapLoadException("Size out of range: " + width + " × " + height + " (at most " + MapLimits.MaxLayerCells + " cells)", MapXml.Where(element), "width", width.ToString(CultureInfo.InvariantCulture));
        }
    }

    // ---- tilesets ----

    private TileSet ReadTileSetReference(XElement element)
    {
        var source = (string?)element.Attribute("source");
        if (source is null)
        {
            var firstId = FirstIdOr(element, 1);
            return ReadTileSet(element, firstId, _map.MapPath);
        }
        var externalFirstId = MapXml.RequiredInt(element, "firstgid");
        var path = ContentPath.Combine(_map.MapPath, source, "tileset", "source");
        var text = _settings.Assets.ReadText(path);
        _budget.ChargeBytes(2L * text.Length, "tileset " + path);
        var root = MapXml.Parse(text, "tileset " + path).Root!;
        if (root.Name.LocalName != "tileset")
        {
            throw new MapLoadException("Not a tileset file: " + path, root.Name.LocalName, "source", source);
        }
        var tileSet = ReadTileSet(root, externalFirstId, ContentPath.DirectoryOf(path));
        _tileSetSources[path] = tileSet.FirstId;
        return tileSet;
    }

    private static int FirstIdOr(XElement element, int fallback) =>
        int.TryParse((string?)element.Attribute("firstgid"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : fallback;

    private TileSet ReadTileSet(XElement element, int firstId, string folder)
    {
        if (firstId < 1)
        {
            throw new MapLoadException("First global id must be at least 1", "tileset", "firstgid", firstId.ToString(CultureInfo.InvariantCulture));
        }
        var tileSet = new TileSet
        {
            FirstId = firstId,
            Name = (string?)element.Attribute("name") ?? "",
            TileWidth = MapXml.RequiredPositive(element, "tilewidth", MapLimits.MaxTileSize),
            TileHeight = MapXml.RequiredPositive(element, "tileheight", MapLimits.MaxTileSize),
            Spacing = MapXml.NonNegative(element, "spacing", 0, MapLimits.MaxTileSize),
            Margin = MapXml.NonNegative(element, "margin", 0, MapLimits.MaxTileSize),
        };
        tileSet.IsEditorOnly = element.Element("properties")?.Elements("property")
            .Any(p => (string?)p.Attribute("name") == "editor" && (string?)p.Attribute("value") == "true") ?? false;
        if (element.Element("tileoffset") is { } offset)
        {
            tileSet.TileOffsetX = MapXml.OptionalInt(offset, "x", 0);
            tileSet.TileOffsetY = -MapXml.OptionalInt(offset, "y", 0);
        }
        if (element.Element("image") is { } image)
        {
            var source = (string?)image.Attribute("source") ?? throw new MapLoadException("Tileset image has no source", "image", "source");
            tileSet.Image = source;
            tileSet.ImagePath = ContentPath.Combine(folder, source);
            tileSet.ColorKey = MapXml.OptionalColor(image, "trans");
            _log?.Invoke(ContentPath.ResourceName(tileSet.ImagePath));
            var size = _settings.Assets.ReadImageSize(tileSet.ImagePath);
            tileSet.TextureWidth = size.Width;
            tileSet.TextureHeight = size.Height;
        }
        foreach (var tile in element.Elements("tile"))
        {
            ReadTileExtras(tileSet, tile, folder);
        }
        return tileSet;
    }

    private void ReadTileExtras(TileSet tileSet, XElement tile, string folder)
    {
        var id = MapXml.RequiredInt(tile, "id");
        var globalId = GlobalId(tileSet, tile, "id", id);
        if (tile.Element("properties") is { } properties)
        {
            tileSet.TileProperties[globalId] = new PropertyCollection(properties);
        }
        if (tile.Element("animation") is { } animation)
        {
            var tileAnimation = new TileAnimation();
            foreach (var frame in animation.Elements("frame"))
            {
                var frameId = GlobalId(tileSet, frame, "tileid", MapXml.RequiredInt(frame, "tileid"));
                tileAnimation.TileFrames.Add(new TileFrame(frameId, MapXml.OptionalFloat(frame, "duration", 0, 0, MapLimits.MaxCoordinate)));
            }
            tileSet.AnimatedTiles[globalId] = tileAnimation;
        }
        if (tile.Element("objectgroup") is { } group)
        {
            var shapes = new List<TileObject>();
            foreach (var shape in group.Elements("object"))
            {
                var tileObject = new TileObject();
                ReadShape(tileObject, shape);
                tileObject.Scale(_map.TileWidth, _map.TileHeight, _map.Orientation);
                shapes.Add(tileObject);
            }
            if (shapes.Count > 0)
            {
                tileSet.TilesObjects[globalId] = shapes;
            }
        }
        if (tile.Element("image") is { } image)
        {
            var source = (string?)image.Attribute("source") ?? throw new MapLoadException("Tile image has no source", "image", "source");
            var path = ContentPath.Combine(folder, source);
            var size = _settings.Assets.ReadImageSize(path);
            tileSet.IsImageCollection = true;
            tileSet.CollectionImages[globalId] = new TileImage(path, size.Width, size.Height);
        }
    }

    private static int GlobalId(TileSet tileSet, XElement element, string attribute, int localId)
    {
        var globalId = (long)tileSet.FirstId + localId;
        if (localId < 0 || globalId > SpriteEffects.GlobalIdMask)
        {
            throw new MapLoadException("Tile id out of range", element.Name.LocalName, attribute, localId.ToString(CultureInfo.InvariantCulture));
        }
        return (int)globalId;
    }

    // ---- layers ----

    // Group layers are flattened: their layers join the map in document order, with the
    // group's visibility and opacity folded in, so nothing drawn in a group is lost. Groups are
    // walked with a stack of their own, never by recursion, so no document can exhaust the call stack.
    private void ReadLayers(XElement root, bool visible, float opacity)
    {
        var open = new Stack<(IEnumerator<XElement> Children, bool Visible, float Opacity)>();
        open.Push((root.Elements().GetEnumerator(), visible, opacity));
        while (open.Count > 0)
        {
            var (children, groupVisible, groupOpacity) = open.Peek();
            if (!children.MoveNext())
            {
                open.Pop();
                continue;
            }
            var child = children.Current;
            if (child.Name.LocalName == "group")
            {
                if (open.Count > MapLimits.MaxGroupDepth)
                {
                    throw new MapLoadException("Groups are nested deeper than " + MapLimits.MaxGroupDepth + " levels", MapXml.Where(child));
                }
                open.Push((child.Elements().GetEnumerator(),
                    groupVisible && MapXml.OptionalFlag(child, "visible", true),
                    groupOpacity * MapXml.OptionalFloat(child, "opacity", 1f, 0f, 1f)));
                continue;
            }
            Layer? layer = child.Name.LocalName switch
            {
                "layer" => ReadTileLayer(child),
                "objectgroup" => ReadObjectLayer(child),
                "imagelayer" => ReadImageLayer(child),
                _ => null,
            };
            if (layer is null)
            {
                continue;
            }
            layer.Visible &= groupVisible;
            layer.Opacity *= groupOpacity;
            _budget.ChargeLayer(MapXml.Where(child));
            layer.LayerDepth = 1 - _layerIndex * Map.LayerDepthSpacing;
            _layerIndex++;
            _map.AddLayer(layer, _log);
        }
    }

    private static void ReadLayerBase(Layer layer, XElement element)
    {
        var name = (string?)element.Attribute("name");
        layer.Name = string.IsNullOrEmpty(name) ? "Layer" : name;
        layer.Width = MapXml.OptionalInt(element, "width", 0);
        layer.Height = MapXml.OptionalInt(element, "height", 0);
        layer.Visible = MapXml.OptionalFlag(element, "visible", true);
        layer.Opacity = MapXml.OptionalFloat(element, "opacity", 1f, 0f, 1f);
        if (element.Element("properties") is { } properties)
        {
            layer.Properties = new PropertyCollection(properties);
        }
    }

    private TileLayer ReadTileLayer(XElement element)
    {
        var width = MapXml.OptionalInt(element, "width", 0);
        var height = MapXml.OptionalInt(element, "height", 0);
        CheckCells(element, width, height);
        _budget.ChargeCells((long)width * height, MapXml.Where(element));
        var data = element.Element("data") ?? throw new MapLoadException("Tile layer has no data", MapXml.Where(element));
        uint[] raw;
        try
        {
            raw = TileDataDecoder.Decode(data, width, height, bytes => _budget.ChargeBytes(bytes, "data of " + MapXml.Where(element)));
        }
        catch (MapLoadException e) when (e.Element == "data" || e.Element == "tile")
        {
            // Say which layer: "data" alone does not find the place in a many-layer map.
            throw new MapLoadException(e.Reason, "data of " + MapXml.Where(element), e.Attribute, e.Value, e);
        }
        var index = _tileLayerIndex++;
        var perLayer = _settings.PerLayerMakeUniqueTiles;
        var makeUnique = perLayer is not null && index < perLayer.Length ? perLayer[index] : _settings.GlobalMakeUniqueTiles;
        var layer = new TileLayer(_map, width, height, raw, makeUnique);
        ReadLayerBase(layer, element);
        return layer;
    }

    private MapObjectLayer ReadObjectLayer(XElement element)
    {
        var layer = new MapObjectLayer();
        ReadLayerBase(layer, element);
        layer.Color = MapXml.OptionalColor(element, "color");
        foreach (var objectElement in element.Elements("object"))
        {
            var mapObject = ReadMapObject(objectElement, layer);
            mapObject.Name = layer.UniqueName(layer.Name + "_" + mapObject.Name);
            layer.AddObject(mapObject);
        }
        return layer;
    }

    private ImageLayer ReadImageLayer(XElement element)
    {
        var layer = new ImageLayer();
        ReadLayerBase(layer, element);
        layer.TileWidth = _map.TileWidth;
        layer.Position = new Vector2(MapXml.OptionalCoordinate(element, "x", 0) / _map.TileWidth, -MapXml.OptionalCoordinate(element, "y", 0) / _map.TileHeight);
        layer.SortingOrder = _map.DefaultSortingOrder - layer.LayerDepth;
        if (element.Element("image") is { } image && (string?)image.Attribute("source") is { Length: > 0 } source)
        {
            layer.Image = source;
            layer.ImagePath = ContentPath.Combine(_map.MapPath, source);
            layer.ColorKey = MapXml.OptionalColor(image, "trans");
            _log?.Invoke(ContentPath.ResourceName(layer.ImagePath));
            var size = _settings.Assets.ReadImageSize(layer.ImagePath);
            layer.TextureWidth = size.Width;
            layer.TextureHeight = size.Height;
        }
        return layer;
    }

    // ---- objects ----

    private MapObject ReadMapObject(XElement element, MapObjectLayer layer)
    {
        var template = TemplateObject(element);
        var merged = template is null ? element : MergeTemplate(element, template.Value.Object);
        var mapObject = new MapObject((string?)merged.Attribute("name") ?? "Object", (string?)merged.Attribute("type") ?? (string?)merged.Attribute("class") ?? "")
        {
            Id = MapXml.OptionalInt(element, "id", 0),
            Visible = MapXml.OptionalFlag(merged, "visible", true),
            ParentObjectLayer = layer,
        };
        ReadShape(mapObject, merged);
        if (merged.Element("properties") is { } properties)
        {
            mapObject.Properties = new PropertyCollection(properties);
        }
        if ((string?)merged.Attribute("gid") is { } gidText)
        {
            var raw = MapXml.ParseUInt(merged, "gid", gidText);
            var gid = (int)(raw & SpriteEffects.GlobalIdMask);
            if (template is { } t && element.Attribute("gid") is null)
            {
                gid = t.MapGid(gid);
            }
            mapObject.GID = gid;
            mapObject.TileFlips = SpriteEffects.FromRaw(raw);
        }
        mapObject.Scale(_map.TileWidth, _map.TileHeight, _map.Orientation);
        if (mapObject.GID > 0)
        {
            if (!_map.Tiles.TryGetValue(mapObject.GID, out var tile))
            {
                throw new MapLoadException("Tile object names a tile the map does not have: " + mapObject.GID, "object", "gid", gidTextOf(merged));
            }
            var b = mapObject.Bounds;
            if (tile.TileSet.IsEditorOnly)
            {
                // An editor picture stands for a plain object: the same rectangle, its top-left from the bottom-left.
                mapObject.Bounds = new MapRect(b.X, b.Y - b.Height, b.Width, b.Height);
                return mapObject;
            }
            var clone = tile.Clone();
            clone.SpriteEffects = mapObject.TileFlips;
            mapObject.Tile = clone;
            // A tile object's document position is its bottom-left corner.
            mapObject.Bounds = new MapRect(b.X, b.Y - 1, 1, 1);
        }
        return mapObject;

        static string gidTextOf(XElement e) => (string?)e.Attribute("gid") ?? "";
    }

    private static void ReadShape(Object shape, XElement element)
    {
        shape.Bounds = new MapRect(
            MapXml.OptionalCoordinate(element, "x", 0),
            MapXml.OptionalCoordinate(element, "y", 0),
            MapXml.OptionalCoordinate(element, "width", 1),
            MapXml.OptionalCoordinate(element, "height", 1));
        if (element.Attribute("rotation") is not null)
        {
            shape.Rotation = 360 - MapXml.OptionalCoordinate(element, "rotation", 0);
        }
        // One walk over the children; an ellipse wins over a polygon, a polygon over a polyline.
        XElement? ellipse = null, polygon = null, polyline = null;
        for (var child = element.FirstNode; child is not null; child = child.NextNode)
        {
            if (child is not XElement { Name.NamespaceName.Length: 0 } e)
            {
                continue;
            }
            switch (e.Name.LocalName)
            {
                case "ellipse":
                    ellipse ??= e;
                    break;
                case "polygon":
                    polygon ??= e;
                    break;
                case "polyline":
                    polyline ??= e;
                    break;
            }
        }
        if (ellipse is not null)
        {
            shape.ObjectType = ObjectType.Ellipse;
        }
        else if (polygon is not null)
        {
            shape.ObjectType = ObjectType.Polygon;
            shape.Points = ReadPoints(polygon);
        }
        else if (polyline is not null)
        {
            shape.ObjectType = ObjectType.Polyline;
            shape.Points = ReadPoints(polyline);
        }
    }

    private static List<Vector2> ReadPoints(XElement element)
    {
        var text = ((string?)element.Attribute("points") ?? "").AsSpan();
        var points = new List<Vector2>();
        foreach (var pairRange in text.SplitAny(' ', '\n', '\r', '\t'))
        {
            var pair = text[pairRange];
            if (pair.IsEmpty)
            {
                continue;
            }
            var comma = pair.IndexOf(',');
            if (comma < 0)
            {
                throw new MapLoadException("A point needs x and y", element.Name.LocalName, "points", pair.ToString());
            }
            if (points.Count == MapLimits.MaxShapePoints)
            {
                throw new MapLoadException("Too many points (at most " + MapLimits.MaxShapePoints + ")", element.Name.LocalName, "points");
            }
            points.Add(new Vector2(
                MapXml.ParseCoordinate(element, "points", pair[..comma].ToString()),
                MapXml.ParseCoordinate(element, "points", pair[(comma + 1)..].ToString())));
        }
        return points;
    }

    // ---- templates ----

    private (XElement Object, Func<int, int> MapGid)? TemplateObject(XElement element)
    {
        if ((string?)element.Attribute("template") is not { } source)
        {
            return null;
        }
        var path = ContentPath.Combine(_map.MapPath, source, "object", "template");
        // Read once per map however many objects use it: a large template named ten thousand times is read once.
        if (!_templates.TryGetValue(path, out var root))
        {
            var text = _settings.Assets.ReadText(path);
            _budget.ChargeBytes(2L * text.Length, "template " + path);
            root = _templates[path] = MapXml.Parse(text, "template " + path).Root!;
        }
        var templateObject = root.Element("object") ?? throw new MapLoadException("Template has no object: " + path, root.Name.LocalName, "template", source);
        var mapGid = (Func<int, int>)(_ => 0);
        if (root.Element("tileset") is { } tileSet && (string?)tileSet.Attribute("source") is { } tileSetSource)
        {
            // The template counts ids from its own tileset reference; find the same file among the map's tilesets.
            var tileSetPath = ContentPath.Combine(ContentPath.DirectoryOf(path), tileSetSource, "tileset", "source");
            var templateFirstId = MapXml.OptionalInt(tileSet, "firstgid", 1);
            if (_tileSetSources.TryGetValue(tileSetPath, out var mapFirstId))
            {
                mapGid = gid => gid - templateFirstId + mapFirstId;
            }
        }
        return (templateObject, mapGid);
    }

    /// <summary>The instance's attributes and children over the template's.</summary>
    private static XElement MergeTemplate(XElement instance, XElement template)
    {
        var merged = new XElement(template);
        foreach (var attribute in instance.Attributes())
        {
            merged.SetAttributeValue(attribute.Name, attribute.Value);
        }
        foreach (var child in instance.Elements())
        {
            if (child.Name.LocalName == "properties" && merged.Element("properties") is { } templateProperties)
            {
                foreach (var property in child.Elements("property"))
                {
                    var name = (string?)property.Attribute("name");
                    templateProperties.Elements("property").Where(p => (string?)p.Attribute("name") == name).Remove();
                    templateProperties.Add(new XElement(property));
                }
                continue;
            }
            merged.Elements(child.Name).Remove();
            merged.Add(new XElement(child));
        }
        return merged;
    }
}
