/*
 * Decodes WAV bytes into samples for the content tests and fails the calling test at the first
 * header field that departs from the expected layout. The checks run in byte order over a fixed
 * 44-byte header, after a length check that keeps the slices in range.
 */
using System.Buffers.Binary;

namespace Flagrun.Tests.Content;

/// <summary>Strict reader for the one WAV layout the game ships: RIFF, PCM 16-bit mono 22050 Hz.</summary>
internal static class WavTestReader
{
    public static short[] Read(byte[] bytes, string name)
    {
        var span = bytes.AsSpan();
        Assert.True(bytes.Length >= 44, $"{name}: too short for a WAV header");
        Assert.True(span[..4].SequenceEqual("RIFF"u8) && span[8..12].SequenceEqual("WAVE"u8), $"{name}: not RIFF WAVE");
        // The RIFF size leaves out its own first eight bytes, so a truncated file or one with a
        // stale size fails here.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.True(span[12..16].SequenceEqual("fmt "u8), $"{name}: no fmt chunk first");
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));  // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));      // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.True(span[36..40].SequenceEqual("data"u8), $"{name}: no data chunk after fmt");
        var size = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        // The data must run to the end of the file: 1044 bytes hold 1000 bytes of data, which
        // gives 500 samples.
        Assert.Equal(bytes.Length - 44, size);
        Assert.True(size > 0 && size % 2 == 0, $"{name}: empty or odd data chunk");
        var samples = new short[size / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]);
        return samples;
    }
}
