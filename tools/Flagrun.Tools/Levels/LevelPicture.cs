using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Levels;

/// <summary>Pixels of a whole level pasted together from views of it, and scaled down by area averaging.</summary>
public static class LevelPicture
{
    /// <summary>Copies columns [fromX, fromX + width) of an RGBA frame (top row first) to a column of the picture.</summary>
    public static void Paste(Canvas picture, byte[] rgba, int frameWidth, int frameHeight, int fromX, int width, int toX)
    {
        for (var y = 0; y < Math.Min(frameHeight, picture.Height); y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sx = fromX + x;
                if (sx < 0 || sx >= frameWidth) continue;
                var i = (y * frameWidth + sx) * 4;
                picture[toX + x, y] = new Rgba(rgba[i], rgba[i + 1], rgba[i + 2], 255);
            }
        }
    }

    /// <summary>The picture shrunk to a width (never enlarged), each pixel the mean of the pixels it covers.</summary>
    public static Canvas ScaledToWidth(Canvas source, int width)
    {
        if (width >= source.Width) return source;
        var scale = (double)source.Width / width;
        var height = Math.Max(1, (int)Math.Round(source.Height / scale));
        var result = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            var y0 = (int)(y * scale);
            var y1 = Math.Max(y0 + 1, Math.Min(source.Height, (int)((y + 1) * scale)));
            for (var x = 0; x < width; x++)
            {
                var x0 = (int)(x * scale);
                var x1 = Math.Max(x0 + 1, Math.Min(source.Width, (int)((x + 1) * scale)));
                long r = 0, g = 0, b = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var p = source[sx, sy];
                        r += p.R; g += p.G; b += p.B; n++;
                    }
                }
                result[x, y] = new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n));
            }
        }
        return result;
    }

    /// <summary>A long picture cut into strips of equal width laid one under the other.</summary>
    public static Canvas Strips(Canvas source, int strips)
    {
        if (strips <= 1) return source;
        var width = (source.Width + strips - 1) / strips;
        var result = new Canvas(width, source.Height * strips);
        for (var s = 0; s < strips; s++)
            for (var y = 0; y < source.Height; y++)
                for (var x = 0; x < width; x++)
                    result[x, s * source.Height + y] = source.Inside(s * width + x, y) ? source[s * width + x, y] : new Rgba(24, 20, 32);
        return result;
    }

    /// <summary>Pictures stacked in columns, left to right then top to bottom, with a thin gap between them.</summary>
    public static Canvas Sheet(IReadOnlyList<Canvas> pictures, int columns, int gap = 4)
    {
        var cellWidth = pictures.Max(p => p.Width);
        var cellHeight = pictures.Max(p => p.Height);
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * (cellWidth + gap) + gap, rows * (cellHeight + gap) + gap);
        var background = new Rgba(24, 20, 32);
        for (var y = 0; y < sheet.Height; y++)
            for (var x = 0; x < sheet.Width; x++) sheet[x, y] = background;
        for (var i = 0; i < pictures.Count; i++)
        {
            var ox = gap + i % columns * (cellWidth + gap);
            var oy = gap + i / columns * (cellHeight + gap);
            var p = pictures[i];
            for (var y = 0; y < p.Height; y++)
                for (var x = 0; x < p.Width; x++) sheet[ox + x, oy + y] = p[x, y];
        }
        return sheet;
    }
}
