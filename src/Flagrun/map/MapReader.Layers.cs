using System.Xml;
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>The layers of a map, read straight from the document reader: no tree is built for tile data or objects.</summary>
public sealed partial class MapReader
{
    // Group layers are flattened: their layers join the map in document order, with the group's visibility
    // and opacity folded in, so nothing drawn in a group is lost. Open groups are a stack of their own, never
    // a recursion, so no document can exhaust the call stack.
    private sealed class LayerWalk(MapReader reader, DepthLimitedXmlReader xml, bool layers)
    {
        private readonly Stack<(int Depth, bool ParentVisible, float ParentOpacity)> _groups = new();
        private bool _visible = true;
        private float _opacity = 1f;

        /// <summary>A node that does not start an element: the end of a group closes it.</summary>
        public void Other()
        {
            if (xml.NodeType == XmlNodeType.EndElement && _groups.Count > 0 && _groups.Peek().Depth == xml.Depth)
            {
                (_, _visible, _opacity) = _groups.Pop();
            }
            xml.Read();
        }

        /// <summary>An element inside the map or a group; the reader moves past it (or into it, for a group).</summary>
        public void Element()
        {
            if (!layers)
            {
                xml.Skip();
                return;
            }
            switch (xml.LocalName)
            {
                case "group":
                    OpenGroup();
                    return;
                case "layer":
                    var (tileLayer, tileWhere) = reader.ReadTileLayer(xml);
                    Add(tileLayer, tileWhere);
                    return;
                case "objectgroup":
                    var (objectLayer, objectWhere) = reader.ReadObjectLayer(xml);
                    Add(objectLayer, objectWhere);
                    return;
                case "imagelayer":
                    var element = (XElement)XNode.ReadFrom(xml);
                    Add(reader.ReadImageLayer(element), MapXml.Where(element));
                    return;
                default:
                    xml.Skip();
                    return;
            }
        }

        private void OpenGroup()
        {
            var group = MapXml.Shell(xml);
            if (_groups.Count + 1 > MapLimits.MaxGroupDepth)
            {
                throw new MapLoadException("Groups are nested deeper than " + MapLimits.MaxGroupDepth + " levels", MapXml.Where(group));
            }
            var visible = _visible && MapXml.OptionalFlag(group, "visible", true);
            var opacity = _opacity * MapXml.OptionalFloat(group, "opacity", 1f, 0f, 1f);
            if (xml.IsEmptyElement)
            {
                xml.Read();
                return;
            }
            _groups.Push((xml.Depth, _visible, _opacity));
            (_visible, _opacity) = (visible, opacity);
            xml.Read();
        }

        private void Add(Layer layer, string where)
        {
            layer.Visible &= _visible;
            layer.Opacity *= _opacity;
            reader._budget.ChargeLayer(where);
            layer.LayerDepth = 1 - reader._layerIndex * Map.LayerDepthSpacing;
            reader._layerIndex++;
            reader._map.AddLayer(layer, reader._log);
        }
    }

    private static void ReadLayerBase(Layer layer, XElement element, PropertyTexts? properties)
    {
        var name = (string?)element.Attribute("name");
        layer.Name = string.IsNullOrEmpty(name) ? "Layer" : name;
        layer.Width = MapXml.OptionalInt(element, "width", 0);
        layer.Height = MapXml.OptionalInt(element, "height", 0);
        layer.Visible = MapXml.OptionalFlag(element, "visible", true);
        layer.Opacity = MapXml.OptionalFloat(element, "opacity", 1f, 0f, 1f);
        if (properties is not null)
        {
            layer.Properties = properties.ToCollection();
        }
    }

    /// <summary>Reads the "layer" element the reader is on and moves past it.</summary>
    private (TileLayer Layer, string Where) ReadTileLayer(DepthLimitedXmlReader xml)
    {
        var element = MapXml.Shell(xml);
        var where = MapXml.Where(element);
        var width = MapXml.OptionalInt(element, "width", 0);
        var height = MapXml.OptionalInt(element, "height", 0);
        CheckCells(element, width, height);
        _budget.ChargeCells((long)width * height, where);
        uint[]? raw = null;
        PropertyTexts? properties = null;
        ForEachChild(xml, () =>
        {
            if (properties is null && MapXml.IsElement(xml, "properties"))
            {
                properties = PropertyTexts.Read(xml);
            }
            else if (raw is null && MapXml.IsElement(xml, "data"))
            {
                try
                {
                    raw = TileDataDecoder.Decode(xml, width, height, bytes => _budget.ChargeBytes(bytes, "data of " + where));
                }
                catch (MapLoadException e) when (e.Element == "data" || e.Element == "tile")
                {
                    // Say which layer: "data" alone does not find the place in a many-layer map.
                    throw new MapLoadException(e.Reason, "data of " + where, e.Attribute, e.Value, e);
                }
            }
            else
            {
                xml.Skip();
            }
        });
        if (raw is null)
        {
            throw new MapLoadException("Tile layer has no data", where);
        }
        var index = _tileLayerIndex++;
        var perLayer = _settings.PerLayerMakeUniqueTiles;
        var makeUnique = perLayer is not null && index < perLayer.Length ? perLayer[index] : _settings.GlobalMakeUniqueTiles;
        var layer = new TileLayer(_map, width, height, raw, makeUnique);
        ReadLayerBase(layer, element, properties);
        return (layer, where);
    }

    /// <summary>Reads the "objectgroup" element the reader is on and moves past it.</summary>
    private (MapObjectLayer Layer, string Where) ReadObjectLayer(DepthLimitedXmlReader xml)
    {
        var element = MapXml.Shell(xml);
        PropertyTexts? properties = null;
        // Objects are read once the layer's own attributes and properties are, as the document's order may not be.
        var objects = new List<(ObjectElement? Plain, XElement? Templated)>();
        ForEachChild(xml, () =>
        {
            if (MapXml.IsElement(xml, "object"))
            {
                // An object from a template is merged with the template's element, so it is read as one.
                var attributes = ObjectElement.ReadAttributes(xml);
                objects.Add(attributes.Template is null ? (attributes.ReadChildren(xml), null) : (null, (XElement)XNode.ReadFrom(xml)));
            }
            else if (properties is null && MapXml.IsElement(xml, "properties"))
            {
                properties = PropertyTexts.Read(xml);
            }
            else
            {
                xml.Skip();
            }
        });
        var layer = new MapObjectLayer();
        ReadLayerBase(layer, element, properties);
        layer.Color = MapXml.OptionalColor(element, "color");
        foreach (var (plain, templated) in objects)
        {
            var mapObject = plain is not null ? ReadMapObject(plain, layer) : ReadTemplatedObject(templated!, layer);
            mapObject.Name = layer.UniqueName(layer.Name + "_" + mapObject.Name);
            layer.AddObject(mapObject);
        }
        return (layer, MapXml.Where(element));
    }

    private ImageLayer ReadImageLayer(XElement element)
    {
        var layer = new ImageLayer();
        ReadLayerBase(layer, element, element.Element("properties") is { } properties ? PropertyTexts.From(properties) : null);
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

    /// <summary>
    /// Calls <paramref name="child"/> on each child element of the element the reader is on, which must move
    /// past it; text and other nodes are passed over. Ends past the element's end.
    /// </summary>
    private static void ForEachChild(DepthLimitedXmlReader xml, Action child)
    {
        if (xml.IsEmptyElement)
        {
            xml.Read();
            return;
        }
        var depth = xml.Depth;
        xml.Read();
        while (xml.Depth > depth)
        {
            if (xml.NodeType == XmlNodeType.Element)
            {
                child();
            }
            else
            {
                xml.Read();
            }
        }
        xml.Read();
    }
}
