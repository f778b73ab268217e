/*
 * Draws lines, boxes, ellipses and polygons as extension methods that all end in Canvas.Plot. Plot
 * drops points outside the picture, so shapes may stick out over the edge, and it blends the rest,
 * so a translucent colour gets stronger wherever a pixel is plotted more than once. Ellipses and
 * polygons take fractional coordinates and test the centre of each pixel, at +0.5.
 */
namespace Flagrun.Tools.Forge.Imaging;

/// <summary>Filled and outlined primitives on a canvas.</summary>
public static class CanvasShapes
{
    /// <summary>
    /// Blends rather than replaces: a translucent colour tints the picture and a fully transparent
    /// one changes nothing.
    /// </summary>
    public static void Fill(this Canvas c, Rgba colour) => c.FillRect(0, 0, c.Width, c.Height, colour);

    public static void FillRect(this Canvas c, int x, int y, int w, int h, Rgba colour)
    {
        for (var yy = y; yy < y + h; yy++)
            for (var xx = x; xx < x + w; xx++)
                c.Plot(xx, yy, colour);
    }

    /// <summary>
    /// The sides start one row in, so for w of at least 2 and h of at least 3 each border pixel,
    /// corners included, is blended once.
    /// </summary>
    public static void Rect(this Canvas c, int x, int y, int w, int h, Rgba colour)
    {
        c.HLine(x, x + w - 1, y, colour);
        c.HLine(x, x + w - 1, y + h - 1, colour);
        c.VLine(x, y + 1, y + h - 2, colour);
        c.VLine(x + w - 1, y + 1, y + h - 2, colour);
    }

    /// <summary>
    /// The ends may come in either order and both are drawn, so equal ends give one pixel.
    /// </summary>
    public static void HLine(this Canvas c, int x0, int x1, int y, Rgba colour)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++) c.Plot(x, y, colour);
    }

    public static void VLine(this Canvas c, int x, int y0, int y1, Rgba colour)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++) c.Plot(x, y, colour);
    }

    /// <summary>Bresenham line, both ends included.</summary>
    public static void Line(this Canvas c, int x0, int y0, int x1, int y1, Rgba colour)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        // err holds the balance between the x and y steps, and one pass may take both. From (0,0)
        // to (3,1) it starts at 3 - 1 = 2 and plots (0,0), (1,0), (2,1), (3,1).
        var err = dx + dy;
        while (true)
        {
            c.Plot(x0, y0, colour);
            if (x0 == x1 && y0 == y1) break;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Thick line made of filled discs.</summary>
    public static void ThickLine(this Canvas c, double x0, double y0, double x1, double y1, double radius, Rgba colour)
    {
        // The extra step keeps the divisor above zero for a single point and the discs less than a
        // pixel apart on each axis: a length of 4 gives 5 steps of 0.8 and 6 discs.
        var steps = (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0))) + 1;
        for (var i = 0; i <= steps; i++)
        {
            var t = (double)i / steps;
            c.FillEllipse(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, radius, radius, colour);
        }
    }

    /// <summary>Filled ellipse centred at (cx, cy) in pixel-centre coordinates (pixel x covers x..x+1).</summary>
    public static void FillEllipse(this Canvas c, double cx, double cy, double rx, double ry, Rgba colour)
    {
        for (var y = (int)Math.Floor(cy - ry - 1); y <= (int)Math.Ceiling(cy + ry + 1); y++)
            for (var x = (int)Math.Floor(cx - rx - 1); x <= (int)Math.Ceiling(cx + rx + 1); x++)
            {
                // Scales the pixel centre so that the ellipse becomes a unit circle. With centre
                // (2,2) and radii 2, pixel (0,1) gives 0.5625 + 0.0625 and is filled, while (0,0)
                // gives 1.125 and is not. A zero radius draws nothing.
                double nx = (x + 0.5 - cx) / rx, ny = (y + 0.5 - cy) / ry;
                if (nx * nx + ny * ny <= 1.0) c.Plot(x, y, colour);
            }
    }

    public static void FillCircle(this Canvas c, double cx, double cy, double r, Rgba colour) =>
        c.FillEllipse(cx, cy, r, r, colour);

    /// <summary>One-pixel ring of an ellipse.</summary>
    public static void Ellipse(this Canvas c, double cx, double cy, double rx, double ry, Rgba colour)
    {
        for (var y = (int)Math.Floor(cy - ry - 1); y <= (int)Math.Ceiling(cy + ry + 1); y++)
            for (var x = (int)Math.Floor(cx - rx - 1); x <= (int)Math.Ceiling(cx + rx + 1); x++)
            {
                if (!In(x, y)) continue;
                // A pixel belongs to the ring if it is inside and one of its four neighbours is
                // not, so the ring covers the edge pixels of the matching FillEllipse.
                if (!In(x - 1, y) || !In(x + 1, y) || !In(x, y - 1) || !In(x, y + 1)) c.Plot(x, y, colour);
            }

        bool In(int x, int y)
        {
            double nx = (x + 0.5 - cx) / rx, ny = (y + 0.5 - cy) / ry;
            return nx * nx + ny * ny <= 1.0;
        }
    }

    /// <summary>Filled convex or concave polygon by the even-odd rule, sampled at pixel centres.</summary>
    public static void FillPolygon(this Canvas c, Rgba colour, params (double X, double Y)[] points)
    {
        // At least one point is needed, since Min throws on an empty list.
        var minY = (int)Math.Floor(points.Min(p => p.Y));
        var maxY = (int)Math.Ceiling(points.Max(p => p.Y));
        var xs = new List<double>();
        for (var y = minY; y <= maxY; y++)
        {
            var sy = y + 0.5;
            xs.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                // One end counts as inclusive and the other as exclusive, so a vertex lying on the
                // scan line is not counted twice where the outline passes through it. Horizontal
                // edges never match, which keeps the division below from hitting zero.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // Sorted crossings pair up as entry and exit. Crossings at 0 and 4 fill pixels 0 to 3,
            // whose centres lie between them.
            for (var k = 0; k + 1 < xs.Count; k += 2)
                for (var x = (int)Math.Ceiling(xs[k] - 0.5); x + 0.5 <= xs[k + 1]; x++)
                    c.Plot(x, y, colour);
        }
    }

    /// <summary>Rectangle with its corners cut by <paramref name="r"/> pixels (a pixel-art rounded box).</summary>
    public static void FillRoundRect(this Canvas c, int x, int y, int w, int h, int r, Rgba colour)
    {
        for (var yy = 0; yy < h; yy++)
        {
            var inset = 0;
            var d = Math.Min(yy, h - 1 - yy);
            // d is the distance to the nearer top or bottom row, so both ends are cut alike. The
            // inset follows a quarter circle: r = 4 gives 2, 1, 0, 0 for d = 0 to 3.
            if (d < r) inset = r - (int)Math.Round(Math.Sqrt(r * r - (r - d - 0.5) * (r - d - 0.5)));
            c.HLine(x + inset, x + w - 1 - inset, y + yy, colour);
        }
    }
}
