/*
 * Encodes a small generated canvas, decodes it with PngTestReader and compares every pixel, then
 * checks that encoding equal pixels gives equal bytes.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tests.Content;

public class PngEncoderTests
{
    [Fact]
    public void Pixels_survive_a_round_trip_and_bytes_repeat()
    {
        // Gradients, noise and flat runs make the encoder pick every kind of row filter.
        var canvas = new Canvas(37, 23);
        // The fixed start value makes the noise the same on every run. The lambda updates it for
        // each pixel, and the unsigned arithmetic wraps around.
        var seed = 12345u;
        canvas.Map((x, y, _) =>
        {
            seed = seed * 1664525u + 1013904223u;
            return y switch
            {
                < 5 => new Rgba((byte)(x * 7), (byte)(y * 40), 90, 255),
                < 10 => new Rgba((byte)(seed >> 24), (byte)(seed >> 16), (byte)(seed >> 8), (byte)seed),
                < 15 => x % 3 == 0 ? Rgba.Clear : new Rgba(10, 200, 30, 128),
                _ => new Rgba((byte)(x + y), (byte)(x * y), (byte)(255 - x), 255),
            };
        });

        var png = PngEncoder.Encode(canvas);
        var (w, h, rgba) = PngTestReader.Decode(png);

        Assert.Equal((37, 23), (w, h));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var expected = canvas[x, y];
                // A fully transparent pixel is expected back as Clear, whatever colour it had; the
                // noise rows can produce such pixels.
                if (expected.A == 0) expected = Rgba.Clear;
                // Four bytes per pixel, row by row: x 2, y 1 is (37 + 2) * 4 = 156.
                var i = (y * w + x) * 4;
                Assert.Equal(expected, new Rgba(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        Assert.Equal(png, PngEncoder.Encode(canvas.Clone()));
    }
}
