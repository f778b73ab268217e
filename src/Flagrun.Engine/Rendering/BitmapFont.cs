/*
 * Turns a JSON table of glyph rectangles into a lookup by code point and measures text with it.
 * Load reads the file and gives Parse a texture loader tied to the font's own folder; Parse runs
 * its checks before it calls the private constructor. Measure cuts text at '\n' and leaves the
 * width of each line to MeasureLine, which steps through it with ReadCodePoint and TryGetGlyph.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A pixel font read from <c>content/fonts/NAME.font.json</c>: glyph rectangles in one texture, sizes in
/// pixels, y down from the line top. A character the font lacks shows as '?' (or nothing, without one).
/// </summary>
public sealed class BitmapFont
{
    private readonly Dictionary<int, Glyph> glyphs;
    private readonly Glyph? fallback;

    private BitmapFont(string name, Texture texture, int lineHeight, int baseline, Dictionary<int, Glyph> glyphs)
    {
        Name = name;
        Texture = texture;
        LineHeight = lineHeight;
        Baseline = baseline;
        this.glyphs = glyphs;
        // A failed lookup yields a zeroed struct, so null is stored to tell "no '?' in this font"
        // from a real glyph.
        fallback = glyphs.TryGetValue('?', out var q) ? q : null;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int LineHeight { get; }
    public int Baseline { get; }
    public IReadOnlyDictionary<int, Glyph> Glyphs => glyphs;

    /// <summary>
    /// Looks only at the font's own table: false even where TryGetGlyph would succeed with '?'.
    /// </summary>
    public bool HasGlyph(int codePoint) => glyphs.ContainsKey(codePoint);

    /// <summary>The glyph drawn for a character: its own, else '?', else none.</summary>
    public bool TryGetGlyph(int codePoint, out Glyph glyph)
    {
        if (glyphs.TryGetValue(codePoint, out glyph)) return true;
        if (fallback.HasValue) { glyph = fallback.Value; return true; }
        // The failed lookup left a default glyph in the out parameter, so callers must test the
        // result first.
        return false;
    }

    /// <summary>Size in pixels at scale 1 (widest line × line count × line height), times <paramref name="scale"/>.</summary>
    public Vector2 Measure(string text, float scale = 1f)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0;
        var lines = 1;
        var start = 0;
        // Runs one step past the end so the last line is closed like the others: "ab\ncd" measures
        // (0, 2) at i = 2 and (3, 2) at i = 5.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = Math.Max(widest, MeasureLine(text, start, i - start));
            // Only a real '\n' adds a line, so "a\n" is two lines high while empty text has no
            // height.
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * LineHeight) * scale;
    }

    /// <summary>Width in pixels at scale 1 of one line (a slice without '\n').</summary>
    public int MeasureLine(string text, int start, int length)
    {
        var width = 0;
        var end = start + length;
        for (var i = start; i < end; i++)
        {
            var cp = ReadCodePoint(text, ref i);
            // Skipped so that "\r\n" measures like "\n"; otherwise the '\r' could add the width of
            // '?'.
            if (cp == '\r') continue;
            if (TryGetGlyph(cp, out var g)) width += g.Advance;
        }
        return width;
    }

    /// <summary>Reads the code point at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    internal static int ReadCodePoint(string text, ref int i)
    {
        var c = text[i];
        // An unpaired surrogate is returned as it is, since ConvertToUtf32 would throw on it.
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public static BitmapFont Load(string fontPath)
    {
        if (!File.Exists(fontPath)) throw new FileNotFoundException($"font not found: {fontPath}", fontPath);
        // Made absolute first, because a bare file name has an empty directory part.
        var dir = Path.GetDirectoryName(Path.GetFullPath(fontPath))!;
        var name = Path.GetFileName(fontPath);
        if (name.EndsWith(".font.json", StringComparison.Ordinal)) name = name[..^".font.json".Length];
        return Parse(File.ReadAllText(fontPath), name, file => Texture.Load(ContentPath.Inside(dir, file)));
    }

    public static BitmapFont Parse(string json, string name, Func<string, Texture> loadTexture)
    {
        JsonDocument doc;
        // Rethrown as the exception type of the checks below, with the font's name added.
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"font '{name}': not valid JSON ({e.Message})", e); }
        using (doc)
        {
            var root = doc.RootElement;
            var where = $"font '{name}'";
            var texture = loadTexture(Json.RequiredString(root, "texture", where));
            var lineHeight = Json.RequiredInt(root, "lineHeight", where);
            var baseline = Json.OptionalInt(root, "baseline", lineHeight, where);
            var glyphs = new Dictionary<int, Glyph>();
            if (!root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{where}: 'glyphs' is missing");
            foreach (var entry in list.EnumerateObject())
            {
                // Counts runes, not chars: a key stored as a surrogate pair is one character,
                // while "" and "ab" are refused.
                var runes = entry.Name.EnumerateRunes().ToArray();
                if (runes.Length != 1) throw new InvalidDataException($"{where}: glyph key '{entry.Name}' is not one character");
                var gw = $"{where}, glyph '{entry.Name}'";
                var e = entry.Value;
                var rect = new Rectangle(Json.RequiredInt(e, "x", gw), Json.RequiredInt(e, "y", gw), Json.RequiredInt(e, "w", gw), Json.RequiredInt(e, "h", gw));
                // Right and Bottom are exclusive edges, so x 120 with w 8 still fits a texture 128
                // wide.
                if (rect.X < 0 || rect.Y < 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
                    throw new InvalidDataException($"{gw}: rectangle {rect} is outside texture {texture}");
                // A repeated key overwrites the earlier glyph; without "advance" the pen moves by
                // the rectangle's width.
                glyphs[runes[0].Value] = new Glyph(rect, Json.OptionalInt(e, "xOffset", 0, gw), Json.OptionalInt(e, "yOffset", 0, gw),
                    Json.OptionalInt(e, "advance", rect.Width, gw));
            }
            return new BitmapFont(name, texture, lineHeight, baseline, glyphs);
        }
    }

    public override string ToString() => $"{Name} ({glyphs.Count} glyphs, line {LineHeight}px)";
}
