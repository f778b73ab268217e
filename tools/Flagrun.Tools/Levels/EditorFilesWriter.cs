/*
 * Generates the editor's files from EditorPictures.Entries. Write starts a headless engine to
 * reach the sprites, then for each entry gets an image from Picture and saves it with the text
 * from Template. The image sizes gathered on the way feed Tileset, and Project comes last. The
 * order of Entries ties the results together: an entry's position is its tile id in the tileset
 * and, plus one, its gid in the template, so all files have to be written from the same list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Levels;

/// <summary>
/// Writes what the Tiled editor needs to show and offer the level vocabulary: the picture of each kind cut
/// from the game's own sprite sheets (content/tilesets/editor/), the image-collection tileset over them, one
/// object template per kind (content/templates/) and the project file with the custom enum types.
/// </summary>
public static class EditorFilesWriter
{
    public const string ProjectFile = "flagrun.tiled-project";

    /// <summary>
    /// Existing files are overwritten whole, so edits made by hand to a template, the tileset or
    /// the project are lost on the next run.
    /// </summary>
    public static void Write(string repoRoot)
    {
        var content = Path.Combine(repoRoot, "content");
        var pictures = Path.Combine(content, "tilesets", "editor");
        var templates = Path.Combine(content, EditorPictures.TemplateFolder);
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(templates);
        // The host has to live through the loop, because Picture reads sprites from its runtime. A
        // new GUID in the data path keeps runs from sharing a data folder.
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentDirectory = content,
            DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-editor-" + Guid.NewGuid().ToString("N")),
            Log = new Log(null, echoToStandardError: false, captureLines: false),
        });
        // Filled in the order of Entries; Tileset pairs the two lists by index.
        var sizes = new List<(int Width, int Height)>();
        foreach (var entry in EditorPictures.Entries)
        {
            var picture = Picture(host.Runtime, content, entry);
            sizes.Add((picture.Width, picture.Height));
            File.WriteAllBytes(Path.Combine(pictures, entry.Key + ".png"), PngEncoder.Encode(picture));
            File.WriteAllText(Path.Combine(templates, entry.TemplateFile), Template(entry));
        }
        // Has to wait for the loop, as the tileset's header needs the largest width and height of
        // all pictures.
        File.WriteAllText(Path.Combine(content, "tilesets", EditorPictures.TilesetName + ".tsx"), Tileset(sizes));
        File.WriteAllText(Path.Combine(repoRoot, ProjectFile), Project());
    }

    /// <summary>
    /// The prefix of entry.Picture picks the source: a drawn marker, a tile of the first world's
    /// sheet, or otherwise a sprite looked up by name.
    /// </summary>
    private static Canvas Picture(EngineRuntime runtime, string content, EditorPictures.Entry entry)
    {
        if (entry.Picture.StartsWith("marker:", StringComparison.Ordinal)) return Marker(entry.Picture["marker:".Length..]);
        if (entry.Picture.StartsWith("tile:", StringComparison.Ordinal))
        {
            var id = int.Parse(entry.Picture["tile:".Length..], CultureInfo.InvariantCulture);
            var sheet = Engine.Rendering.Texture.Load(Path.Combine(content, "tilesets", "world1.png"));
            // Ids run along rows of eight 32-pixel tiles: id 10 is column 2, row 1, so the cut
            // starts at (64, 32).
            return Crop(sheet, id % 8 * 32, id / 8 * 32, 32, 32);
        }
        // An unknown sprite name does not stop the run; the entry gets the marker in the fallback
        // colour.
        if (!runtime.Resources.TryGetSprite(entry.Picture, out var sprite)) return Marker("missing");
        var r = sprite.Source;
        return Crop(sprite.Texture, r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Copies pixel by pixel to turn an engine texture into the Canvas that PngEncoder takes.
    /// </summary>
    private static Canvas Crop(Engine.Rendering.Texture texture, int x0, int y0, int width, int height)
    {
        var c = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = texture.GetPixel(x0 + x, y0 + y);
                c[x, y] = new Rgba(p.R, p.G, p.B, p.A);
            }
        }
        return c;
    }

    /// <summary>A ring with a centre dot in a colour per point, for objects the game does not draw.</summary>
    private static Canvas Marker(string name)
    {
        // With the present entries only "missing" reaches the last arm, so that colour in the
        // editor points to a sprite name that was not found.
        var colour = name switch
        {
            "obstacle" => new Rgba(230, 60, 60),
            "room" => new Rgba(250, 200, 40),
            "enter" or "clouds_enter" or "fall" => new Rgba(60, 200, 90),
            "exit" or "spawn" or "clouds_finish" => new Rgba(60, 140, 240),
            _ => new Rgba(200, 60, 220),
        };
        var c = new Canvas(32, 32);
        // Drawn from the largest circle to the smallest, since each one covers the middle of the
        // one before; the other order would leave only a disc. The centre 15.5 is the middle of
        // pixels 0 to 31.
        c.FillCircle(15.5, 15.5, 14, new Rgba(20, 16, 28, 200));
        c.FillCircle(15.5, 15.5, 12, colour);
        c.FillCircle(15.5, 15.5, 8, new Rgba(20, 16, 28, 200));
        c.FillCircle(15.5, 15.5, 4, colour);
        if (name == "obstacle") c.ThickLine(6, 6, 25, 25, 1.5, new Rgba(255, 255, 255));
        return c;
    }

    /// <summary>
    /// Values go into the XML unescaped, so keys, kinds and details must not contain quotes,
    /// ampersands or angle brackets.
    /// </summary>
    private static string Template(EditorPictures.Entry entry)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<template>\n");
        sb.Append(" <tileset firstgid=\"1\" source=\"../tilesets/").Append(EditorPictures.TilesetName).Append(".tsx\"/>\n");
        // The template counts tiles from its own firstgid of 1, so entry 0 gets gid 1. Generated
        // levels count the same tiles from EditorPictures.FirstId instead.
        sb.Append(" <object name=\"").Append(entry.Key).Append("\" gid=\"").Append(EditorLooks.IndexOf(entry) + 1)
            .Append("\" width=\"").Append(TmxWriter.Num(entry.Width * TmxWriter.TilePixels))
            .Append("\" height=\"").Append(TmxWriter.Num(entry.Height * TmxWriter.TilePixels)).Append('"');
        // With nothing to preset, as for the player, the object is closed at once without a
        // properties block.
        if (entry.Kind is null && entry.Detail is null)
        {
            sb.Append("/>\n</template>\n");
            return sb.ToString();
        }
        sb.Append(">\n  <properties>\n");
        if (entry.Kind is not null) Property(sb, "1", entry.Kind, EditorPictures.EnumOf(entry.Layer, "1"));
        if (entry.Detail is not null) Property(sb, "2", entry.Detail, EditorPictures.EnumOf(entry.Layer, "2"));
        sb.Append("  </properties>\n </object>\n</template>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Without a type the value is plain text, as with the "3" of platform_horizontal, for which
    /// EnumOf returns null.
    /// </summary>
    private static void Property(StringBuilder sb, string name, string value, string? type)
    {
        sb.Append("   <property name=\"").Append(name).Append('"');
        if (type is not null) sb.Append(" propertytype=\"").Append(type).Append('"');
        sb.Append(" value=\"").Append(value).Append("\"/>\n");
    }

    /// <summary>
    /// Expects one size per entry and at least one entry, since Max throws on an empty list. Zero
    /// columns mark a collection of separate images rather than one sheet.
    /// </summary>
    private static string Tileset(List<(int Width, int Height)> sizes)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append("<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"").Append(EditorPictures.TilesetName)
            .Append("\" tilewidth=\"").Append(sizes.Max(s => s.Width)).Append("\" tileheight=\"").Append(sizes.Max(s => s.Height))
            .Append("\" tilecount=\"").Append(sizes.Count).Append("\" columns=\"0\">\n");
        sb.Append(" <properties>\n  <property name=\"editor\" type=\"bool\" value=\"true\"/>\n </properties>\n");
        sb.Append(" <grid orientation=\"orthogonal\" width=\"1\" height=\"1\"/>\n");
        var entries = EditorPictures.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            // The id is the position in Entries, so inserting an entry in the middle shifts the
            // ids of all later ones, and levels and templates written earlier would then show
            // other pictures.
            sb.Append(" <tile id=\"").Append(i).Append("\">\n  <image width=\"").Append(sizes[i].Width).Append("\" height=\"").Append(sizes[i].Height)
                .Append("\" source=\"editor/").Append(entries[i].Key).Append(".png\"/>\n </tile>\n");
        }
        sb.Append("</tileset>\n");
        return sb.ToString();
    }

    /// <summary>
    /// The type names have to match what EnumOf returns, because templates refer to them by name.
    /// Values are stored as strings, one per property, not as numbers or flags.
    /// </summary>
    private static string Project()
    {
        var types = EditorPictures.EnumTypes.Select((t, i) => new Dictionary<string, object>
        {
            ["id"] = i + 1,
            ["name"] = t.Name,
            ["type"] = "enum",
            ["storageType"] = "string",
            ["values"] = t.Values,
            ["valuesAsFlags"] = false,
        }).ToList();
        var project = new Dictionary<string, object>
        {
            ["automappingRulesFile"] = "",
            ["commands"] = Array.Empty<object>(),
            ["compatibilityVersion"] = 1100,
            ["extensionsPath"] = "extensions",
            ["folders"] = new[] { "content/levels", "content/templates", "content/tilesets" },
            ["propertyTypes"] = types,
        };
        return JsonSerializer.Serialize(project, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}
