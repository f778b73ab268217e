/*
 * Builds PNG files by hand, so that filters, chunk layout, palette and transparency can be chosen
 * freely, and compares PngReader's pixels with those of StbImageSharp. Png filters and compresses
 * the samples and frames them through Chunk, Samples and PaethTies supply the bytes, and General
 * gives the reference result. The tests cover the whole-picture, reused-buffer and banded ways in,
 * the pictures PngReader refuses, damaged data and the game's own content.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Flagrun.Engine.Rendering;
using StbImageSharp;

namespace Flagrun.Engine.Tests.Rendering;

/// <summary>The quick PNG path must give exactly what the general decoder gives, and hand it what it does not know.</summary>
public class PngReaderTests
{
    /// <summary>A PNG of any colour type, each row written with the given filter (cycled), in one or more IDAT chunks.</summary>
    private static byte[] Png(int width, int height, int colourType, byte[] samples, int[] filters, int bitDepth = 8,
        byte[]? palette = null, byte[]? transparency = null, int idatChunks = 1)
    {
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // How many bytes back the left neighbour lies: 4 for 8-bit rgba, 4 * 16 / 8 = 8 for 16-bit
        // rgba.
        var bpp = channels * bitDepth / 8;
        var stride = width * bpp;
        var raw = new MemoryStream();
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var line = samples.AsSpan(y * stride, stride);
            var filter = filters[y % filters.Length];
            raw.WriteByte((byte)filter);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                // Predicts from the unfiltered neighbours, which a decoder has already restored
                // when it reaches this byte. Neighbours outside the picture count as zero. Filter
                // 4 picks whichever of left, above and upper left is nearest to a + b - c, and
                // ties go in that order.
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a
                        : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                    _ => 0,
                };
                // The cast wraps modulo 256: a sample of 3 predicted as 10 is stored as 249, and
                // the decoder's 249 + 10 wraps back to 3.
                raw.WriteByte((byte)(line[i] - predicted));
            }
            // Keeps the plain row, not the filtered one, since the next row's prediction is made
            // from plain bytes.
            line.CopyTo(previous);
        }
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var data = compressed.ToArray();

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        Chunk(png, "IHDR", header);
        // The PNG format wants the palette ahead of its transparency, and both ahead of the pixel
        // data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (transparency != null) Chunk(png, "tRNS", transparency);
        // An optional chunk the decoders have to step over.
        Chunk(png, "tEXt", "Comment\0ignored"u8.ToArray());
        // Rounds up, so no more than idatChunks pieces come out: 100 bytes in 3 chunks give 34, 34
        // and 32. The pieces are one zlib stream, cut without regard to rows.
        var part = (data.Length + idatChunks - 1) / idatChunks;
        for (var at = 0; at < data.Length; at += part) Chunk(png, "IDAT", data.AsSpan(at, Math.Min(part, data.Length - at)).ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // Neither decoder checks chunk checksums, so they are left as zero.
    private static void Chunk(Stream png, string type, byte[] body)
    {
        // The length counts the body alone, without type and checksum, and is stored high byte
        // first.
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(body);
        png.Write(new byte[4]);
    }

    /// <summary>
    /// The seed fixes the noise, so a failing picture is the same on the next run. The first third
    /// becomes runs of seven equal bytes: 0 for the first seven, then 1, and so on.
    /// </summary>
    private static byte[] Samples(int count, int seed)
    {
        var random = new Random(seed);
        var bytes = new byte[count];
        random.NextBytes(bytes);
        // Runs of equal bytes as well as noise, so every filter sees both.
        for (var i = 0; i < count / 3; i++) bytes[i] = (byte)(i / 7);
        return bytes;
    }

    /// <summary>
    /// Two rows where each odd column sees 13 to its left, 4 above and 10 above left: the Paeth predictor's
    /// estimate is as near the upper byte as the upper-left one, a tie the standard way settles upwards.
    /// </summary>
    private static void PaethTies(byte[] samples, int width, int channels, int row)
    {
        // With left 13, above 4 and upper left 10 the estimate is 13 + 4 - 10 = 7, at distances 6,
        // 3 and 3, so the byte above has to win. The row must be 1 or more, as the one above it is
        // written too.
        var stride = width * channels;
        for (var i = 0; i < stride; i++)
        {
            var even = i / channels % 2 == 0;
            samples[(row - 1) * stride + i] = even ? (byte)10 : (byte)4;
            if (even) samples[row * stride + i] = 13;
        }
    }

    /// <summary>
    /// Asks for four channels whatever the file holds, so the result compares byte for byte with
    /// PngReader's rgba.
    /// </summary>
    private static byte[] General(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data;

    /// <summary>
    /// Each entry holds the label shown on failure, the colour type, the filter cycle, whether a
    /// tRNS chunk is added, and the number of IDAT chunks. The cycles begin with different filters,
    /// which matters because the first row has nothing above it.
    /// </summary>
    public static TheoryData<string, int, int[], bool, int> Kinds => new()
    {
        { "rgba, no filter", 6, [0], false, 1 },
        { "rgba, every filter in turn, three data chunks", 6, [0, 1, 2, 3, 4], false, 3 },
        { "rgba, paeth from the first row", 6, [4], false, 1 },
        { "rgba, average from the first row", 6, [3, 2], false, 1 },
        { "rgb, every filter", 2, [1, 2, 3, 4, 0], false, 2 },
        { "rgb with a transparent colour", 2, [0, 4], true, 1 },
        { "grey, every filter", 0, [4, 3, 2, 1, 0], false, 1 },
        { "grey with a transparent level", 0, [1], true, 1 },
        { "grey and alpha, every filter", 4, [2, 4, 1, 3, 0], false, 1 },
        { "palette with alpha entries, every filter", 3, [3, 1, 0, 4, 2], true, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_picture_decodes_to_the_general_decoders_pixels(string kind, int colourType, int[] filters, bool keyed, int chunks)
    {
        const int width = 13, height = 11; // odd sizes, so rows do not line up with anything
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var samples = Samples(width * height * channels, colourType * 31 + filters.Length);
        // Row 9 is written with filters[9 % length], so the tie meets the Paeth filter only where
        // the cycle has 4 there, as in [0, 4], where 9 % 2 = 1.
        PaethTies(samples, width, channels, 9);
        byte[]? palette = null, transparency = null;
        if (colourType == 3)
        {
            // Keeps the indices inside the 40 palette entries; PngReader turns down a picture with
            // an index past the end.
            for (var i = 0; i < samples.Length; i++) samples[i] %= 40;
            palette = Samples(40 * 3, 7);
            // Four alpha values for 40 entries: the format makes the entries beyond the list
            // opaque.
            transparency = keyed ? [0, 128, 255, 9] : null;
        }
        else if (keyed) transparency = colourType == 0 ? [0, samples[5]] : [0, samples[3], 0, samples[4], 0, samples[5]];
        // For grey and rgb, tRNS names one colour in 16-bit values, hence the zero before each
        // sample. It is taken from the picture itself, for rgb from the second pixel, so at least
        // one pixel matches it.
        var png = Png(width, height, colourType, samples, filters, palette: palette, transparency: transparency, idatChunks: chunks);

        // The true result matters: Texture.Decode alone would also pass for a picture handed on to
        // the general decoder.
        Assert.True(PngReader.TryDecode(png, out var w, out var h, out var rgba), kind);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(General(png), rgba);
        Assert.Equal(rgba, Texture.Decode(png, kind).Pixels);

        // Into a reused buffer, longer than the picture and full of an earlier one's bytes: the same pixels.
        var reused = new byte[rgba.Length + 16];
        Array.Fill(reused, (byte)0xA5);
        Assert.True(PngReader.TryDecodeInto(png, reused), kind);
        Assert.Equal(rgba, reused[..rgba.Length]);

        // A band of 3 rows at a time (the last band 2 rows): each row unfilters against the one above it,
        // also across a band's edge.
        var band = new byte[3 * width * 4];
        Array.Fill(band, (byte)0x5A);
        var bands = new List<(int First, byte[] Rows)>();
        // The range on the array makes a copy, which is needed because the next band overwrites
        // the same buffer.
        Assert.True(PngReader.TryDecodeBands(png, band, 3, (first, rows) => bands.Add((first, band[..(rows * width * 4)]))), kind);
        Assert.Equal([0, 3, 6, 9], bands.Select(b => b.First));
        Assert.Equal(rgba, bands.SelectMany(b => b.Rows));
    }

    [Fact]
    public void Pictures_it_does_not_know_go_to_the_general_decoder_unchanged()
    {
        // Eight bytes a pixel: four channels of two bytes each.
        var wide = Png(5, 4, 6, Samples(5 * 4 * 8, 3), [1, 4], bitDepth: 16);
        Assert.False(PngReader.TryDecode(wide, out _, out _, out _));
        Assert.Equal(General(wide), Texture.Decode(wide, "16-bit").Pixels);

        // A palette index past the palette's end is the general decoder's to show.
        var indices = new byte[4 * 3];
        // The six palette bytes make two entries, so only indices 0 and 1 exist.
        indices[7] = 200;
        var stray = Png(4, 3, 3, indices, [0], palette: [1, 2, 3, 4, 5, 6]);
        Assert.False(PngReader.TryDecode(stray, out _, out _, out _));

        // A file without the PNG signature is refused with false, not with an exception.
        Assert.False(PngReader.TryDecode("GIF89a not a png at all, long enough to have a header"u8.ToArray(), out _, out _, out _));
    }

    [Fact]
    public void Damaged_pixel_data_is_an_error_naming_the_picture_not_a_half_decoded_picture()
    {
        var png = Png(9, 9, 6, Samples(9 * 9 * 4, 5), [0, 1, 2, 3, 4]);
        var data = png.AsSpan().IndexOf("IDAT"u8) + 4;
        // A chunk's length field sits eight bytes before its data: four of length, then four of
        // type.
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(data - 8));

        // Cut short: the data chunk ends half way, the rest of the file follows it.
        var shortened = png.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(shortened.AsSpan(data - 8), length / 2);
        // Joins the first half of the data, four checksum bytes and all that followed the old
        // checksum. The chunks still line up, so only the compressed stream ends early.
        var cut = shortened.Take(data + length / 2).Concat(new byte[4]).Concat(png.Skip(data + length + 4)).ToArray();
        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => Texture.Decode(cut, "cut")).Message);

        // An unknown row filter.
        var filtered = Png(3, 2, 6, Samples(3 * 2 * 4, 6), [0]);
        var raw = new MemoryStream();
        // Two rows of 3 * 4 = 12 zero bytes, each after its filter byte; the first row's filter is
        // 9, outside the format's 0 to 4.
        raw.WriteByte(9);
        raw.Write(new byte[12]);
        raw.WriteByte(0);
        raw.Write(new byte[12]);
        var bad = new MemoryStream();
        using (var z = new ZLibStream(bad, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        // Steps back over the length field, so the copy below keeps everything ahead of the data
        // chunk and nothing of the chunk itself.
        var idat = filtered.AsSpan().IndexOf("IDAT"u8) - 4;
        var rebuilt = new MemoryStream();
        rebuilt.Write(filtered.AsSpan(0, idat));
        Chunk(rebuilt, "IDAT", bad.ToArray());
        Chunk(rebuilt, "IEND", []);
        var error = Assert.Throws<InvalidDataException>(() => Texture.Decode(rebuilt.ToArray(), "filtered"));
        Assert.Contains("'filtered'", error.Message);
        Assert.Contains("filter 9", error.Message);
    }

    [Fact]
    public void The_games_own_pictures_decode_as_the_general_decoder_decodes_them()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var pictures = Directory.GetFiles(Path.Combine(content, "sprites"), "*.png")
            .Concat(Directory.GetFiles(Path.Combine(content, "fonts"), "*.png"))
            .Append(Path.Combine(content, "backgrounds", "menu_world1.png"))
            .Concat(Directory.GetFiles(Path.Combine(content, "tilesets"), "*.png").Take(3));
        foreach (var file in pictures)
        {
            var png = File.ReadAllBytes(file);
            // These pictures must all stay on the quick path, so an asset saved in a kind
            // PngReader refuses fails here under its file name.
            Assert.True(PngReader.TryDecode(png, out _, out _, out var rgba), file);
            Assert.True(General(png).AsSpan().SequenceEqual(rgba), file);
        }
    }
}
