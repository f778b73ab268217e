/*
 * Turns the letter shapes into one packed font picture and the JSON that says where each letter
 * lies in it. Build renders every shape with RenderGlyph, assigns positions row by row, then sizes
 * the texture and copies the images in. WriteJson serialises the same positions, so picture and
 * JSON agree. Nothing is written to disk here; the caller gets both in a Result.
 */
using System.Text.Json;
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Fonts;

/// <summary>Renders the glyph shapes into a font texture and its font JSON.</summary>
public static class BitmapFontBuilder
{
    private const int CapRows = 7;
    private const int DescenderRows = 2;

    public sealed record Result(Canvas Texture, byte[] Json, IReadOnlyList<FontGlyph> Glyphs, int LineHeight, int Baseline);

    public static Result Build(string name, FontStyle style, int textureWidth)
    {
        var s = style.Scale;
        var extra = style.Shadow ? s : 0;
        // This is the glyph image height plus one scaled pixel of space between lines: scale 1
        // without shadow gives 9 + 2 + 0 + 1 = 12, scale 2 with shadow gives 18 + 2 + 2 + 2 = 24.
        var lineHeight = (CapRows + DescenderRows) * s + 2 + extra + s;
        var baseline = 1 + CapRows * s;
        // Sorting makes the layout independent of dictionary order. The lists chars, images and
        // glyphs share one index from here on.
        var chars = GlyphShapes.All.Keys.Order().ToList();

        var images = chars.Select(c => RenderGlyph(GlyphShapes.All[c], style)).ToList();
        var glyphs = new List<FontGlyph>();
        int x = 1, y = 1, rowH = 0;
        for (var i = 0; i < chars.Count; i++)
        {
            var img = images[i];
            // Starts a new row when the image and its one-pixel gap no longer fit. The texture
            // must be at least 2 pixels wider than the widest image, or the canvas drops the
            // overhang.
            if (x + img.Width + 1 > textureWidth) { x = 1; y += rowH + 1; rowH = 0; }
            var coreW = GlyphShapes.All[chars[i]][0].Length * s;
            // The advance is smaller than the image, so neighbouring rims overlap: a 5-column
            // shape at scale 1 without shadow is 7 wide but advances 6.
            glyphs.Add(new FontGlyph(chars[i], x, y, img.Width, img.Height, 0, 0, coreW + 1 + (style.Shadow ? 1 : 0)));
            x += img.Width + 1;
            rowH = Math.Max(rowH, img.Height);
        }
        var texture = new Canvas(textureWidth, y + rowH + 1);
        for (var i = 0; i < glyphs.Count; i++) texture.Blit(images[i], glyphs[i].X, glyphs[i].Y);
        return new Result(texture, WriteJson(name, glyphs, lineHeight, baseline), glyphs, lineHeight, baseline);
    }

    /// <summary>
    /// The width comes from the first row, so all rows of a shape must be equally long. The
    /// one-pixel margin leaves room for the outline, which cannot grow past the canvas.
    /// </summary>
    private static Canvas RenderGlyph(string[] rows, FontStyle style)
    {
        var s = style.Scale;
        var w = rows[0].Length * s + 2 + (style.Shadow ? s : 0);
        var h = (CapRows + DescenderRows) * s + 2 + (style.Shadow ? s : 0);
        var ink = new Canvas(w, h);
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#')
                {
                    // With 7 cap rows the test is r * 2 >= 8, so rows 0 to 3 get Ink and rows 4
                    // and below get InkLow.
                    var colour = r * 2 >= CapRows + 1 ? style.InkLow : style.Ink;
                    ink.FillRect(1 + c * s, 1 + r * s, s, s, colour);
                }
        var glyph = new Canvas(w, h);
        if (style.Shadow)
        {
            // The shadow is the letter and its rim in one flat colour, shifted by one scaled
            // pixel. It goes in first so that the body covers it.
            var shadow = ink.Clone();
            shadow.Map((_, _, p) => p.IsClear ? p : style.Outline);
            shadow.Outline(style.Outline, diagonals: true);
            glyph.Blit(shadow, s, s);
        }
        var body = ink.Clone();
        body.Outline(style.Outline, diagonals: style.Shadow);
        glyph.Blit(body, 0, 0);
        return glyph;
    }

    private static byte[] WriteJson(string name, IReadOnlyList<FontGlyph> glyphs, int lineHeight, int baseline)
    {
        using var stream = new MemoryStream();
        // The writer has its own using block because disposing it flushes the JSON; the stream is
        // read only after that.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions
               {
                   Indented = true,
                   Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
               }))
        {
            json.WriteStartObject();
            json.WriteString("texture", name + ".png");
            json.WriteNumber("lineHeight", lineHeight);
            json.WriteNumber("baseline", baseline);
            json.WriteStartObject("glyphs");
            foreach (var g in glyphs)
            {
                json.WriteStartObject(g.Char.ToString());
                json.WriteNumber("x", g.X);
                json.WriteNumber("y", g.Y);
                json.WriteNumber("w", g.W);
                json.WriteNumber("h", g.H);
                json.WriteNumber("xOffset", g.XOffset);
                json.WriteNumber("yOffset", g.YOffset);
                json.WriteNumber("advance", g.Advance);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
