/*
 * Writes a loaded map as one JSON object: the map's own fields, then a summary of each tileset,
 * then each layer in map order. Write calls WriteLayer for each layer, which calls WriteObject for
 * each object of an object layer. All three share the caller's Utf8JsonWriter and must close what
 * they open, since the next value is written straight after. Property names and their order are
 * part of the output that readers of mapcheck see.
 */
using System.Text.Json;
using Flagrun.Maps;

namespace Flagrun.Tools;

/// <summary>The stable JSON form of a loaded map that mapcheck prints.</summary>
public static class MapCheckReport
{
    /// <summary>
    /// The writer must be at a point where a value may start, and flushing it is left to the
    /// caller. An exception thrown midway leaves the object unfinished; MapCheckCommand.Check then
    /// drops that buffer and writes an error line instead.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, string file, Map map)
    {
        writer.WriteStartObject();
        writer.WriteString("file", file);
        writer.WriteString("orientation", map.Orientation.ToString().ToLowerInvariant());
        // Underscores become hyphens to match TMX spelling, so a name like Right_Down is printed
        // as right-down.
        writer.WriteString("renderOrder", map.MapRenderOrder.ToString().ToLowerInvariant().Replace('_', '-'));
        writer.WriteNumber("width", map.Width);
        writer.WriteNumber("height", map.Height);
        writer.WriteNumber("tileWidth", map.TileWidth);
        writer.WriteNumber("tileHeight", map.TileHeight);
        writer.WriteStartArray("tilesets");
        foreach (var tileSet in map.TileSets)
        {
            writer.WriteStartObject();
            writer.WriteString("name", tileSet.Name);
            writer.WriteNumber("firstGid", tileSet.FirstId);
            writer.WriteNumber("tileCount", tileSet.Tiles.Count);
            writer.WriteNumber("animatedTiles", tileSet.AnimatedTiles.Count);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("layers");
        foreach (var layer in map.Layers)
        {
            WriteLayer(writer, layer);
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteLayer(Utf8JsonWriter writer, Layer layer)
    {
        writer.WriteStartObject();
        writer.WriteString("name", layer.Name);
        // Any layer that is neither a tile nor an object layer is reported as "image", and it gets
        // only the common fields because the switch below has no case for it.
        writer.WriteString("kind", layer switch { TileLayer => "tile", MapObjectLayer => "object", _ => "image" });
        writer.WriteBoolean("visible", layer.Visible);
        writer.WriteNumber("opacity", layer.Opacity);
        writer.WriteNumber("depth", layer.LayerDepth);
        switch (layer)
        {
            case TileLayer tileLayer:
                writer.WriteNumber("tiles", tileLayer.Tiles.Count());
                // The geometry is built just to count its meshes, so a layer whose geometry cannot
                // be built makes the whole file's check fail.
                writer.WriteNumber("meshes", TileLayerGeometry.Build(tileLayer).Meshes.Count);
                break;
            case MapObjectLayer objectLayer:
                writer.WriteStartArray("objects");
                foreach (var mapObject in objectLayer.Objects)
                {
                    WriteObject(writer, mapObject);
                }
                writer.WriteEndArray();
                break;
        }
        writer.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter writer, MapObject mapObject)
    {
        writer.WriteStartObject();
        writer.WriteString("name", mapObject.Name);
        writer.WriteString("type", mapObject.Type);
        // A GID above 0 takes precedence over the object's own shape type.
        writer.WriteString("shape", mapObject.GID > 0 ? "tile" : mapObject.ObjectType.ToString().ToLowerInvariant());
        writer.WriteNumber("x", mapObject.Bounds.X);
        writer.WriteNumber("y", mapObject.Bounds.Y);
        writer.WriteNumber("width", mapObject.Bounds.Width);
        writer.WriteNumber("height", mapObject.Bounds.Height);
        writer.WriteNumber("rotation", mapObject.Rotation);
        writer.WriteNumber("gid", mapObject.GID);
        writer.WriteStartObject("properties");
        foreach (var property in mapObject.Properties)
        {
            // Values are written as raw text, so a number or a boolean property appears as a JSON
            // string.
            writer.WriteString(property.Name, property.RawValue);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
