/*
 * Tests reading WAV data into an AudioClip, both straight from bytes and by name through a
 * ResourceLoader. TestWav builds the input files, and ContentWith lays them out in a temporary
 * content folder for the loader. Bytes parsed directly and files loaded by name must fail with the
 * same message. The remaining tests follow a clip's life: its samples are read on first use, can
 * be released and read again, and the loader hands out one shared clip per name.
 */
using System.Buffers.Binary;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Resources;

namespace Flagrun.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(1, 22050, false)]
    [InlineData(2, 44100, true)]
    [InlineData(1, 8000, true)]
    public void Wav_round_trip_keeps_samples_rate_channels_and_length(int channels, int rate, bool extraChunk)
    {
        // Whole frames times channels: 22050 / 10 gives 2205 mono samples, while 44100 in stereo
        // gives 4410 frames of two samples, 8820 in all.
        var samples = new short[rate / 10 * channels];
        // The cast wraps past 32767: i = 1427 gives 32799, stored as -32737, so the longer runs
        // stay within 16 bits.
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(i * 37 - 20000);
        // The two extremes of the 16-bit range go at the ends, where a clamped value or a lost
        // first or last sample would show.
        samples[0] = short.MinValue;
        samples[^1] = short.MaxValue;

        var clip = AudioClip.FromWav("t", TestWav.Pcm16(samples, channels, rate, extraChunk));
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(rate / 10, clip.FrameCount);
        Assert.Equal(0.1f, clip.Length, 4);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    /// <summary>
    /// Each row is a clip name, its bytes and a fragment of the expected message. The good file is
    /// 44 header bytes and 8 of samples, so cutting 3 leaves 5 where 8 are declared. Keeping 12
    /// bytes leaves only the RIFF header, and keeping 36 stops just before the data chunk. A data
    /// size of 3 is one and a half mono 16-bit frames.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = TestWav.Pcm16(new short[] { 1, 2, 3, 4 }, 1, 22050);
        // Patches a clone, so the rows do not disturb each other. At offset 40 it writes the low
        // half of the 32-bit data size, whose high half is already 0.
        byte[] With(int offset, ushort value)
        {
            var b = (byte[])good.Clone();
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(offset), value);
            return b;
        }
        // fmt body starts at 20: tag 20, channels 22, rate 24, byte rate 28, align 32, bits 34; data size at 40.
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "not a RIFF WAVE" },
            { "text", "hello, not a sound"u8.ToArray(), "not a RIFF WAVE" },
            { "cut", good[..^3], "runs past the end" },
            { "float", With(20, 3), "not PCM" },
            { "eightbit", With(34, 8), "8-bit" },
            { "surround", With(22, 6), "6 channels" },
            { "noformat", good[..12], "no format chunk" },
            { "nodata", good[..36], "no data chunk" },
            { "oddframes", With(40, 3)[..^1], "whole number of sample frames" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_fail_with_a_message_naming_the_clip(string name, byte[] file, string why)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("sfx/" + name, file));
        Assert.Contains("\"sfx/" + name + "\"", e.Message);
        Assert.Contains(why, e.Message);

        // Loaded by name only its chunk headers are read, and they fail alike (an empty file is refused unread).
        if (file.Length == 0) return;
        var loader = new ResourceLoader(ContentWith(("audio/sfx/" + name + ".wav", file)));
        var loaded = Assert.Throws<InvalidDataException>(() => loader.LoadClip("sfx/" + name));
        Assert.Equal(e.Message, loaded.Message);
    }

    /// <summary>
    /// Writes the files under a folder with a new GUID in its name, so tests running side by side
    /// do not share content, and returns the root for a ResourceLoader.
    /// </summary>
    private static string ContentWith(params (string Path, byte[] Bytes)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "flagrun-clips-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        return root;
    }

    [Fact]
    public void A_loaded_clip_reads_its_samples_when_first_wanted_and_again_after_letting_them_go()
    {
        var tone = TestWav.Tone(660, 0.2, 22050);
        var root = ContentWith(("audio/music/tune.wav", TestWav.Pcm16(tone, 1, 22050, extraChunkFirst: true)));
        var clip = new ResourceLoader(root).LoadClip("music/tune");
        // Has to be checked before Samples is touched, since that loads them; channels, rate and
        // frame count are known without it.
        Assert.False(clip.IsLoaded);
        Assert.Equal((1, 22050, tone.Length), (clip.Channels, clip.SampleRate, clip.FrameCount));

        Assert.Equal(tone, clip.Samples.ToArray());
        Assert.True(clip.IsLoaded);
        clip.ReleaseSamples();
        Assert.False(clip.IsLoaded);
        Assert.Equal(tone, clip.Samples.ToArray());

        // A clip made in memory has nowhere to read them again from, so it keeps them.
        var made = AudioClip.FromSamples("made", tone, 1, 22050);
        made.ReleaseSamples();
        Assert.True(made.IsLoaded);

        // The file cut short after the clip was opened: reading it is an error naming the clip, not noise.
        clip.ReleaseSamples();
        var path = Path.Combine(root, "audio", "music", "tune.wav");
        // Drops the last 100 bytes, which are 50 mono samples, after the headers have already been
        // read.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^100]);
        // Asking for Samples is enough to trigger the read; the length itself does not matter.
        var e = Assert.Throws<InvalidDataException>(() => clip.Samples.Length);
        Assert.Contains("\"music/tune\"", e.Message);
    }

    [Fact]
    public void Clips_load_by_content_name_once_and_a_missing_one_is_named()
    {
        var root = Path.Combine(Path.GetTempPath(), "flagrun-clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "audio", "sfx"));
        File.WriteAllBytes(Path.Combine(root, "audio", "sfx", "beep.wav"), TestWav.Pcm16(TestWav.Tone(880, 0.25, 22050), 1, 22050));
        var loader = new ResourceLoader(root);

        var clip = loader.LoadClip("sfx/beep");
        Assert.Equal("sfx/beep", clip.Name);
        // A quarter second at 22050 Hz is 5512.5 frames, so a whole frame count can only come
        // close; three decimals allow for that.
        Assert.Equal(0.25f, clip.Length, 3);
        Assert.Same(clip, loader.LoadClip("sfx/beep"));
        var e = Assert.Throws<ResourceNotFoundException>(() => loader.LoadClip("sfx/nothing"));
        Assert.Contains("audio/sfx/nothing.wav", e.Message);
    }
}
