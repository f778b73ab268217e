using Flagrun.Engine.Resources;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Audio;

/// <summary>
/// The runtime's sound: the global volume, fire-and-forget clips, the playing sources and the back end.
/// Once a frame, after the late updates, playback time moves on by the unscaled frame time.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> sources = new();
    private readonly List<OneShot> oneShots = new();
    private readonly ResourceLoader resources;
    private readonly Clock clock;
    private float volume = 1f;
    private readonly float[] groupVolumes = { 1f, 1f };

    public AudioSystem(IAudioBackend backend, ResourceLoader resources, Clock clock)
    {
        Backend = backend;
        this.resources = resources;
        this.clock = clock;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Opens a device whose opening waits for first use (hosts call this once the first frame is shown).</summary>
    public void OpenDevice() => (Backend as DeferredAudioBackend)?.Open();

    /// <summary>Global volume, 0 to 1, applied on top of every source's own.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            RefreshAll();
        }
    }

    /// <summary>A bus's volume, 0 to 1, applied between each source's own and the global volume.</summary>
    public float GetGroupVolume(AudioGroup group) => groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float value)
    {
        var v = Math.Clamp(value, 0f, 1f);
        if (groupVolumes[(int)group] == v) return;
        groupVolumes[(int)group] = v;
        RefreshAll();
    }

    private void RefreshAll()
    {
        foreach (var s in sources) s.RefreshVolume();
        foreach (var shot in oneShots) shot.Voice.SetVolume(shot.Volume * volume * GetGroupVolume(AudioGroup.Effects));
    }

    /// <summary>Sources currently playing or paused.</summary>
    public int ActiveSourceCount => sources.Count;
    /// <summary>Fire-and-forget clips still sounding.</summary>
    public int ActiveOneShotCount => oneShots.Count;

    /// <summary>A clip by content name: "sfx/jump" is content/audio/sfx/jump.wav.</summary>
    public AudioClip LoadClip(string name) => resources.LoadClip(name);

    /// <summary>Plays a clip once on a voice of its own, in the effects bus; overlapping calls overlap.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = Math.Clamp(volumeScale, 0f, 1f);
        var voice = Backend.CreateVoice(clip);
        voice.Play(loop: false, v * volume * GetGroupVolume(AudioGroup.Effects));
        oneShots.Add(new OneShot(voice, clip.Length, v));
    }

    /// <summary>Plays a clip once at a world point. The game's sound is plain stereo, so the point does not pan it.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volumeScale = 1f) => PlayOneShot(clip, volumeScale);

    /// <summary>The frame hook: advances sources and retires finished one-shots.</summary>
    public void Update()
    {
        Backend.Update();
        var dt = clock.UnscaledDeltaTime;
        for (var i = sources.Count - 1; i >= 0; i--)
            if (!sources[i].Advance(dt)) RemoveSourceAt(i);
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.Remaining -= dt;
            if (shot.Remaining > 0f) { oneShots[i] = shot; continue; }
            shot.Voice.Stop();
            shot.Voice.Dispose();
            oneShots[i] = oneShots[^1];
            oneShots.RemoveAt(oneShots.Count - 1);
        }
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source)
    {
        var i = sources.IndexOf(source);
        if (i >= 0) RemoveSourceAt(i);
    }

    private void RemoveSourceAt(int i)
    {
        sources[i] = sources[^1];
        sources.RemoveAt(sources.Count - 1);
    }

    public void Dispose()
    {
        foreach (var s in sources.ToArray()) s.Stop();
        foreach (var shot in oneShots) { shot.Voice.Stop(); shot.Voice.Dispose(); }
        oneShots.Clear();
        Backend.Dispose();
    }

    private struct OneShot
    {
        public OneShot(IAudioVoice voice, float remaining, float volume)
        {
            Voice = voice;
            Remaining = remaining;
            Volume = volume;
        }

        public IAudioVoice Voice;
        public float Remaining;
        public float Volume;
    }
}
