namespace Flagrun.Tools.Forge.Imaging;

/// <summary>A mutable RGBA picture; (0,0) is the top-left pixel. Writes outside the picture are dropped.</summary>
public sealed class Canvas
{
    private readonly Rgba[] pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas must not be empty");
        Width = width;
        Height = height;
        pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => Inside(x, y) ? pixels[y * Width + x] : Rgba.Clear;
        set { if (Inside(x, y)) pixels[y * Width + x] = value; }
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Blends a colour over the pixel (plain set for opaque colours).</summary>
    public void Plot(int x, int y, Rgba c)
    {
        if (!Inside(x, y) || c.A == 0) return;
        pixels[y * Width + x] = pixels[y * Width + x].Blend(c);
    }

    public Canvas Clone()
    {
        var copy = new Canvas(Width, Height);
        pixels.CopyTo(copy.pixels, 0);
        return copy;
    }

    /// <summary>Draws another canvas with its top-left at (x, y), blending.</summary>
    public void Blit(Canvas source, int x, int y)
    {
        for (var sy = 0; sy < source.Height; sy++)
            for (var sx = 0; sx < source.Width; sx++)
                Plot(x + sx, y + sy, source[sx, sy]);
    }

    /// <summary>Copies a region exactly (no blending), as for tiles.</summary>
    public Canvas Crop(int x, int y, int w, int h)
    {
        var c = new Canvas(w, h);
        for (var sy = 0; sy < h; sy++)
            for (var sx = 0; sx < w; sx++)
                c[sx, sy] = this[x + sx, y + sy];
        return c;
    }

    public Canvas FlippedX()
    {
        var c = new Canvas(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                c[Width - 1 - x, y] = this[x, y];
        return c;
    }

    public Canvas FlippedY()
    {
        var c = new Canvas(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                c[x, Height - 1 - y] = this[x, y];
        return c;
    }

    /// <summary>Mirror across the main diagonal (x and y swapped).</summary>
    public Canvas Transposed()
    {
        var c = new Canvas(Height, Width);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                c[y, x] = this[x, y];
        return c;
    }

    /// <summary>Nearest-neighbour enlargement by a whole factor.</summary>
    public Canvas Scaled(int factor)
    {
        var c = new Canvas(Width * factor, Height * factor);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                c[x, y] = this[x / factor, y / factor];
        return c;
    }

    /// <summary>Every pixel passed through a function of (x, y, colour).</summary>
    public void Map(Func<int, int, Rgba, Rgba> f)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = f(x, y, pixels[y * Width + x]);
    }

    public bool IsEmpty() => Array.TrueForAll(pixels, p => p.A == 0);

    /// <summary>Draws a pixel grid (one string per row) with a palette, top-left at (x, y).</summary>
    public void Grid(int x, int y, Palette palette, params string[] rows)
    {
        for (var r = 0; r < rows.Length; r++)
            for (var col = 0; col < rows[r].Length; col++)
                Plot(x + col, y + r, palette[rows[r][col]]);
    }
}
