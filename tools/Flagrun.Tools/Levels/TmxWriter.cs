/*
 * Turns a laid-out canvas into the text of a TMX map. Write emits the map attributes, the
 * properties, the tileset references, three tile layers and then the object groups, handing one
 * XmlWriter to helpers that each write one kind of element. Layer and object ids come from two
 * counters in Write, so they follow document order. Canvas objects are measured in tiles and
 * become pixels as they are written. The result is returned as a string, so saving it is up to the
 * caller.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Flagrun.Tools.Levels;

/// <summary>
/// Writes a laid-out level as a TMX document the Tiled editor opens: orthogonal, 32-pixel tiles, external
/// tilesets from content/tilesets, CSV tile data, and the builder's object layers in its reading order.
/// </summary>
public static class TmxWriter
{
    public const int TilePixels = 32;

    /// <summary>The object layers the level builder reads, in its order.</summary>
    public static readonly string[] ObjectLayers =
    [
        "physics", "enemies_obstacles", "player", "enemies", "bonus_blocks", "hidden_blocks", "destroyable_blocks",
        "stand_destroy_blocks", "coins", "trampoline", "trap", "checkpoint", "hidden_bonus_level", "finish",
        "platform_motor_big", "platform_motor", "platform_zigzag", "platform_gravity", "platform_vertical",
        "platform_vertical_multiple", "platform_horizontal",
    ];

    /// <summary>
    /// Looks decides how objects are drawn. When it is null, the editor picture tileset is left out
    /// and objects become plain rectangles; when it returns null for one object, only that object
    /// falls back to a rectangle.
    /// </summary>
    public sealed record Document(LevelCanvas Canvas, string Tileset, string? RoomTileset, IReadOnlyDictionary<string, string> Properties, Func<PlacedObject, ObjectLook?>? Looks = null);

    /// <summary>How an object shows in the editor: a template file and the tile it draws.</summary>
    public sealed record ObjectLook(string Template, int Gid, float PixelWidth, float PixelHeight, EditorPictures.Entry Entry);

    /// <summary>
    /// The order of the steps matters: ids are handed out as elements are written, and the text is
    /// complete only once the XmlWriter has been disposed.
    /// </summary>
    public static string Write(Document doc)
    {
        var c = doc.Canvas;
        var sb = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = " ", Encoding = new UTF8Encoding(false), OmitXmlDeclaration = false };
        // An XmlWriter over a TextWriter takes the encoding named in the XML declaration from that
        // writer, not from the settings, so a plain StringWriter would declare utf-16.
        using (var w = XmlWriter.Create(new StringWriterUtf8(sb), settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("map");
            w.WriteAttributeString("version", "1.10");
            w.WriteAttributeString("tiledversion", "1.10.2");
            w.WriteAttributeString("orientation", "orthogonal");
            w.WriteAttributeString("renderorder", "right-down");
            w.WriteAttributeString("width", Num(c.Width));
            w.WriteAttributeString("height", Num(LevelCanvas.Height));
            w.WriteAttributeString("tilewidth", Num(TilePixels));
            w.WriteAttributeString("tileheight", Num(TilePixels));
            w.WriteAttributeString("infinite", "0");
            // Three tile layers plus the object layers in use. With objects only in physics and
            // coins this gives 5, the layers get ids 1 to 5 and nextlayerid is 6. Physics is
            // counted even when empty, which can only leave an id unused.
            var layerCount = 3 + ObjectLayers.Count(l => c.Objects.Any(o => o.Layer == l) || l == "physics");
            w.WriteAttributeString("nextlayerid", Num(layerCount + 1));
            // Object ids start at 1 and run at most to the object count, so this stays above them
            // with 1000 ids to spare: 40 objects give 1041.
            w.WriteAttributeString("nextobjectid", Num(c.Objects.Count + 1 + 1000));

            w.WriteStartElement("properties");
            // Ordinal sorting makes the output independent of the dictionary's own order and of
            // the machine's culture.
            foreach (var (name, value) in doc.Properties.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartElement("property");
                w.WriteAttributeString("name", name);
                w.WriteAttributeString("value", value);
                w.WriteEndElement();
            }
            w.WriteEndElement();

            // The first ids must be the ones the canvas used when it stored its tile numbers,
            // otherwise the cells point at the wrong tileset.
            TileSet(w, LevelCanvas.MainFirstId, doc.Tileset);
            if (doc.RoomTileset is { } room) TileSet(w, LevelCanvas.RoomFirstId, room);
            if (doc.Looks is not null) TileSet(w, EditorPictures.FirstId, EditorPictures.TilesetName);

            var layerId = 1;
            TileLayer(w, layerId++, "back", c.Back, c.Width);
            TileLayer(w, layerId++, "main", c.Main, c.Width);
            TileLayer(w, layerId++, "front", c.Front, c.Width);
            var objectId = 1;
            foreach (var layer in ObjectLayers)
            {
                // Groups follow the order of ObjectLayers, and objects within a group keep their
                // canvas order. An object whose layer name is not in that list is not written, and
                // no error is raised.
                var objects = c.Objects.Where(o => o.Layer == layer).ToList();
                if (objects.Count == 0) continue;
                w.WriteStartElement("objectgroup");
                w.WriteAttributeString("id", Num(layerId++));
                w.WriteAttributeString("name", layer);
                foreach (var o in objects) Object(w, objectId++, o, doc.Looks?.Invoke(o));
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        // Read after the using block because the XmlWriter buffers its output until it is flushed
        // or disposed.
        return sb.ToString() + "\n";
    }

    /// <summary>
    /// The source path is relative to the map file, so the map has to be saved in a folder that
    /// sits beside the tilesets folder.
    /// </summary>
    private static void TileSet(XmlWriter w, int firstId, string name)
    {
        w.WriteStartElement("tileset");
        w.WriteAttributeString("firstgid", Num(firstId));
        w.WriteAttributeString("source", "../tilesets/" + name + ".tsx");
        w.WriteEndElement();
    }

    /// <summary>
    /// The array is indexed column first but written row by row from the top, as CSV tile data
    /// expects. It must hold at least width columns and LevelCanvas.Height rows.
    /// </summary>
    private static void TileLayer(XmlWriter w, int id, string name, int[,] tiles, int width)
    {
        w.WriteStartElement("layer");
        w.WriteAttributeString("id", Num(id));
        w.WriteAttributeString("name", name);
        w.WriteAttributeString("width", Num(width));
        w.WriteAttributeString("height", Num(LevelCanvas.Height));
        w.WriteStartElement("data");
        w.WriteAttributeString("encoding", "csv");
        var sb = new StringBuilder("\n");
        for (var y = 0; y < LevelCanvas.Height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                sb.Append(tiles[x, y].ToString(CultureInfo.InvariantCulture));
                // A comma follows each cell but the very last, so a row's last number keeps its
                // comma before the line break.
                if (x < width - 1 || y < LevelCanvas.Height - 1) sb.Append(',');
            }
            sb.Append('\n');
        }
        w.WriteString(sb.ToString());
        w.WriteEndElement();
        w.WriteEndElement();
    }

    private static void Object(XmlWriter w, int id, PlacedObject o, ObjectLook? look)
    {
        w.WriteStartElement("object");
        w.WriteAttributeString("id", Num(id));
        if (look is not null)
        {
            // A tile object's document position is its bottom-left corner.
            w.WriteAttributeString("template", look.Template);
            w.WriteAttributeString("x", Num(o.X * TilePixels));
            // With Y 10 and Height 2 the bottom edge is (10 + 2) * 32 = 384, while the rectangle
            // branch below writes the top edge, 320.
            w.WriteAttributeString("y", Num((o.Y + o.Height) * TilePixels));
            // A size is written only when it differs from the look's size by more than a hundredth
            // of a pixel; otherwise the object takes its size from the template.
            if (Math.Abs(look.PixelWidth - o.Width * TilePixels) > 0.01f) w.WriteAttributeString("width", Num(o.Width * TilePixels));
            if (Math.Abs(look.PixelHeight - o.Height * TilePixels) > 0.01f) w.WriteAttributeString("height", Num(o.Height * TilePixels));
        }
        else
        {
            w.WriteAttributeString("x", Num(o.X * TilePixels));
            w.WriteAttributeString("y", Num(o.Y * TilePixels));
            w.WriteAttributeString("width", Num(o.Width * TilePixels));
            w.WriteAttributeString("height", Num(o.Height * TilePixels));
        }
        // Kind is stored as property "1" and Detail as property "2". With both null the properties
        // element is left out altogether.
        if (o.Kind is not null || o.Detail is not null)
        {
            w.WriteStartElement("properties");
            // The enum type is looked up only for objects with a look; plain rectangles get
            // untyped properties.
            if (o.Kind is not null) Property(w, "1", o.Kind, look is null ? null : EditorPictures.EnumOf(o.Layer, "1"));
            if (o.Detail is not null) Property(w, "2", o.Detail, look is null ? null : EditorPictures.EnumOf(o.Layer, "2"));
            w.WriteEndElement();
        }
        w.WriteEndElement();
    }

    private static void Property(XmlWriter w, string name, string value, string? enumType)
    {
        w.WriteStartElement("property");
        w.WriteAttributeString("name", name);
        if (enumType is not null) w.WriteAttributeString("propertytype", enumType);
        w.WriteAttributeString("value", value);
        w.WriteEndElement();
    }

    /// <summary>
    /// Keeps at most three decimals, drops trailing zeros and uses a point in any culture: 48.5
    /// gives "48.5" and 64 gives "64".
    /// </summary>
    public static string Num(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class StringWriterUtf8(StringBuilder sb) : StringWriter(sb, CultureInfo.InvariantCulture)
    {
        public override Encoding Encoding => new UTF8Encoding(false);
    }
}
