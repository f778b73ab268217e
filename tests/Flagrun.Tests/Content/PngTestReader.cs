/*
 * Reads PNG files for the content tests. Size takes the dimensions straight from the header, while
 * Decode walks the chunks, joins and inflates the image data and undoes the row filters.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Flagrun.Tests.Content;

/// <summary>Just enough PNG reading (RGBA8, all five filters) to check what the encoder wrote.</summary>
internal static class PngTestReader
{
    /// <summary>
    /// The 8-byte signature and the length and type of IHDR come first, which puts the width at
    /// byte 16 and the height at 20, both big-endian.
    /// </summary>
    public static (int Width, int Height) Size(byte[] png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        var (w, h) = Size(png);
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                // Bit depth 8 and colour type 6 mean RGBA with one byte per channel, the only
                // layout the code below can unpack.
                Assert.Equal(8, png[pos + 16]);
                Assert.Equal(6, png[pos + 17]);
            }
            // The IDAT chunks together form one zlib stream, so they are joined before inflating.
            if (type == "IDAT") idat.Write(png, pos + 8, len);
            // Length, type and checksum take 4 bytes each; the checksum is skipped unread.
            pos += 12 + len;
        }
        // Without the rewind the decompressor would start at the end and find no data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = w * 4;
        var pixels = new byte[h * stride];
        for (var y = 0; y < h; y++)
        {
            // Each row starts with a filter byte: a width of 37 gives 148 pixel bytes and a row
            // step of 149.
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var v = data[y * (stride + 1) + 1 + i];
                // Left, above and above-left come from bytes already restored, so rows and bytes
                // must be processed in order. Neighbours outside the image count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                // Paeth picks the neighbour closest to a + b - c, preferring a, then b, on a tie.
                // With a 10, b 20 and c 15, p is 15 and c is chosen.
                var p = a + b - c;
                int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                };
                // The cast keeps the low byte, as the filters work modulo 256: 250 + 10 becomes 4.
                pixels[y * stride + i] = (byte)(v + predicted);
            }
        }
        return (w, h, pixels);
    }
}
