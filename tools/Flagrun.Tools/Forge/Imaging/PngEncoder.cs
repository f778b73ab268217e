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
        var result = new byte[canvas.Height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < canvas.Height; y++)
        {
            var row = raw.AsSpan(y * stride, stride);
            var prior = y > 0 ? raw.AsSpan((y - 1) * stride, stride) : new byte[stride];
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type <= 4; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? row[i - 4] : 0, b = prior[i], c = i >= 4 ? prior[i - 4] : 0;
                    var predicted = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    var v = (byte)(row[i] - predicted);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            result[y * (stride + 1)] = (byte)bestType;
            best.CopyTo(result, y * (stride + 1) + 1);
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(data);
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }
}
