using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>Eyes and mouths shared by the creatures, so every enemy has the same friendly-mean look.</summary>
internal static class Face
{
    /// <summary>A round eye looking left; <paramref name="angry"/> adds a slanted brow.</summary>
    public static void Eye(Canvas c, double x, double y, double r, bool angry = false, bool dead = false)
    {
        if (dead)
        {
            var d = (int)Math.Max(1, Math.Round(r * 0.8));
            c.Line((int)x - d, (int)y - d, (int)x + d, (int)y + d, Ink.Outline);
            c.Line((int)x - d, (int)y + d, (int)x + d, (int)y - d, Ink.Outline);
            return;
        }
        c.FillCircle(x, y, r, Ink.White);
        c.FillCircle(x - r * 0.35, y + r * 0.1, Math.Max(1, r * 0.55), Ink.Outline);
        c.Plot((int)Math.Floor(x - r * 0.45), (int)Math.Floor(y - r * 0.25), Ink.Shine);
        if (angry)
            c.Line((int)(x - r), (int)(y - r - 1), (int)(x + r), (int)(y - r + 1), Ink.Outline);
    }

    /// <summary>A flat X-eyed, squashed copy of a picture for stomp deaths (keeps the bottom row).</summary>
    public static Canvas Squashed(Canvas source, double factor)
    {
        var c = new Canvas(source.Width, source.Height);
        var h = (int)Math.Round(source.Height * factor);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < source.Width; x++)
            {
                var sy = (int)((double)y / h * source.Height);
                c[x, source.Height - h + y] = source[x, sy];
            }
        return c;
    }

    /// <summary>Upside-down copy (for deaths by a shot that flip the enemy).</summary>
    public static Canvas Flipped(Canvas source) => source.FlippedY();

    public static void Fangs(Canvas c, int x, int y, int w)
    {
        c.HLine(x, x + w - 1, y, Ink.Outline);
        c.Plot(x + 1, y + 1, Ink.White);
        c.Plot(x + w - 2, y + 1, Ink.White);
    }
}
