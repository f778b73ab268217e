/*
 * Turns a canvas into the bytes of a PNG file. Encode writes the signature and three chunks in the
 * order the format demands; the pixel data first passes through FilteredRows, which picks a filter
 * per row, and then through Compress. WriteChunk frames each part with its length and checksum. No
 * state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Flagrun.Tools.Forge.Imaging;

/// <summary>
/// Minimal RGBA8 PNG writer: IHDR, one IDAT, IEND. No time or text chunks, fixed compression level and
/// a deterministic per-row filter choice, so equal pixels always give equal bytes.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Canvas canvas)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        // Bytes 10 to 12 stay zero, which means standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(FilteredRows(canvas)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] FilteredRows(Canvas canvas)
    {
        var stride = canvas.Width * 4;
        var raw = new byte[canvas.Height * stride];
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var c = canvas[x, y];
                var i = y * stride + x * 4;
                // Fully transparent pixels are stored as 0,0,0,0 so hidden colour never varies.
                if (c.A == 0) continue;
                raw[i] = c.R; raw[i + 1] = c.G; raw[i + 2] = c.B; raw[i + 3] = c.A;
            }
        }
        // Each output row has one extra byte in front for its filter type: a width of 3 gives 12
        // bytes of pixels and 13 per row.
        var result = new byte[canvas.Height * (stride + 1)];
        var candidates = new byte[5][];
        for (var t = 0; t < 5; t++) candidates[t] = new byte[stride];
        var zero = new byte[stride];
        for (var y = 0; y < canvas.Height; y++)
        {
            ReadOnlySpan<byte> row = raw.AsSpan(y * stride, stride);
            // Filters predict from the unfiltered row above, which a decoder has already restored
            // by then. The format treats the row above the first as zeros.
            ReadOnlySpan<byte> prior = y > 0 ? raw.AsSpan((y - 1) * stride, stride) : zero;
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type <= 4; type++)
            {
                var score = Filter(type, row, prior, candidates[type]);
                // The strict comparison lets the lowest type win a tie, so the choice is
                // repeatable; an all-zero first row keeps type 0.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                }
            }
            result[y * (stride + 1)] = (byte)bestType;
            candidates[bestType].CopyTo(result, y * (stride + 1) + 1);
        }
        return result;
    }

    /// <summary>Applies one row filter and returns the sum of absolute signed residuals (lower packs better).</summary>
    private static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prior, byte[] output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // The left neighbour is the same channel one pixel back, 4 bytes away, and counts as 0
            // for the first pixel.
            int a = i >= 4 ? row[i - 4] : 0;
            int predicted;
            switch (type)
            {
                case 0: predicted = 0; break;
                case 1: predicted = a; break;
                case 2: predicted = prior[i]; break;
                case 3: predicted = (a + prior[i]) >> 1; break;
                default: predicted = Paeth(a, prior[i], i >= 4 ? prior[i - 4] : 0); break;
            }
            // The difference wraps modulo 256, and a decoder undoes it by adding with the same
            // wrap. A value of 3 predicted as 5 is stored as 254 and scores 2, its distance from
            // zero as a signed byte.
            var v = (byte)(row[i] - predicted);
            output[i] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is closest to a + b - c. For 10,
    /// 20, 10 the estimate is 20, so b is returned. Ties must resolve in the order a, b, c, because
    /// decoders repeat the same choice.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The zlib stream must be disposed before the buffer is read, as only then are its last
        // block and checksum written.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(data);
        return buffer.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // Feeding the first result into the second call makes one running checksum over both
        // arrays, so the final inversion is applied only once, at the end.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }
}
