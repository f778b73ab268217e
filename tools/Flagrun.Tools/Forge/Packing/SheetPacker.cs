using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Packing;

/// <summary>
/// Shelf packer: tallest first (ties by the order added), rows left to right, 1 px clear gap
/// around every sprite so point sampling never bleeds. Same input, same layout.
/// </summary>
public static class SheetPacker
{
    public const int Padding = 1;

    public static (Canvas Texture, IReadOnlyDictionary<string, PackedRect> Rects) Pack(SpriteSheet sheet, int preferredWidth = 512)
    {
        var order = sheet.Sprites
            .Select((s, i) => (s, i))
            .OrderByDescending(p => p.s.Image.Height)
            .ThenBy(p => p.i)
            .Select(p => p.s)
            .ToList();
        var width = Math.Max(preferredWidth, order.Max(s => s.Image.Width) + 2 * Padding);
        var rects = new Dictionary<string, PackedRect>(StringComparer.Ordinal);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var s in order)
        {
            if (x + s.Image.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            rects[s.Name] = new PackedRect(x, y, s.Image.Width, s.Image.Height);
            x += s.Image.Width + Padding;
            shelf = Math.Max(shelf, s.Image.Height);
        }
        var height = y + shelf + Padding;
        var texture = new Canvas(width, height);
        foreach (var s in order)
        {
            var r = rects[s.Name];
            texture.Blit(s.Image, r.X, r.Y);
        }
        return (texture, rects);
    }
}
