/*
 * Draws text straight from the letter shapes, without a font texture. Measure and Draw advance by
 * the same step, the shape width plus one empty column, so a measured width matches the drawn one
 * and includes the gap after the last letter.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Fonts;

/// <summary>Writes plain one-colour text into a canvas with the game's letters (for the contact sheet).</summary>
public static class LabelWriter
{
    public static int Measure(string text, int scale = 1) =>
        text.Sum(ch => (Shape(ch)[0].Length + 1) * scale);

    public static void Draw(Canvas canvas, int x, int y, string text, Rgba ink, int scale = 1)
    {
        foreach (var ch in text)
        {
            var rows = Shape(ch);
            for (var r = 0; r < rows.Length; r++)
                for (var c = 0; c < rows[r].Length; c++)
                    if (rows[r][c] == '#') canvas.FillRect(x + c * scale, y + r * scale, scale, scale, ink);
            x += (rows[0].Length + 1) * scale;
        }
    }

    /// <summary>
    /// Unknown characters show as '?', which must therefore exist in the shapes.
    /// </summary>
    private static string[] Shape(char ch) =>
        GlyphShapes.All.TryGetValue(ch, out var rows) ? rows : GlyphShapes.All['?'];
}
