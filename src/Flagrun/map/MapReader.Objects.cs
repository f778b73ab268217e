/*
 * Turns object elements into map objects, and reads the shape data that map objects share with
 * tile collision shapes. Plain and templated objects come in by different ways but meet in the
 * four-argument ReadMapObject, which reads the shape, resolves the gid, scales the result and
 * attaches a tile. That needs the header's tile size and orientation and a filled _map.Tiles, so
 * tilesets have to be read before object layers. A gid without a matching tile, or a point without
 * a comma, ends the load with a MapLoadException.
 */
using System.Xml.Linq;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Objects and shapes: one reading for streamed elements, template-merged elements and tile collision shapes.</summary>
public sealed partial class MapReader
{
    private const string ObjectName = ObjectElement.ElementName;

    private MapObject ReadTemplatedObject(XElement element, MapObjectLayer layer)
    {
        var template = TemplateObject(element);
        var merged = template is null ? element : MergeTemplate(element, template.Value.Object);
        // Only a gid inherited from the template needs translating; one written on the instance
        // already counts in the map's numbering, so the mapper is dropped.
        var mapGid = template is { } t && element.Attribute("gid") is null ? t.MapGid : null;
        return ReadMapObject(ObjectElement.From(merged), layer, (string?)element.Attribute("id"), mapGid);
    }

    private MapObject ReadMapObject(ObjectElement element, MapObjectLayer layer) => ReadMapObject(element, layer, element.Id, null);

    /// <param name="idText">The id of the object's own element (a template's id is not its).</param>
    /// <param name="mapTemplateGid">Maps a gid that came from the template's tileset reference to the map's.</param>
    private MapObject ReadMapObject(ObjectElement element, MapObjectLayer layer, string? idText, Func<int, int>? mapTemplateGid)
    {
        var mapObject = new MapObject(element.Name ?? "Object", element.Type ?? element.Class ?? "")
        {
            Id = MapXml.OptionalInt(ObjectName, "id", idText, 0),
            Visible = MapXml.OptionalFlag(ObjectName, "visible", element.Visible, true),
            ParentObjectLayer = layer,
        };
        ReadShape(mapObject, element);
        if (element.Properties is { } properties)
        {
            mapObject.Properties = properties.ToCollection();
        }
        if (element.Gid is { } gidText)
        {
            // Parsed unsigned because the flip bits sit above the id. The mask strips them before
            // any template mapping, whose arithmetic needs the bare id, while TileFlips comes from
            // the untouched raw value.
            var raw = MapXml.ParseUInt(ObjectName, "gid", gidText);
            var gid = (int)(raw & SpriteEffects.GlobalIdMask);
            if (mapTemplateGid is not null)
            {
                gid = mapTemplateGid(gid);
            }
            mapObject.GID = gid;
            mapObject.TileFlips = SpriteEffects.FromRaw(raw);
        }
        // Scaling has to come before the tile branch, whose one-unit offset applies to scaled
        // bounds. A GID of 0, also the outcome when a template's tileset was not matched, skips
        // that branch and leaves a plain shape.
        mapObject.Scale(_map.TileWidth, _map.TileHeight, _map.Orientation);
        if (mapObject.GID > 0)
        {
            if (!_map.Tiles.TryGetValue(mapObject.GID, out var tile))
            {
                throw new MapLoadException("Tile object names a tile the map does not have: " + mapObject.GID, ObjectName, "gid", element.Gid ?? "");
            }
            var b = mapObject.Bounds;
            if (tile.TileSet.IsEditorOnly)
            {
                // An editor picture stands for a plain object: the same rectangle, its top-left from the bottom-left.
                mapObject.Bounds = new MapRect(b.X, b.Y - b.Height, b.Width, b.Height);
                return mapObject;
            }
            // Flips belong to this one object, so they are set on a clone and not on the tile held
            // by the map. The document's width and height give way to one unit square: scaled x 3,
            // y 5 ends as (3, 4, 1, 1).
            var clone = tile.Clone();
            clone.SpriteEffects = mapObject.TileFlips;
            mapObject.Tile = clone;
            // A tile object's document position is its bottom-left corner.
            mapObject.Bounds = new MapRect(b.X, b.Y - 1, 1, 1);
        }
        return mapObject;
    }

    private static void ReadShape(Object shape, ObjectElement element)
    {
        shape.Bounds = new MapRect(
            MapXml.OptionalCoordinate(ObjectName, "x", element.X, 0),
            MapXml.OptionalCoordinate(ObjectName, "y", element.Y, 0),
            MapXml.OptionalCoordinate(ObjectName, "width", element.Width, 1),
            MapXml.OptionalCoordinate(ObjectName, "height", element.Height, 1));
        if (element.Rotation is not null)
        {
            // Reverses the turning direction: 90 becomes 270. An explicit 0 becomes 360, while a
            // missing attribute leaves Rotation untouched.
            shape.Rotation = 360 - MapXml.OptionalCoordinate(ObjectName, "rotation", element.Rotation, 0);
        }
        // An ellipse wins over a polygon, a polygon over a polyline.
        if (element.HasEllipse)
        {
            shape.ObjectType = ObjectType.Ellipse;
        }
        else if (element.HasPolygon)
        {
            shape.ObjectType = ObjectType.Polygon;
            shape.Points = ReadPoints("polygon", element.PolygonPoints);
        }
        else if (element.HasPolyline)
        {
            shape.ObjectType = ObjectType.Polyline;
            shape.Points = ReadPoints("polyline", element.PolylinePoints);
        }
    }

    /// <summary>
    /// Returns the points unscaled and in document order; missing or blank text gives an empty
    /// list, not null.
    /// </summary>
    private static List<Vector2> ReadPoints(string elementName, string? pointsText)
    {
        var text = (pointsText ?? "").AsSpan();
        var points = new List<Vector2>();
        foreach (var pairRange in text.SplitAny(' ', '\n', '\r', '\t'))
        {
            var pair = text[pairRange];
            // Neighbouring separators yield empty ranges, as with a line break followed by
            // indentation.
            if (pair.IsEmpty)
            {
                continue;
            }
            var comma = pair.IndexOf(',');
            if (comma < 0)
            {
                throw new MapLoadException("A point needs x and y", elementName, "points", pair.ToString());
            }
            if (points.Count == MapLimits.MaxShapePoints)
            {
                throw new MapLoadException("Too many points (at most " + MapLimits.MaxShapePoints + ")", elementName, "points");
            }
            points.Add(new Vector2(
                MapXml.ParseCoordinate(elementName, "points", pair[..comma].ToString()),
                MapXml.ParseCoordinate(elementName, "points", pair[(comma + 1)..].ToString())));
        }
        return points;
    }
}
