/*
 * Encodes RGBA bytes as a PNG, to a stream or to a file. The file overload opens a temporary file
 * and hands it to the stream overload, which emits the signature and then the IHDR, IDAT and IEND
 * chunks in that order. Each chunk goes through one helper that frames it with a big-endian length
 * and a table-driven CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Flagrun.Engine.Rendering;

/// <summary>Writes RGBA pixels as a PNG (8-bit RGBA, no filtering, zlib-compressed): screenshots and captures.</summary>
public static class PngWriter
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(string path, Texture texture) => Write(path, texture.Width, texture.Height, texture.Pixels);

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The pixels go to a sibling file first, so an exception while encoding leaves an existing
        // file at the target path untouched.
        var temp = path + ".tmp";
        using (var file = File.Create(temp)) Write(file, width, height, rgba);
        File.Move(temp, path, overwrite: true);
    }

    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before ToArray reads the buffer, because closing it
        // flushes the last block and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row is one filter byte plus its pixels, so a 2x2 image feeds 2 * (1 + 8) = 18
            // bytes to the compressor.
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The CRC covers type and data but not the length; chaining the calls equals one pass over
        // both arrays joined.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
