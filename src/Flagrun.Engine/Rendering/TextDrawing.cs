/*
 * Splits text at newlines, measures each line to find its starting x, then walks its code points
 * and issues one DrawTexture call per visible glyph. Positions are y-down, with the first line's
 * top at position.Y.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>Lays bitmap-font text out into glyph rectangles; every draw context uses it so text sits the same everywhere.</summary>
public static class TextDrawing
{
    public static void Draw(IDrawContext context, BitmapFont font, string text, Vector2 position, Color color, float scale, TextAlign align)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || scale <= 0) return;
        var y = position.Y;
        var start = 0;
        // Runs one step past the end so the last line is drawn without a closing newline: "ab\ncd"
        // draws 0..2 at i = 2 and 3..5 at i = 5.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var width = font.MeasureLine(text, start, i - start) * scale;
            var x = align switch
            {
                TextAlign.Center => position.X - width / 2,
                TextAlign.Right => position.X - width,
                _ => position.X,
            };
            for (var j = start; j < i; j++)
            {
                var cp = BitmapFont.ReadCodePoint(text, ref j);
                // Carriage returns and characters missing from the font take no width here.
                if (cp == '\r' || !font.TryGetGlyph(cp, out var g)) continue;
                // Spaces and empty glyphs draw nothing but still advance x below.
                if (g.Source.Width > 0 && g.Source.Height > 0 && cp != ' ')
                    context.DrawTexture(font.Texture, g.Source,
                        new ScreenRect(x + g.XOffset * scale, y + g.YOffset * scale, g.Source.Width * scale, g.Source.Height * scale), color);
                x += g.Advance * scale;
            }
            y += font.LineHeight * scale;
            start = i + 1;
        }
    }
}
