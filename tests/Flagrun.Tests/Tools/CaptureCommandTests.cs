/*
 * Checks the capture tool at two levels. Argument refusal and key scripts are tested inside the
 * test process, while whole captures go through RunTool, which starts the tool as a child and
 * returns its exit code and joined output. The tests then read the run's JSON line from that
 * output, and the PNG or WAV from a temporary folder that is deleted whether or not the test
 * passed. Captures are skipped where no display can be had.
 */
using System.Diagnostics;
using System.Text.Json;
using Flagrun.Engine.Input;
using Flagrun.Tools.Capture;

namespace Flagrun.Tests.Tools;

public class CaptureCommandTests
{
    /// <summary>
    /// Arguments are joined with '|', which none of them contains. The bad ones include levels 0
    /// and 131, an unknown option, and scripts with a key named jump, frame 0, or no + or - after
    /// the key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--level|1|--out|x.png")]
    [InlineData("--level|0|--frames|5|--out|x.png")]
    [InlineData("--level|131|--frames|5|--out|x.png")]
    [InlineData("--frames|5")]
    [InlineData("--frames|5|--out|x.png|--bogus")]
    [InlineData("--frames|5|--out|x.png|--script|12:jump+")]
    [InlineData("--frames|5|--out|x.png|--script|0:left+")]
    [InlineData("--frames|5|--out|x.png|--script|12:left")]
    public void Bad_arguments_are_refused_with_the_usage(string joined)
    {
        var args = joined.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(2, CaptureCommand.Run(args)); }
        finally { Console.SetError(old); }
        Assert.Contains("capture:", error.ToString());
    }

    [Fact]
    public void A_script_presses_and_releases_keys_at_frame_numbers()
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.EngineOptions { DataDirectory = Path.GetTempPath() });
        // Ten frames before the script make the offset matter: with frameOffset 10, script frame 3
        // is the host's thirteenth frame.
        host.Step(10);
        host.Runtime.Input.Source = CaptureScript.Parse("3:right+ 3:space+ 5:space- 9:RIGHT-", frameOffset: 10);
        var input = host.Runtime.Input;
        var held = new List<(long Frame, bool Right, bool Space)>();
        for (long frame = 1; frame <= 11; frame++)
        {
            host.Step();
            held.Add((frame, input.GetKey(Key.Right), input.GetKey(Key.Space)));
        }
        // A key counts as down in the frame of its press and as up in the frame of its release, so
        // 3 to 9 gives frames 3 to 8. RIGHT- releases what right+ pressed, so case does not
        // matter.
        Assert.Equal([3, 4, 5, 6, 7, 8], held.Where(h => h.Right).Select(h => (int)h.Frame));
        Assert.Equal([3, 4], held.Where(h => h.Space).Select(h => (int)h.Frame));
    }

    [SkippableFact]
    public void A_capture_draws_the_level_in_a_window_and_reports_the_run()
    {
        Skip.If(!DisplayAvailable(), "no DISPLAY and no Xvfb to start");
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-capture-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var png = Path.Combine(dir, "shot.png");
            var (code, output) = RunTool("capture", "--level", "1", "--frames", "30", "--out", png, "--data", Path.Combine(dir, "data"));
            Assert.True(code == 0, output);
            var json = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.StartsWith('{'));
            using var doc = JsonDocument.Parse(json);
            Assert.Equal(1, doc.RootElement.GetProperty("level").GetInt32());
            Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
            foreach (var field in new[] { "player", "score", "coins", "time", "levelFinished" })
                Assert.True(doc.RootElement.TryGetProperty(field, out _), field);

            // A PNG starts with an 8-byte signature, then the first chunk's 4-byte length and
            // 4-byte type, so the width is at byte 16 and the height at byte 20.
            var header = File.ReadAllBytes(png);
            Assert.Equal(0x89, header[0]);
            Assert.Equal(1280, ReadBigEndian(header, 16));
            Assert.Equal(720, ReadBigEndian(header, 20));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [SkippableFact]
    public void A_wave_capture_records_the_level_music_after_the_banner()
    {
        Skip.If(!DisplayAvailable(), "no DISPLAY and no Xvfb to start");
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-capture-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var wav = Path.Combine(dir, "run.wav");
            var (code, output) = RunTool("capture", "--level", "1", "--frames", "200", "--out", Path.Combine(dir, "shot.png"),
                "--data", Path.Combine(dir, "data"), "--wav", wav);
            // A clean exit with no file is taken as a driver that cannot record here and skips the
            // test; a failing exit code goes on to the assertion below.
            Skip.If(code == 0 && !File.Exists(wav), "OpenAL Soft's wave driver wrote nothing here: " + output);
            Assert.True(code == 0, output);
            var samples = WaveSamples(File.ReadAllBytes(wav), out var rate, out var channels);
            // Gives the root mean square of a stretch given in seconds. The cut to a whole number
            // comes before the multiplication by channels, so the stretch starts on the first
            // channel: at rate 44100 with two channels, 1.5 s is index 132300. A stretch past the
            // end of the recording sums nothing and gives 0.
            double Rms(double from, double to)
            {
                int a = (int)(from * rate) * channels, z = Math.Min(samples.Length, (int)(to * rate) * channels);
                double sum = 0;
                for (var i = a; i < z; i++) sum += (double)samples[i] * samples[i];
                return Math.Sqrt(sum / Math.Max(1, z - a));
            }
            // Frames take real time with a wave capture: the banner ends near 2.3 s, then the music plays.
            Assert.True(Rms(0, 1.5) < 50, $"sound before the music: {Rms(0, 1.5):F0}");
            Assert.True(Rms(2.6, 3.2) > 300, $"no music after the banner: {Rms(2.6, 3.2):F0}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [SkippableFact]
    public void The_same_script_gives_the_same_run_and_picture_on_a_busy_machine()
    {
        Skip.If(!DisplayAvailable(), "no DISPLAY and no Xvfb to start");
        var dir = Directory.CreateTempSubdirectory("flagrun-capture-busy").FullName;
        try
        {
            const string script = "1:right+ 60:right- 150:right+ 180:space+ 200:space- 230:z+";
            (string Json, byte[] Png) Capture(string name)
            {
                var png = Path.Combine(dir, name + ".png");
                // The two runs get separate data folders, so saves left by the first cannot change
                // the second.
                var (code, output) = RunTool("capture", "--level", "1", "--frames", "320", "--out", png,
                    "--data", Path.Combine(dir, name), "--script", script);
                Assert.True(code == 0, output);
                return (JsonLine(output), File.ReadAllBytes(png));
            }

            var quiet = Capture("quiet");
            using var stop = new CancellationTokenSource();
            // Two spinning threads per processor make the child compete for time. They are joined
            // in the finally below, before stop is disposed.
            var spinners = Enumerable.Range(0, Environment.ProcessorCount * 2).Select(_ => new Thread(() =>
            {
                var x = 0L;
                while (!stop.IsCancellationRequested) x++;
            }) { IsBackground = true }).ToList();
            spinners.ForEach(t => t.Start());
            (string Json, byte[] Png) busy;
            try { busy = Capture("busy"); }
            finally { stop.Cancel(); spinners.ForEach(t => t.Join()); }

            // The whole line is compared, its time field included, so nothing in it may depend on
            // the wall clock.
            Assert.Equal(quiet.Json, busy.Json);
            Assert.True(quiet.Png.AsSpan().SequenceEqual(busy.Png), "the pictures differ");
            // The presses after the banner moved the player: the run did something worth comparing.
            using var doc = JsonDocument.Parse(quiet.Json);
            Assert.True(doc.RootElement.GetProperty("player").GetProperty("x").GetDouble() > 5, quiet.Json);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [SkippableFact]
    public void Eight_captures_started_at_once_without_a_display_each_get_their_own()
    {
        // Asks for Xvfb itself and not DisplayAvailable, because the children are started with
        // DISPLAY removed and the machine's own display would not help them.
        Skip.If(!OperatingSystem.IsLinux() || !XvfbInstalled(), "Xvfb is not installed");
        var dir = Directory.CreateTempSubdirectory("flagrun-capture-eight").FullName;
        try
        {
            var runs = Enumerable.Range(0, 8).Select(i => System.Threading.Tasks.Task.Run(() => RunTool(
                withoutDisplay: true, "capture", "--level", "1", "--frames", "20",
                "--out", Path.Combine(dir, $"shot{i}.png"), "--data", Path.Combine(dir, $"data{i}")))).ToArray();
            System.Threading.Tasks.Task.WaitAll(runs);
            foreach (var run in runs)
            {
                var (code, output) = run.Result;
                Assert.True(code == 0, output);
                Assert.Contains("\"levelFinished\"", JsonLine(output));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    internal static string JsonLine(string output)
        => output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.StartsWith('{'));

    /// <summary>The 16-bit samples of a RIFF WAVE file (plain PCM or its extensible form).</summary>
    private static short[] WaveSamples(byte[] wav, out int rate, out int channels)
    {
        rate = 0; channels = 0;
        // Skips "RIFF", the file size and "WAVE", 12 bytes in all, to reach the first chunk.
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var size = BitConverter.ToInt32(wav, at + 4);
            if (id == "fmt ")
            {
                // The chunk's content starts at at + 8 with a 2-byte format tag, which puts the
                // channel count at + 10 and the rate at + 12. The format chunk precedes the data
                // chunk in a WAVE file, so both are set before the samples are returned.
                channels = BitConverter.ToInt16(wav, at + 10);
                rate = BitConverter.ToInt32(wav, at + 12);
            }
            if (id == "data")
            {
                // Reads no further than the file goes: with a size of 1000 but 500 bytes left, the
                // result is 250 samples.
                var length = Math.Min(size, wav.Length - at - 8) / 2;
                var samples = new short[length];
                Buffer.BlockCopy(wav, at + 8, samples, 0, length * 2);
                return samples;
            }
            // Chunks are padded to an even length that the size does not count: size 5 moves on by
            // 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// The bytes 00 00 05 00 give 5 &lt;&lt; 8 = 1280.
    /// </summary>
    private static int ReadBigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    internal static bool DisplayAvailable()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbInstalled();

    private static bool XvfbInstalled()
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb")));

    /// <summary>Runs the tool in a child process: a window host may exist only once in a process.</summary>
    internal static (int Code, string Output) RunTool(params string[] args) => RunTool(withoutDisplay: false, args);

    internal static (int Code, string Output) RunTool(bool withoutDisplay, params string[] args)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "Flagrun.Tools.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Changes the child's environment and not this process's, so other tests still see
        // DISPLAY.
        if (withoutDisplay) psi.Environment.Remove("DISPLAY");
        psi.ArgumentList.Add(tool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes must be drained together: were stderr read after stdout, a child that filled
        // the stderr pipe would block and its stdout would never end.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("capture did not finish"); }
        return (p.ExitCode, stdout + "\n" + stderr.Result);
    }
}
