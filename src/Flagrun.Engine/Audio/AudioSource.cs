using Flagrun.Engine.Core;

namespace Flagrun.Engine.Audio;

/// <summary>
/// A sound player on an object: one clip, played, paused or stopped, with its own volume, loop and mute.
/// Playback time is kept by the engine in real (unscaled) seconds, so IsPlaying and Time behave the same
/// with or without a sound device. Disabling or removing the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private AudioGroup group;
    private bool loop;
    private bool mute;
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private AudioSystem? system;
    private bool playing;
    private bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>The bus it plays in (effects unless set); the bus's volume applies on top of its own.</summary>
    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            RefreshVolume();
        }
    }

    /// <summary>0 to 1, multiplied by its bus's volume and the global volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolume();
        }
    }

    /// <summary>0 = plain stereo, 1 = placed in the world. The game's sound is plain stereo, so this is kept and not applied.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>True from Play until Stop, the end of a non-looping clip, or Pause.</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Plays the clip from the start (restarting it when already playing).</summary>
    public void Play()
    {
        var audio = Engine.Audio;
        if (clip == null)
        {
            Engine.Log.Once("audio-no-clip:" + GameObject.Name, $"audio source on \"{GameObject.Name}\" has no clip to play");
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (voice == null || !ReferenceEquals(voiceClip, clip))
        {
            voice?.Dispose();
            voice = audio.Backend.CreateVoice(clip);
            voiceClip = clip;
        }
        system = audio;
        PlaybackTime = 0f;
        paused = false;
        if (!playing) { playing = true; audio.Register(this); }
        voice.Play(loop, EffectiveVolume());
    }

    public void Stop()
    {
        if (!playing) return;
        playing = paused = false;
        PlaybackTime = 0f;
        voice?.Stop();
        system?.Unregister(this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        voice?.Resume();
    }

    /// <summary>Moves playback time on; false when a non-looping clip has ended.</summary>
    internal bool Advance(float seconds)
    {
        if (!playing) return false;
        if (paused) return true;
        PlaybackTime += seconds;
        var length = clip?.Length ?? 0f;
        if (PlaybackTime < length) return true;
        if (loop && length > 0f)
        {
            PlaybackTime %= length;
            return true;
        }
        playing = false;
        PlaybackTime = 0f;
        voice?.Stop();
        return false;
    }

    internal void RefreshVolume()
    {
        if (playing) voice?.SetVolume(EffectiveVolume());
    }

    private float EffectiveVolume() => mute ? 0f : volume * (system == null ? 1f : system.Volume * system.GetGroupVolume(group));

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        voice?.Dispose();
        voice = null;
        voiceClip = null;
    }

    protected internal override void OnCopied()
    {
        voice = null;
        voiceClip = null;
        system = null;
        playing = paused = false;
        PlaybackTime = 0f;
    }
}
