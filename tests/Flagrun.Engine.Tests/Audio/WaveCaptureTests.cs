/*
 * Checks sound output from end to end by running WaveCaptureChild in its own process, with
 * ALSOFT_CONF naming a configuration file written for that run. One test selects OpenAL Soft's
 * wave driver and measures the captured file for length, gaps and pitch; the other names a driver
 * that does not exist and checks the silent path. Both rely on the child's exit codes and on the
 * flags it prints, so those must stay in step with WaveCaptureChild.
 */
namespace Flagrun.Engine.Tests.Audio;

public class WaveCaptureTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_played_through_the_engine_reaches_the_sound_device(bool streamed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-wave-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var output = Path.Combine(dir, "capture.wav");
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n[wave]\nfile={output}\n");

        var result = ChildProcess.Run(WaveCaptureChild.Verb, streamed ? new[] { dir, "stream" } : new[] { dir },
            new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        // Must come before the exit code is compared with 0, or a machine without the driver would
        // fail instead of skipping.
        Skip.If(result.ExitCode == WaveCaptureChild.NoDeviceExitCode,
            "OpenAL Soft's wave driver could not be opened: " + result.StandardOutput.Trim());
        Assert.True(result.ExitCode == 0, $"child failed ({result.ExitCode}): {result.StandardOutput}{result.StandardError}");
        Assert.True(File.Exists(output), "the wave driver wrote no file");
        Assert.Contains("released=True", result.StandardOutput);

        var (samples, channels, rate) = TestWav.ReadCapture(File.ReadAllBytes(output));
        Assert.Equal(2, channels);
        // Stereo samples are interleaved, left then right, so the even indexes are the left
        // channel.
        var left = new short[samples.Length / 2];
        for (var i = 0; i < left.Length; i++) left[i] = samples[2 * i];

        // Widened to int because Math.Abs throws on short.MinValue, which has no positive
        // counterpart in 16 bits.
        var peak = left.Max(s => Math.Abs((int)s));
        Assert.True(peak > 2000, $"capture is silent (peak {peak})");

        // The loud part is the tone: about 2 × 440 zero crossings a second, for about its length.
        var loud = left.Select((s, i) => (s, i)).Where(p => Math.Abs((int)p.s) > peak / 4).Select(p => p.i).ToArray();
        var first = loud.First();
        var last = loud.Last();
        var seconds = (last - first) / (double)rate;
        var expected = streamed ? WaveCaptureChild.LoopSeconds : WaveCaptureChild.ToneSeconds;
        // Held whole, the 0.6 s tone may measure 0.48 to 0.78 s; streamed, 1.5 s of looping may
        // measure 1.2 to 1.95 s.
        Assert.InRange(seconds, expected * 0.8, expected * 1.3);
        // No gap anywhere in it: not between the streamed pieces, nor where the loop starts over.
        var block = rate / 100;
        // A block is 10 ms, 441 samples at 44100 Hz, or about 4.4 periods of the tone. Each block
        // therefore spans several crests, and a quiet one means missing sound rather than a zero
        // crossing.
        for (var at = first; at + block <= last; at += block)
        {
            var loudest = 0;
            for (var i = at; i < at + block; i++) loudest = Math.Max(loudest, Math.Abs((int)left[i]));
            Assert.True(loudest > peak / 4, $"a gap at {(at - first) / (double)rate:0.00} s into the tone (peak {loudest} of {peak})");
        }
        var crossings = 0;
        for (var i = first + 1; i <= last; i++)
            if ((left[i - 1] < 0) != (left[i] < 0)) crossings++;
        // A sine changes sign twice a period, hence the halving; 418 to 462 Hz is accepted.
        Assert.InRange(crossings / seconds / 2, WaveCaptureChild.ToneHz * 0.95, WaveCaptureChild.ToneHz * 1.05);
    }

    [Fact]
    public void Without_a_sound_device_the_engine_runs_silently_and_says_so_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-nodevice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=no-such-driver\n");

        var result = ChildProcess.Run(WaveCaptureChild.Verb, new[] { dir },
            new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        Assert.True(result.ExitCode == WaveCaptureChild.NoDeviceExitCode, $"child exit {result.ExitCode}: {result.StandardOutput}{result.StandardError}");
        Assert.Contains("finished=True", result.StandardOutput);
        // Fails on two matches as well as on none, although the child plays both a source and a
        // one-shot.
        Assert.Single(result.StandardError.Split('\n'), l => l.Contains("running silently"));
    }
}
