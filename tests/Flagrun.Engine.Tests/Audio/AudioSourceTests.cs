/*
 * Tests AudioSource and the runtime's audio service, covering playback time, volume, one-shots and
 * the release of voices. Create builds a headless host that advances 0.1 seconds per step and
 * sends sound to a RecordingAudio backend. Tests then start sources in a known order, step the
 * host, and compare the source's own state with the backend's voices. Voices are indexed in the
 * order they were started, so reordering the Play calls changes which voice an assertion looks at.
 */
using Flagrun.Engine.Audio;
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 11025 samples at 22050 Hz last 0.5 seconds, the length that the step counts in these tests
    /// are measured against.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.FromSamples("half", new short[11025], 1, 22050);

    /// <summary>
    /// The data directory gets a fresh GUID so that hosts do not share stored data. The caller has
    /// to dispose the host.
    /// </summary>
    private static (HeadlessHost host, RecordingAudio backend, Log log) Create()
    {
        var backend = new RecordingAudio();
        var log = new Log(null, echoToStandardError: false, captureLines: true);
        var dir = Path.Combine(Path.GetTempPath(), "flagrun-audio-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, Log = log, AudioBackend = backend }, frameSeconds: 0.1);
        return (host, backend, log);
    }

    private static AudioSource NewSource(HeadlessHost host, AudioClip? clip = null)
    {
        var s = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip ?? HalfSecond;
        return s;
    }

    [Fact]
    public void Headless_runtime_is_silent_and_a_clip_still_plays_out_its_length()
    {
        using var host = TestHost.Create();
        Assert.False(host.Runtime.Audio.Backend.IsAudible);
        var source = host.Runtime.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Play();
        Assert.True(source.IsPlaying);
        // 0.45 seconds falls just short of the clip's 0.5, and the further 0.1 passes it.
        host.StepSeconds(0.45);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_runs_on_real_time_loops_wrap_and_pause_holds_the_position()
    {
        var (host, backend, _) = Create();
        // A deconstruction cannot carry using, so this second name is what disposes the host at
        // the end of the test.
        using var _h = host;
        host.Runtime.Clock.TimeScale = 0f; // a paused game still hears its sounds out
        var once = NewSource(host);
        var looped = NewSource(host);
        looped.Loop = true;
        once.Play();
        looped.Play();
        host.Step(3);
        Assert.Equal(0.3f, once.PlaybackTime, 3);
        looped.Pause();
        Assert.True(looped.IsPaused);
        Assert.Equal("paused", backend.Voices[1].State);
        host.Step(3);
        // Six steps make 0.6 seconds, past the clip's 0.5, so the source that does not loop has
        // ended by itself.
        Assert.False(once.IsPlaying);
        Assert.Equal("stopped", backend.Voices[0].State);
        Assert.Equal(0.3f, looped.PlaybackTime, 3);
        looped.UnPause();
        host.Step(4);
        Assert.True(looped.IsPlaying);
        // The loop resumes from the held 0.3; four more steps reach 0.7, which wraps at 0.5 to
        // 0.2.
        Assert.Equal(0.2f, looped.PlaybackTime, 3);
        Assert.True(backend.Voices[1].Loop);
        Assert.Equal(1, host.Runtime.Audio.ActiveSourceCount);
    }

    [Fact]
    public void Volume_is_the_sources_times_the_global_and_mute_silences_only_its_source()
    {
        var (host, backend, _) = Create();
        using var _h = host;
        var a = NewSource(host);
        var b = NewSource(host);
        a.Volume = 0.5f;
        host.Runtime.Audio.Volume = 0.5f;
        a.Play();
        b.Play();
        // 0.5 of the source times 0.5 global. The later checks change a factor while the voices
        // are playing, so the new product must reach them without another Play.
        Assert.Equal(0.25f, backend.Voices[0].Volume, 4);
        host.Runtime.Audio.Volume = 1f;
        Assert.Equal(0.5f, backend.Voices[0].Volume, 4);
        a.Mute = true;
        Assert.Equal(0f, backend.Voices[0].Volume);
        Assert.Equal(1f, backend.Voices[1].Volume);
        // Unmuting brings back 0.5, so muting must leave the source's own Volume untouched.
        a.Mute = false;
        Assert.Equal(0.5f, backend.Voices[0].Volume, 4);
        host.Runtime.Audio.Volume = 0f;
        Assert.Equal(0f, backend.Voices[1].Volume);
    }

    [Fact]
    public void Each_bus_volume_applies_to_its_own_sources_and_one_shots_at_once()
    {
        var (host, backend, _) = Create();
        using var _h = host;
        var audio = host.Runtime.Audio;
        var music = NewSource(host);
        music.Group = AudioGroup.Music;
        music.Volume = 0.6f;
        var effect = NewSource(host);
        music.Play();
        effect.Play();
        audio.PlayOneShot(HalfSecond);

        audio.SetGroupVolume(AudioGroup.Music, 0.5f);
        audio.SetGroupVolume(AudioGroup.Effects, 0.25f);
        // Music is 0.6 x 0.5 = 0.3. The other source and the one-shot were given no group, and
        // their 0.25 shows that both belong to Effects by default.
        Assert.Equal(0.3f, backend.Voices[0].Volume, 4);
        Assert.Equal(0.25f, backend.Voices[1].Volume, 4);
        Assert.Equal(0.25f, backend.Voices[2].Volume, 4);
        audio.Volume = 0.5f;
        // The global volume multiplies on top of the bus: 0.3 x 0.5 = 0.15 for the music and 0.25
        // x 0.5 = 0.125 for the one-shot.
        Assert.Equal(0.15f, backend.Voices[0].Volume, 4);
        Assert.Equal(0.125f, backend.Voices[2].Volume, 4);
        // Moving a source to the other bus takes that bus's volume.
        effect.Group = AudioGroup.Music;
        Assert.Equal(0.25f, backend.Voices[1].Volume, 4);
        // A bus volume above 1 is held at 1, so a bus can lower its sources but not amplify them.
        audio.SetGroupVolume(AudioGroup.Music, 3f);
        Assert.Equal(1f, audio.GetGroupVolume(AudioGroup.Music));
    }

    [Fact]
    public void One_shots_overlap_and_are_released_after_their_length()
    {
        var (host, backend, _) = Create();
        using var _h = host;
        var audio = host.Runtime.Audio;
        audio.Volume = 0.5f;
        audio.PlayOneShot(HalfSecond, 0.8f);
        audio.PlayClipAtPoint(HalfSecond, new Microsoft.Xna.Framework.Vector3(3, 4, 0));
        Assert.Equal(2, audio.ActiveOneShotCount);
        // The one-shot's own 0.8 times the global 0.5.
        Assert.Equal(0.4f, backend.Voices[0].Volume, 4);
        Assert.All(backend.Voices, v => Assert.Equal("playing", v.State));
        // 0.6 seconds outlasts both half-second clips, so their voices must be disposed without
        // any call from the test.
        host.Step(6);
        Assert.Equal(0, audio.ActiveOneShotCount);
        Assert.All(backend.Voices, v => Assert.True(v.Disposed));
    }

    [Fact]
    public void Disabling_or_removing_the_object_stops_it_and_a_missing_clip_is_logged_once()
    {
        var (host, backend, log) = Create();
        using var _h = host;
        var s = NewSource(host);
        // Looping rules out a natural end, so the stop seen below can only come from disabling the
        // object.
        s.Loop = true;
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal("stopped", backend.Voices[0].State);
        s.GameObject.SetActive(true);
        s.Play();
        host.Runtime.Destroy(s.GameObject);
        // The removal is checked after a full step, which gives the runtime a frame to carry it
        // out.
        host.Step();
        Assert.True(backend.Voices[0].Disposed);
        Assert.Equal(0, host.Runtime.Audio.ActiveSourceCount);

        var empty = host.Runtime.CreateObject("mute").AddComponent<AudioSource>();
        empty.Play();
        // The second Play on the same source must not add another line to the log.
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.Single(log.Lines, l => l.Contains("has no clip"));
    }

    [Fact]
    public void Playing_again_restarts_and_changing_the_clip_stops()
    {
        var (host, backend, _) = Create();
        using var _h = host;
        var s = NewSource(host);
        s.Play();
        // Moves the position to 0.2 first, so that the 0 below proves a restart.
        host.Step(2);
        s.Play();
        Assert.Equal(0f, s.PlaybackTime);
        Assert.Equal(2, backend.Voices[0].Plays);
        s.Clip = AudioClip.FromSamples("other", new short[100], 1, 22050);
        Assert.False(s.IsPlaying);
        s.Play();
        // The replay above reused the first voice, giving it two plays; a new clip gets a second
        // voice, and the first is disposed.
        Assert.Equal(2, backend.Voices.Count);
        Assert.True(backend.Voices[0].Disposed);
    }
}
