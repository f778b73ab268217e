/*
 * Builds a complete sound file in memory from 16-bit samples. Encode lays out a fixed-size header
 * and the samples behind it, and Write saves exactly those bytes, so a caller can compare or store
 * the result either way.
 */
using System.Buffers.Binary;

namespace Flagrun.Tools.Forge.Audio;

/// <summary>Writes RIFF WAVE files: PCM 16-bit little-endian mono. The same samples always give the same bytes.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and this field, 8 bytes in all: 100 samples give
        // dataSize 200 and a stored value of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], AudioFormat.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], AudioFormat.SampleRate);
        var blockAlign = AudioFormat.Channels * AudioFormat.BitsPerSample / 8;
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], AudioFormat.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], AudioFormat.BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], samples[i]);
        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<short> samples)
    {
        // The path is made absolute first because a bare file name has an empty folder part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(samples));
    }
}
