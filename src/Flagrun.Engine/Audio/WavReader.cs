using System.Buffers.Binary;

namespace Flagrun.Engine.Audio;

/// <summary>Reads RIFF WAVE files holding 16-bit PCM, mono or stereo, at any rate.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static byte[] Read(string name, ReadOnlySpan<byte> wav, out int channels, out int sampleRate)
    {
        channels = sampleRate = 0;
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "not a RIFF WAVE file");

        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var bodyStart = offset + 8;
            if (size > (uint)(wav.Length - bodyStart)) throw Bad(name, $"chunk '{Id(id)}' runs past the end of the file");
            var body = wav.Slice(bodyStart, (int)size);

            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw Bad(name, "format chunk too short");
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (tag == FormatExtensible && body.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (tag != FormatPcm) throw Bad(name, $"format {tag} is not PCM");
                if (bits != 16) throw Bad(name, $"{bits}-bit samples (only 16-bit PCM is read)");
                if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels (mono or stereo only)");
                if (sampleRate <= 0) throw Bad(name, "sample rate 0");
                if (blockAlign != channels * 2) throw Bad(name, $"block align {blockAlign} does not match {channels} channel(s) of 16 bits");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "data chunk before the format chunk");
                if (body.Length % (channels * 2) != 0) throw Bad(name, "data is not a whole number of sample frames");
                return body.ToArray();
            }
            offset = bodyStart + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static string Id(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }

    private static InvalidDataException Bad(string name, string why) => new($"audio clip \"{name}\": {why}");
}
