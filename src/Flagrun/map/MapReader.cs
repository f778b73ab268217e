/*
 * Turns map text into a filled Map with a forward-only XML reader. Read and ReadFile prepare the
 * map, ReadInto decides between one pass and two, and ReadDocument runs a pass through ReadMap,
 * which reads the header, takes properties and tilesets itself and leaves layers and groups to
 * LayerWalk. Tilesets come before layers because template objects have their tile ids translated
 * through the first ids recorded while tilesets were read. One instance serves one map: its
 * budget, template cache, tileset sources and layer counters carry over between passes.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Reads a map document into a <see cref="Map"/>: header, tilesets, then layers in document order.</summary>
public sealed partial class MapReader
{
    private readonly MapReadSettings _settings;
    private readonly Map _map;
    private readonly Action<string>? _log;
    /// <summary>
    /// First global id in this map of each external tileset, by combined content path.
    /// ReadTileSetReference fills it and TemplateObject looks ids up in it; tilesets written inline
    /// have no path and are not entered.
    /// </summary>
    private readonly Dictionary<string, int> _tileSetSources = new(StringComparer.Ordinal);
    /// <summary>
    /// Parsed template roots by path. They are shared by all objects using the template, so they
    /// must not be changed; MergeTemplate works on a copy.
    /// </summary>
    private readonly Dictionary<string, XElement> _templates = new(StringComparer.Ordinal);
    private readonly MapBudget _budget;
    /// <summary>
    /// Counts tile layers alone, to pick the entry of PerLayerMakeUniqueTiles; object and image
    /// layers do not use up an entry.
    /// </summary>
    private int _tileLayerIndex;
    /// <summary>
    /// Counts layers of every kind across groups. Each layer's depth is 1 minus this index times
    /// the spacing, so later layers get different depths from earlier ones.
    /// </summary>
    private int _layerIndex;

    private MapReader(Map map, MapReadSettings settings)
    {
        _map = map;
        _settings = settings;
        // Map and reader hold the same budget object, so what either of them charges goes to one
        // total.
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
        // A char takes two bytes, so 1,000 characters are charged as 2,000; the 2L makes the
        // product a long. The charge comes before any parsing.
        reader._budget.ChargeBytes(2L * text.Length, "map");
        var what = "map " + map.MapName;
        // The document is read in one pass without building its tree. Every tileset is read before any
        // layer; a document that puts one after a layer is read twice, tilesets first.
        if (TileSetsLead(text))
        {
            reader.ReadDocument(text, what, tileSets: true, layers: true);
        }
        else
        {
            // The first pass skips layers and groups whole, so the layer counters are still zero
            // when the second pass starts. The header is read in both passes and merely assigned
            // the same values again.
            reader.ReadDocument(text, what, tileSets: true, layers: false);
            reader.ReadDocument(text, what, tileSets: false, layers: true);
        }
    }

    /// <summary>Reads a map file given by its content-relative path (".tmx" when it has no extension).</summary>
    public static Map ReadFile(string contentPath, MapReadSettings settings)
    {
        var path = ContentPath.Combine("", contentPath, "map", "source");
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        return Read(settings.Assets.ReadText(path), name, ContentPath.DirectoryOf(path), settings, extension.Length == 0 ? ".tmx" : extension);
    }

    // A cautious look at the text: no tileset tag after the first layer tag (a false alarm costs only a second pass).
    private static bool TileSetsLead(string text)
    {
        // With no layer tag found this stays at the end of the text, the search for tilesets below
        // gets an empty span, and one pass is enough.
        var firstLayer = text.Length;
        foreach (var tag in LayerTags)
        {
            // Only the text before the earliest tag found so far is searched.
            var at = text.AsSpan(0, firstLayer).IndexOf(tag, StringComparison.Ordinal);
            if (at >= 0)
            {
                // The smallest position wins: with "<layer" at 500 and "<group" at 200, this ends
                // at 200 or earlier.
                firstLayer = at;
            }
        }
        return text.AsSpan(firstLayer).IndexOf("<tileset", StringComparison.Ordinal) < 0;
    }

    /// <summary>
    /// Prefixed forms are listed because LayerWalk matches local names in any namespace. A prefixed
    /// tileset needs no such entry, as ReadMap takes only tilesets without a namespace.
    /// </summary>
    private static readonly string[] LayerTags = ["<layer", "<objectgroup", "<imagelayer", "<group", ":layer", ":objectgroup", ":imagelayer", ":group"];

    private void ReadDocument(string text, string what, bool tileSets, bool layers)
    {
        try
        {
            using var xml = MapXml.CreateReader(text, what);
            if (xml.MoveToContent() != XmlNodeType.Element)
            {
                throw new XmlException("Root element is missing.");
            }
            ReadMap(xml, tileSets, layers);
            // The rest must still be well formed, as a parsed document's would.
            while (xml.Read())
            {
            }
        }
        catch (XmlException e)
        {
            // Malformed text found anywhere in the pass, even inside a layer or after the root, is
            // reported under the document's name. Layers and tilesets read before that point have
            // already changed the map.
            throw MapXml.Malformed(what, e);
        }
    }

    /// <summary>
    /// Expects the reader on the root element and leaves it past the root's end. Every branch of
    /// the loop must advance the reader itself, or the loop would not end.
    /// </summary>
    private void ReadMap(DepthLimitedXmlReader xml, bool tileSets, bool layers)
    {
        var root = MapXml.Shell(xml);
        if (root.Name.LocalName != "map")
        {
            throw new MapLoadException("The document is not a map: its root is <" + root.Name.LocalName + ">", root.Name.LocalName);
        }
        ReadHeader(root);
        var walk = new LayerWalk(this, xml, layers);
        var mapDepth = xml.Depth;
        // The map's own properties are read in the pass that reads the tilesets.
        var propertiesRead = !tileSets;
        // An empty root has no end tag, so the loop and the closing Read below would run on past
        // it.
        if (xml.IsEmptyElement)
        {
            xml.Read();
            return;
        }
        xml.Read();
        // An end tag has the depth of its start tag: with the root at depth 0, children are at 1
        // and the loop stops on the root's end tag.
        while (xml.Depth > mapDepth)
        {
            if (xml.NodeType != XmlNodeType.Element)
            {
                // Must see the end tags, since that is where an open group is closed and the outer
                // visibility and opacity return.
                walk.Other();
                continue;
            }
            // LayerWalk steps into groups, so elements of a group also pass through here, but
            // deeper. The depth test keeps a group's properties from being taken for the map's.
            if (xml.Depth == mapDepth + 1 && xml.NamespaceURI.Length == 0)
            {
                if (xml.LocalName == "properties" && !propertiesRead)
                {
                    propertiesRead = true;
                    _map.Properties = PropertyTexts.Read(xml).ToCollection();
                    continue;
                }
                if (xml.LocalName == "tileset" && tileSets)
                {
                    // ReadFrom already leaves the reader on the node after the element; another
                    // Read before continuing would lose a tileset that follows without white
                    // space.
                    ReadTileSetElement((XElement)XNode.ReadFrom(xml));
                    continue;
                }
            }
            // Also receives what this pass does not want, such as tilesets in the layer pass or a
            // second properties element, and skips it.
            walk.Element();
        }
        xml.Read();
    }

    private void ReadTileSetElement(XElement tileSetElement)
    {
        var tileSet = ReadTileSetReference(tileSetElement);
        // The tileset reaches the map through this callback and not by a direct call here, so it
        // is attached before the tiles are built.
        tileSet.OnFinishedLoadingTileSet = _map.AddTileSet;
        // Charged before BuildTiles, so the count is checked against the budget before the tiles
        // are made.
        _budget.ChargeTiles(tileSet.TileCount(), MapXml.Where(tileSetElement));
        tileSet.BuildTiles(_map.TileWidth);
    }

    /// <summary>
    /// Must run before tilesets and layers: they scale shapes and divide positions by the map's
    /// tile size, which is required to be positive here.
    /// </summary>
    private void ReadHeader(XElement root)
    {
        _map.Version = (string?)root.Attribute("version") ?? "";
        _map.Orientation = ParseName<Orientation>(root, "orientation", (string?)root.Attribute("orientation") ?? "orthogonal");
        if ((string?)root.Attribute("renderorder") is { } renderOrder)
        {
            // Enum names cannot hold a hyphen, so "right-down" is looked up as "right_down".
            // Without the attribute the map keeps the value it has.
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

    /// <summary>
    /// Compares with the declared names, ignoring case, because Enum.Parse alone would also accept
    /// numbers such as "3" and comma-separated lists.
    /// </summary>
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

    /// <summary>
    /// Serves both the map and each tile layer; a zero size passes. The product is taken as a long
    /// because 70,000 × 70,000 would wrap in an int to 605,032,704.
    /// </summary>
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
            // An inline tileset may lack a first id and then starts at 1; its images are found
            // from the map's folder.
            var firstId = FirstIdOr(element, 1);
            return ReadTileSet(element, firstId, _map.MapPath);
        }
        // The first id belongs to the map's reference, not to the shared tileset file, so it is
        // required here. Images are then found from the tileset file's folder.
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
        // TemplateObject builds its key with the same Combine call; the two must stay alike or
        // template tiles would not be matched.
        _tileSetSources[path] = tileSet.FirstId;
        return tileSet;
    }

    private static int FirstIdOr(XElement element, int fallback) =>
        int.TryParse((string?)element.Attribute("firstgid"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : fallback;

    private TileSet ReadTileSet(XElement element, int firstId, string folder)
    {
        // Global id 0 means "no tile", so no tileset may cover it.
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
            // The vertical offset changes sign, as an image layer's position does: 8 in the
            // document is stored as -8.
            tileSet.TileOffsetY = -MapXml.OptionalInt(offset, "y", 0);
        }
        if (element.Element("image") is { } image)
        {
            var source = (string?)image.Attribute("source") ?? throw new MapLoadException("Tileset image has no source", "image", "source");
            tileSet.Image = source;
            tileSet.ImagePath = ContentPath.Combine(folder, source);
            tileSet.ColorKey = MapXml.OptionalColor(image, "trans");
            _log?.Invoke(ContentPath.ResourceName(tileSet.ImagePath));
            // The size is asked of the assets; any width or height on the image element is not
            // consulted.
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

    /// <summary>
    /// Stores a tile's optional parts in the tileset's tables, keyed by global id, so the tileset's
    /// FirstId must already be set. If a tile id is repeated, the later element replaces the parts
    /// it has and leaves the others.
    /// </summary>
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
                ReadShape(tileObject, ObjectElement.From(shape));
                // Scaled by the map's tile size, not the tileset's, so the header has to be read
                // first.
                tileObject.Scale(_map.TileWidth, _map.TileHeight, _map.Orientation);
                shapes.Add(tileObject);
            }
            // An empty group makes no entry, so a list stored here has at least one shape.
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
            // One tile with its own image is enough to mark the whole tileset.
            tileSet.IsImageCollection = true;
            tileSet.CollectionImages[globalId] = new TileImage(path, size.Width, size.Height);
        }
    }

    /// <summary>
    /// Adds a tileset's first id to a local id: 101 and 4 give 105. The sum is a long so that a
    /// huge local id fails the range test instead of wrapping to a negative number.
    /// </summary>
    private static int GlobalId(TileSet tileSet, XElement element, string attribute, int localId)
    {
        var globalId = (long)tileSet.FirstId + localId;
        if (localId < 0 || globalId > SpriteEffects.GlobalIdMask)
        {
            throw new MapLoadException("Tile id out of range", element.Name.LocalName, attribute, localId.ToString(CultureInfo.InvariantCulture));
        }
        return (int)globalId;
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
        // Used when the template names no tileset or one this map does not reference: every gid
        // becomes 0, meaning no tile.
        var mapGid = (Func<int, int>)(_ => 0);
        if (root.Element("tileset") is { } tileSet && (string?)tileSet.Attribute("source") is { } tileSetSource)
        {
            // The template counts ids from its own tileset reference; find the same file among the map's tilesets.
            var tileSetPath = ContentPath.Combine(ContentPath.DirectoryOf(path), tileSetSource, "tileset", "source");
            var templateFirstId = MapXml.OptionalInt(tileSet, "firstgid", 1);
            if (_tileSetSources.TryGetValue(tileSetPath, out var mapFirstId))
            {
                // Moves a gid from the template's numbering to the map's: with first ids 1 and
                // 101, gid 5 becomes 105.
                mapGid = gid => gid - templateFirstId + mapFirstId;
            }
        }
        return (templateObject, mapGid);
    }

    /// <summary>The instance's attributes and children over the template's.</summary>
    private static XElement MergeTemplate(XElement instance, XElement template)
    {
        // A deep copy, so the cached template stays as read for the next object that uses it.
        var merged = new XElement(template);
        foreach (var attribute in instance.Attributes())
        {
            // The instance wins: a template width of 32 and an instance width of 16 give 16, while
            // attributes set only in the template remain.
            merged.SetAttributeValue(attribute.Name, attribute.Value);
        }
        foreach (var child in instance.Elements())
        {
            // Properties merge one by one by name. A template with speed 1 and health 5 and an
            // instance with speed 3 give health 5 and speed 3.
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
            // Other children replace the template's elements of the same name whole. An instance's
            // properties also come this way when the template has none.
            merged.Elements(child.Name).Remove();
            merged.Add(new XElement(child));
        }
        return merged;
    }
}
