using System.Buffers.Binary;
using System.IO.Compression;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// Decodes the PNGs the game's own pictures are (8 bits a channel, not interlaced: grey, grey and alpha, RGB,
/// RGBA or a palette) straight into RGBA, inflating with the platform's zlib. It is several times quicker than
/// the general decoder, which the first screens and every level start wait on. Any other kind of picture is
/// left to the general decoder.
/// </summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size in a PNG's header, or false when the bytes do not start like a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 33 || !png.StartsWith(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>
    /// Decodes a PNG of a kind this reader knows into RGBA (rows top to bottom); false, with nothing decoded,
    /// for any other picture. A PNG of a known kind whose data is damaged or cut short throws
    /// <see cref="InvalidDataException"/>. The caller checks the size against its limits first.
    /// </summary>
    public static bool TryDecode(byte[] png, out int width, out int height, out byte[] rgba)
    {
        rgba = [];
        if (!TryReadSize(png, out width, out height)) return false;
        var pixels = new byte[checked(width * height * 4)];
        if (!TryDecodeInto(png, pixels)) return false;
        rgba = pixels;
        return true;
    }

    /// <summary>
    /// As <see cref="TryDecode"/>, into the first width × height × 4 bytes of <paramref name="rgba"/> (a reused
    /// buffer, so a picture on its way to the GPU needs no array of its own). On false the buffer holds nothing useful.
    /// </summary>
    public static bool TryDecodeInto(byte[] png, Span<byte> rgba)
    {
        if (!TryReadSize(png, out var width, out var height)) return false;
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {(long)width * height * 4} bytes", nameof(rgba));
        return TryDecode(png, width, height, rgba, height, null);
    }

    /// <summary>
    /// As <see cref="TryDecodeInto"/>, a band of rows at a time, so that a picture on its way to the GPU needs
    /// only a small buffer: <paramref name="band"/> holds <paramref name="bandRows"/> RGBA rows, and
    /// <paramref name="bandReady"/> gets each filled band's first row and row count before the next band
    /// overwrites it (the last may be shorter). On false the bands handed over hold nothing useful.
    /// </summary>
    public static bool TryDecodeBands(byte[] png, Span<byte> band, int bandRows, Action<int, int> bandReady)
    {
        if (!TryReadSize(png, out var width, out var height)) return false;
        if (bandRows < 1 || band.Length < (long)width * 4 * bandRows) throw new ArgumentException($"a band of {bandRows} rows {width} wide does not fit", nameof(band));
        return TryDecode(png, width, height, band, Math.Min(bandRows, height), bandReady);
    }

    private static bool TryDecode(byte[] png, int width, int height, Span<byte> band, int bandRows, Action<int, int>? bandReady)
    {
        int bitDepth = png[24], colourType = png[25], interlace = png[28];
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (bitDepth != 8 || channels == 0 || png[26] != 0 || png[27] != 0 || interlace != 0) return false;

        ReadOnlySpan<byte> palette = default, transparency = default;
        // The image data is read where it lies when it is one chunk (as our pictures are), else joined once.
        int firstData = -1, dataChunks = 0;
        long dataBytes = 0;
        var at = 8;
        var ended = false;
        while (!ended)
        {
            if (at + 12 > png.Length) throw new InvalidDataException("PNG ends inside a chunk header");
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (length < 0 || at + 12L + length > png.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var type = png.AsSpan(at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            if (type.SequenceEqual("IDAT"u8))
            {
                if (dataChunks++ == 0) firstData = at;
                dataBytes += length;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body;
            else if (type.SequenceEqual("tRNS"u8)) transparency = body;
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            // A critical chunk this reader does not know (upper-case first letter): the general decoder decides.
            else if ((type[0] & 0x20) == 0 && !type.SequenceEqual("IHDR"u8)) return false;
            at += 12 + length;
        }
        if (colourType == 3 && (palette.Length == 0 || palette.Length % 3 != 0)) throw new InvalidDataException("PNG palette is missing or malformed");

        using var data = dataChunks <= 1
            ? new MemoryStream(png, dataChunks == 0 ? 0 : firstData + 8, dataChunks == 0 ? 0 : (int)dataBytes, writable: false)
            : new MemoryStream(JoinedData(png, firstData, (int)dataBytes), writable: false);
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var stride = width * channels;
        var row = channels == 4 ? null : new byte[stride];
        var previous = channels == 4 ? null : new byte[stride];
        // RGBA rows unfilter against the row above in the band; the first of a band against a copy of the last.
        var carried = channels == 4 && bandRows < height ? new byte[stride] : null;
        Span<byte> filter = stackalloc byte[1];
        try
        {
            for (var y = 0; y < height; y++)
            {
                var slot = y % bandRows;
                var target = band.Slice(slot * width * 4, width * 4);
                z.ReadExactly(filter);
                if (channels == 4)
                {
                    // RGBA rows are inflated and unfiltered in place in the result.
                    z.ReadExactly(target);
                    var above = y == 0 ? default : slot == 0 ? carried : band.Slice((slot - 1) * stride, stride);
                    Unfilter(filter[0], target, above, 4);
                }
                else
                {
                    z.ReadExactly(row);
                    Unfilter(filter[0], row, y == 0 ? default : previous, channels);
                    // An index past the palette: what such a picture shows is the general decoder's to say.
                    if (!Expand(row!, target, colourType, palette, transparency)) return false;
                    (row, previous) = (previous, row);
                }
                if (slot != bandRows - 1 && y != height - 1) continue;
                if (carried != null) target.CopyTo(carried);
                bandReady?.Invoke(y - slot, slot + 1);
            }
        }
        catch (EndOfStreamException e) { throw new InvalidDataException("PNG pixel data is cut short", e); }
        return true;
    }

    private static void Unfilter(byte type, Span<byte> line, ReadOnlySpan<byte> above, int bpp)
    {
        var n = line.Length;
        switch (type)
        {
            case 0: return;
            case 1:
                for (var i = bpp; i < n; i++) line[i] += line[i - bpp];
                return;
            case 2:
                if (above.IsEmpty) return;
                for (var i = 0; i < n; i++) line[i] += above[i];
                return;
            case 3:
                if (above.IsEmpty)
                {
                    for (var i = bpp; i < n; i++) line[i] += (byte)(line[i - bpp] >> 1);
                    return;
                }
                for (var i = 0; i < bpp; i++) line[i] += (byte)(above[i] >> 1);
                for (var i = bpp; i < n; i++) line[i] += (byte)((line[i - bpp] + above[i]) >> 1);
                return;
            case 4:
                // With no row above, Paeth picks the left byte (a Sub row); at a row's start it picks the one above.
                if (above.IsEmpty) goto case 1;
                for (var i = 0; i < bpp; i++) line[i] += above[i];
                for (var i = bpp; i < n; i++) line[i] += (byte)Paeth(line[i - bpp], above[i], above[i - bpp]);
                return;
            default: throw new InvalidDataException($"PNG row filter {type} is unknown");
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// One unfiltered row of grey, grey and alpha, RGB or palette indices into RGBA, with tRNS applied (for 8-bit
    /// samples its low bytes, as the general decoder reads them). False for a palette index past the palette.
    /// </summary>
    private static bool Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int colourType, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        var width = rgba.Length / 4;
        switch (colourType)
        {
            case 0:
            {
                var keyed = transparency.Length >= 2;
                var key = keyed ? transparency[1] : 0;
                for (int x = 0, o = 0; x < width; x++, o += 4)
                {
                    var g = row[x];
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    rgba[o + 3] = keyed && g == key ? (byte)0 : (byte)255;
                }
                return true;
            }
            case 4:
                for (int x = 0, o = 0; x < width; x++, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[2 * x];
                    rgba[o + 3] = row[2 * x + 1];
                }
                return true;
            case 2:
            {
                var keyed = transparency.Length >= 6;
                for (int x = 0, o = 0; x < width; x++, o += 4)
                {
                    byte r = row[3 * x], g = row[3 * x + 1], b = row[3 * x + 2];
                    rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b;
                    rgba[o + 3] = keyed && r == transparency[1] && g == transparency[3] && b == transparency[5] ? (byte)0 : (byte)255;
                }
                return true;
            }
            default:
                for (int x = 0, o = 0; x < width; x++, o += 4)
                {
                    var index = row[x];
                    if (index * 3 + 2 >= palette.Length) return false;
                    rgba[o] = palette[index * 3]; rgba[o + 1] = palette[index * 3 + 1]; rgba[o + 2] = palette[index * 3 + 2];
                    rgba[o + 3] = index < transparency.Length ? transparency[index] : (byte)255;
                }
                return true;
        }
    }

    /// <summary>The bodies of the IDAT chunks from <paramref name="first"/> on, in order, in one array.</summary>
    private static byte[] JoinedData(byte[] png, int first, int total)
    {
        var joined = new byte[total];
        var filled = 0;
        for (var at = first; filled < total;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                png.AsSpan(at + 8, length).CopyTo(joined.AsSpan(filled));
                filled += length;
            }
            at += 12 + length;
        }
        return joined;
    }
}
