using Flagrun.Engine.Audio;
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Audio;

/// <summary>
/// Child process for the sound capture test: its environment points OpenAL Soft at the wave-file driver
/// before anything loads OpenAL. Plays a 440 Hz tone from a WAV file through an audio source in real time,
/// held whole or streamed and looping, then closes audio.
/// Exit 3 = no audio device could be opened (the test reports itself skipped).
/// </summary>
public static class WaveCaptureChild
{
    public const string Verb = "play-tone-to-wave";
    public const int NoDeviceExitCode = 3;
    public const double ToneHz = 440;
    public const double ToneSeconds = 0.6;

    /// <summary>How long the streamed tone is left looping: it runs past its end twice.</summary>
    public const double LoopSeconds = 1.5;

    /// <summary>Arguments: the data folder, then "stream" to stream the tone (looping) rather than hold it whole.</summary>
    public static int Run(string[] args)
    {
        var dataDir = args[0];
        var stream = args.Length > 1 && args[1] == "stream";
        // The tone is a file in a content folder, so the clip reads its samples when first played.
        var content = Path.Combine(dataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "audio", "sfx"));
        File.WriteAllBytes(Path.Combine(content, "audio", "sfx", "tone.wav"), TestWav.Pcm16(TestWav.Tone(ToneHz, ToneSeconds, 22050), 1, 22050));
        var log = new Log(null, echoToStandardError: true, captureLines: true);
        var host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            AudioOutput = AudioOutput.Device,
            // Streaming is for long clips: this back end takes the short tone for one.
            AudioBackend = stream ? (IAudioBackend?)MonoGameAudioBackend.TryCreate(log, TimeSpan.FromSeconds(0.1)) ?? new NullAudioBackend() : null,
            DataDirectory = dataDir,
            ContentDirectory = content,
            Log = log,
        });
        var audio = host.Runtime.Audio;
        var clip = audio.LoadClip("sfx/tone");
        var source = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = stream;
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
        void StepUntil(double seconds)
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                host.Step();
                Thread.Sleep(16);
            }
        }
        if (stream)
        {
            StepUntil(LoopSeconds);
            source.Stop();
        }
        StepUntil((stream ? LoopSeconds : ToneSeconds) + 0.4);
        var finished = !source.IsPlaying;
        // Held, the device's buffer has the samples; streamed, they were never read whole.
        var released = !clip.IsLoaded;
        host.Dispose();
        Console.Out.WriteLine($"played on {audio.Backend.Name}; finished={finished}; released={released}");
        return finished ? 0 : 4;
    }
}
