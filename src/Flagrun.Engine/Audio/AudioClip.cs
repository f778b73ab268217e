using System.Runtime.InteropServices;

namespace Flagrun.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM samples (interleaved when stereo). A clip read from a file knows its format and
/// length at once and reads its samples when first played or read; once the sound device holds them, it
/// lets its own copy go (read again if asked for).
/// </summary>
public sealed class AudioClip
{
    private byte[]? pcm;
    private readonly Func<byte[]>? readPcm;
    private readonly Func<Stream>? openPcm;
    private readonly int pcmLength;

    private AudioClip(string name, byte[]? pcm, Func<byte[]>? readPcm, int pcmLength, int channels, int sampleRate, Func<Stream>? openPcm = null)
    {
        this.openPcm = openPcm;
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a positive rate");
        Name = name;
        this.pcm = pcm;
        this.readPcm = readPcm;
        this.pcmLength = pcmLength;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = pcmLength / (2 * channels);
        Length = (float)FrameCount / sampleRate;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(PcmBytes);

    /// <summary>Whether the samples are in memory now.</summary>
    public bool IsLoaded => pcm != null;

    /// <summary>The samples as little-endian bytes, as a PCM buffer wants them.</summary>
    internal byte[] PcmBytes => pcm ??= ReadDeferred();

    /// <summary>The length of the samples in bytes.</summary>
    internal int PcmLength => pcmLength;

    /// <summary>Whether the samples can be read a piece at a time from where they lie (a clip read from a file).</summary>
    internal bool CanStream => openPcm != null;

    /// <summary>A stream standing at the first byte of the samples, for <see cref="PcmLength"/> bytes; the caller closes it.</summary>
    internal Stream OpenSamples() => openPcm!();

    /// <summary>Called once the device holds the samples: a clip that can read them again lets its copy go.</summary>
    internal void ReleaseSamples()
    {
        if (readPcm != null) pcm = null;
    }

    private byte[] ReadDeferred()
    {
        var bytes = readPcm!();
        if (bytes.Length != pcmLength)
            throw new InvalidDataException($"audio clip \"{Name}\": its file changed since it was opened ({bytes.Length} bytes of samples, not {pcmLength})");
        return bytes;
    }

    /// <summary>Reads a RIFF WAVE file of 16-bit PCM; throws <see cref="InvalidDataException"/> naming the clip otherwise.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var data = WavReader.Read(name, wav, out var channels, out var rate);
        return new AudioClip(name, data, null, data.Length, channels, rate);
    }

    /// <summary>
    /// A clip whose samples <paramref name="readPcm"/> reads whole when they are first wanted, or
    /// <paramref name="openPcm"/> opens for reading a piece at a time.
    /// </summary>
    internal static AudioClip Deferred(string name, WavData format, Func<byte[]> readPcm, Func<Stream> openPcm)
        => new(name, null, readPcm, format.Length, format.Channels, format.SampleRate, openPcm);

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
        return new AudioClip(name, bytes, null, bytes.Length, channels, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
