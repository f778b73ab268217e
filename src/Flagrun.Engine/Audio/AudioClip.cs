using System.Runtime.InteropServices;

namespace Flagrun.Engine.Audio;

/// <summary>A sound held in memory as 16-bit PCM samples (interleaved when stereo).</summary>
public sealed class AudioClip
{
    private readonly byte[] pcm;

    private AudioClip(string name, byte[] pcm, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a positive rate");
        Name = name;
        this.pcm = pcm;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = pcm.Length / (2 * channels);
        Length = (float)FrameCount / sampleRate;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(pcm);

    /// <summary>The samples as little-endian bytes, as a PCM buffer wants them.</summary>
    internal byte[] PcmBytes => pcm;

    /// <summary>Reads a RIFF WAVE file of 16-bit PCM; throws <see cref="InvalidDataException"/> naming the clip otherwise.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var data = WavReader.Read(name, wav, out var channels, out var rate);
        return new AudioClip(name, data, channels, rate);
    }

    /// <summary>A clip made from samples in memory (generated sounds, tests).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)samples[i];
            bytes[2 * i + 1] = (byte)(samples[i] >> 8);
        }
        return new AudioClip(name, bytes, channels, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
