/*
 * Finds the 16-bit PCM samples of a RIFF WAVE file by walking its chunk headers, and copies them
 * out when the file is already in memory. Both entry points wrap their input in an IWavBytes
 * reader and share one generic Locate, so memory and streams pass the same checks. The format
 * chunk must come before the data chunk, and the first data chunk ends the walk. A file that
 * breaks these rules throws InvalidDataException naming the clip.
 */
using System.Buffers.Binary;

namespace Flagrun.Engine.Audio;

/// <summary>Reads RIFF WAVE files holding 16-bit PCM, mono or stereo, at any rate.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    // Enough of a format chunk for every field read, the extensible sub-format included.
    private const int FormatBytesRead = 26;

    /// <summary>The samples of a whole file in memory.</summary>
    public static byte[] Read(string name, ReadOnlySpan<byte> wav, out int channels, out int sampleRate)
    {
        var bytes = new SpanBytes(wav);
        var data = Locate(name, ref bytes);
        channels = data.Channels;
        sampleRate = data.SampleRate;
        // The offset fits an int because it lies within a span, whose length is an int.
        return wav.Slice((int)data.Offset, data.Length).ToArray();
    }

    /// <summary>Where the samples of a file lie, found from its chunk headers alone (the samples are not read).</summary>
    public static WavData Locate(string name, Stream file, long length)
    {
        var bytes = new StreamBytes(file, length);
        return Locate(name, ref bytes);
    }

    /// <summary>
    /// The "allows ref struct" constraint lets SpanBytes, which holds a span, be the type argument.
    /// </summary>
    private static WavData Locate<T>(string name, ref T wav) where T : IWavBytes, allows ref struct
    {
        Span<byte> head = stackalloc byte[12];
        if (wav.Length < 12) throw Bad(name, "not a RIFF WAVE file");
        wav.Read(0, head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "not a RIFF WAVE file");

        int channels = 0, sampleRate = 0;
        var haveFormat = false;
        long offset = 12;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[FormatBytesRead];
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
        while (offset + 8 <= wav.Length)
        {
            wav.Read(offset, chunk);
            var id = chunk[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var bodyStart = offset + 8;
            // Checked before any body is read, which keeps later reads within the length. In a
            // 100-byte file, a chunk at 36 has its body at 44 and may hold at most 56 bytes.
            if (size > wav.Length - bodyStart) throw Bad(name, $"chunk '{Id(id)}' runs past the end of the file");

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw Bad(name, "format chunk too short");
                // A plain 16-byte format chunk yields 16 bytes here, and longer ones are cut to
                // 26.
                var body = format[..(int)Math.Min(size, FormatBytesRead)];
                wav.Read(bodyStart, body);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                // The field is unsigned; capping it stops a huge rate from turning negative in the
                // cast.
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // An extensible header keeps the real format tag in the first two bytes of its
                // sub-format, at 24. A shorter body keeps the extensible tag and is rejected
                // below.
                if (tag == FormatExtensible && body.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (tag != FormatPcm) throw Bad(name, $"format {tag} is not PCM");
                if (bits != 16) throw Bad(name, $"{bits}-bit samples (only 16-bit PCM is read)");
                if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels (mono or stereo only)");
                if (sampleRate <= 0) throw Bad(name, "sample rate 0");
                // One frame is 2 bytes in mono and 4 in stereo.
                if (blockAlign != channels * 2) throw Bad(name, $"block align {blockAlign} does not match {channels} channel(s) of 16 bits");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "data chunk before the format chunk");
                // A stereo chunk of 8 bytes holds two frames and passes; one of 10 would end
                // mid-frame.
                if (size % (uint)(channels * 2) != 0) throw Bad(name, "data is not a whole number of sample frames");
                if (size > int.MaxValue) throw Bad(name, "data too long");
                return new WavData(channels, sampleRate, bodyStart, (int)size);
            }
            // The size field leaves out the padding byte: a chunk at 12 with size 5 has its body
            // at 20, and the next chunk starts at 26.
            offset = bodyStart + size + (size & 1); // chunks are padded to even sizes
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static string Id(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        // Bytes outside printable ASCII become '?', keeping the error message readable for a
        // damaged file.
        for (var i = 0; i < 4; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }

    private static InvalidDataException Bad(string name, string why) => new($"audio clip \"{name}\": {why}");

    private interface IWavBytes
    {
        long Length { get; }
        /// <summary>Fills <paramref name="into"/> from <paramref name="offset"/>, which with it lies within the length.</summary>
        void Read(long offset, scoped Span<byte> into);
    }

    private readonly ref struct SpanBytes(ReadOnlySpan<byte> wav) : IWavBytes
    {
        private readonly ReadOnlySpan<byte> wav = wav;
        public long Length => wav.Length;
        public void Read(long offset, scoped Span<byte> into) => wav.Slice((int)offset, into.Length).CopyTo(into);
    }

    /// <summary>
    /// Reading moves the stream's own position, so a caller must seek to the returned offset before
    /// reading samples.
    /// </summary>
    private readonly struct StreamBytes(Stream file, long length) : IWavBytes
    {
        public long Length => length;

        public void Read(long offset, scoped Span<byte> into)
        {
            file.Position = offset;
            file.ReadExactly(into);
        }
    }
}
