using Flagrun.Engine.Audio;
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Audio;

/// <summary>
/// Child process for the sound capture test: its environment points OpenAL Soft at the wave-file driver
/// before anything loads OpenAL. Plays a 440 Hz tone from a WAV file through an audio source in real time,
/// then closes audio.
/// Exit 3 = no audio device could be opened (the test reports itself skipped).
/// </summary>
public static class WaveCaptureChild
{
    public const string Verb = "play-tone-to-wave";
    public const int NoDeviceExitCode = 3;
    public const double ToneHz = 440;
    public const double ToneSeconds = 0.6;

    public static int Run(string[] args)
    {
        var dataDir = args[0];
        // The tone is a file in a content folder, so the clip reads its samples when first played.
        var content = Path.Combine(dataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "audio", "sfx"));
        File.WriteAllBytes(Path.Combine(content, "audio", "sfx", "tone.wav"), TestWav.Pcm16(TestWav.Tone(ToneHz, ToneSeconds, 22050), 1, 22050));
        var log = new Log(null, echoToStandardError: true, captureLines: true);
        var host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            AudioOutput = AudioOutput.Device,
            DataDirectory = dataDir,
            ContentDirectory = content,
            Log = log,
        });
        var audio = host.Runtime.Audio;
        var clip = audio.LoadClip("sfx/tone");
        var source = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        if (!audio.Backend.IsAudible)
        {
            // Silence, not a crash: the clip still plays out its length.
            audio.PlayOneShot(clip);
            host.StepSeconds(ToneSeconds + 0.1);
            Console.Out.WriteLine($"no device; finished={!source.IsPlaying && audio.ActiveOneShotCount == 0}; log: " + string.Join(" | ", log.Lines));
            host.Dispose();
            return NoDeviceExitCode;
        }
        // The wave driver writes in real time, so the frames must take real time too.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < ToneSeconds + 0.4)
        {
            host.Step();
            Thread.Sleep(16);
        }
        var finished = !source.IsPlaying;
        var released = !clip.IsLoaded; // the device's buffer holds the samples
        host.Dispose();
        Console.Out.WriteLine($"played on {audio.Backend.Name}; finished={finished}; released={released}");
        return finished ? 0 : 4;
    }
}
