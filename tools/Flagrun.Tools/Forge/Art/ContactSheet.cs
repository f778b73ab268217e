/*
 * Builds one tall preview picture from the packed sprite sheets, the tilesets and the backgrounds.
 * Build turns these into titled groups of named images, and Layout flows a group's cells left to
 * right, wrapping at a fixed width. Layout runs twice over the same list, first without a target
 * to find the height, then with the canvas of that height. Both runs must take the same path
 * through the position arithmetic, so anything that moves x or y belongs outside the null checks.
 */
using Flagrun.Tools.Forge.Fonts;
using Flagrun.Tools.Forge.Imaging;
using Flagrun.Tools.Forge.Packing;

namespace Flagrun.Tools.Forge.Art;

/// <summary>preview.png: every sprite at 2× with its name, then the tilesets and small backgrounds.</summary>
internal static class ContactSheet
{
    private const int Width = 1800;
    private const int Gap = 6;
    private static readonly Rgba Back = Rgba.Hex("#2b2d42");
    private static readonly Rgba Cell = Rgba.Hex("#3d405b");
    private static readonly Rgba CellAlt = Rgba.Hex("#44486a");
    private static readonly Rgba Label = Rgba.Hex("#e8e6f0");
    private static readonly Rgba Heading = Rgba.Hex("#ffd166");

    public static Canvas Build(
        IReadOnlyList<SpriteSheet> sheets,
        IReadOnlyList<Tileset> tilesets,
        IReadOnlyList<(string Name, Canvas Image, string Description)> backgrounds)
    {
        var items = new List<(string Title, List<(Canvas Image, string Name)> Cells)>();
        foreach (var sheet in sheets)
            items.Add(($"sheet {sheet.Name}", sheet.Sprites.Select(s => (s.Image.Scaled(2), s.Name)).ToList()));
        // Tilesets and backgrounds get a heading only when there is something to show, whereas a
        // sheet without sprites still takes up its title.
        if (tilesets.Count > 0)
            items.Add(("tilesets", tilesets.Select(t => (t.Render(), t.Name)).ToList()));
        if (backgrounds.Count > 0)
            items.Add(("backgrounds (1/4 size)", backgrounds.Select(b => (Shrink(b.Image, 4), b.Name)).ToList()));

        // First pass measures, second pass draws: the height depends on the flow layout.
        var height = Layout(items, null);
        var canvas = new Canvas(Width, height);
        canvas.Fill(Back);
        Layout(items, canvas);
        return canvas;
    }

    private static int Layout(List<(string Title, List<(Canvas Image, string Name)> Cells)> items, Canvas? target)
    {
        var y = Gap;
        foreach (var (title, cells) in items)
        {
            if (target != null) LabelWriter.Draw(target, Gap, y, title, Heading, 2);
            y += 20;
            int x = Gap, rowH = 0;
            foreach (var (image, name) in cells)
            {
                // A cell is as wide as the larger of picture and label, plus 2 px a side; its
                // height adds 16 rows, with the label starting 6 below the picture.
                var w = Math.Max(image.Width, LabelWriter.Measure(name)) + 4;
                var h = image.Height + 16;
                if (x + w > Width - Gap) { x = Gap; y += rowH + Gap; rowH = 0; }
                if (target != null)
                {
                    target.Dither(x, y, w, image.Height + 4, Cell, CellAlt);
                    target.Blit(image, x + (w - image.Width) / 2, y + 2);
                    LabelWriter.Draw(target, x + 2, y + image.Height + 6, name, Label);
                }
                x += w + Gap;
                rowH = Math.Max(rowH, h);
            }
            y += rowH + Gap * 3;
        }
        return y;
    }

    private static Canvas Shrink(Canvas image, int factor)
    {
        var c = new Canvas(Math.Max(1, image.Width / factor), Math.Max(1, image.Height / factor));
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                c[x, y] = image[x * factor + factor / 2, y * factor + factor / 2];
        return c;
    }
}
