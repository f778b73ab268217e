namespace Flagrun.Tools.Forge.Imaging;

/// <summary>Whole-picture passes that give drawn shapes their finished look.</summary>
public static class CanvasEffects
{
    /// <summary>Adds a one-pixel outline in the clear pixels touching the drawing (4-neighbourhood).</summary>
    public static void Outline(this Canvas c, Rgba colour, bool diagonals = false)
    {
        var src = c.Clone();
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                if (!src[x, y].IsClear) continue;
                var touch = !src[x - 1, y].IsClear || !src[x + 1, y].IsClear || !src[x, y - 1].IsClear || !src[x, y + 1].IsClear;
                if (!touch && diagonals)
                    touch = !src[x - 1, y - 1].IsClear || !src[x + 1, y - 1].IsClear || !src[x - 1, y + 1].IsClear || !src[x + 1, y + 1].IsClear;
                if (touch) c[x, y] = colour;
            }
    }

    /// <summary>
    /// Light from the top-left: pixels whose upper-left neighbour is clear get lighter,
    /// pixels whose lower-right neighbour is clear get darker. Run before <see cref="Outline"/>.
    /// </summary>
    public static void Shade(this Canvas c, double light = 0.3, double dark = 0.3)
    {
        var src = c.Clone();
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var p = src[x, y];
                if (p.IsClear) continue;
                if (src[x + 1, y].IsClear || src[x, y + 1].IsClear) c[x, y] = p.Darker(dark);
                else if (src[x - 1, y].IsClear || src[x, y - 1].IsClear) c[x, y] = p.Lighter(light);
            }
    }

    /// <summary>Fills a rectangle with a checker of two colours (a pixel-art half tone).</summary>
    public static void Dither(this Canvas c, int x, int y, int w, int h, Rgba a, Rgba b)
    {
        for (var yy = y; yy < y + h; yy++)
            for (var xx = x; xx < x + w; xx++)
                c.Plot(xx, yy, ((xx + yy) & 1) == 0 ? a : b);
    }

    /// <summary>Vertical gradient quantised to <paramref name="bands"/> flat bands with dithered borders.</summary>
    public static void BandedGradient(this Canvas c, int x, int y, int w, int h, Rgba top, Rgba bottom, int bands)
    {
        for (var yy = 0; yy < h; yy++)
        {
            var t = (double)yy / Math.Max(1, h - 1) * (bands - 1);
            var band = (int)Math.Floor(t);
            var frac = t - band;
            var c0 = top.Mix(bottom, band / (double)Math.Max(1, bands - 1));
            var c1 = top.Mix(bottom, Math.Min(bands - 1, band + 1) / (double)Math.Max(1, bands - 1));
            for (var xx = 0; xx < w; xx++)
            {
                var useNext = frac > 0.75 || (frac > 0.5 && ((xx + yy) & 1) == 0);
                c.Plot(x + xx, y + yy, useNext ? c1 : c0);
            }
        }
    }

    /// <summary>Replaces every pixel of one exact colour by another (palette swaps).</summary>
    public static void Recolour(this Canvas c, Rgba from, Rgba to) =>
        c.Map((_, _, p) => p == from ? to : p);

    /// <summary>Multiplies every opaque pixel's alpha by a factor.</summary>
    public static void Fade(this Canvas c, double alpha) =>
        c.Map((_, _, p) => p.IsClear ? p : p.WithAlpha((byte)Math.Round(p.A * alpha)));
}
