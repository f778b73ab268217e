using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Flagrun.Engine.Audio;

/// <summary>
/// The sound device, through MonoGame's OpenAL sound effects. One buffer per clip (made at its first play), one
/// instance per voice; long clips read from files stream through a few small buffers instead.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    /// <summary>Clips at least this long (music) are streamed from their files rather than held whole.</summary>
    public static readonly TimeSpan DefaultStreamFrom = TimeSpan.FromSeconds(8);

    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly List<SoundEffect> owned = new();
    private readonly List<MonoGameStreamingVoice> streams = new();
    private readonly Log log;
    private readonly TimeSpan streamFrom;
    private bool disposed;

    private MonoGameAudioBackend(Log log, TimeSpan streamFrom)
    {
        this.log = log;
        this.streamFrom = streamFrom;
    }

    public string Name => "openal";
    public bool IsAudible => true;

    /// <summary>Opens the device; null (logged once) when there is no device or no OpenAL library.</summary>
    public static MonoGameAudioBackend? TryCreate(Log log) => TryCreate(log, DefaultStreamFrom);

    /// <summary>As <see cref="TryCreate(Log)"/>, streaming clips read from files that last at least <paramref name="streamFrom"/>.</summary>
    public static MonoGameAudioBackend? TryCreate(Log log, TimeSpan streamFrom)
    {
        try
        {
            SoundEffect.Initialize();
            // A throwaway buffer proves the device and context really work.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend(log, streamFrom);
        }
        catch (Exception e)
        {
            log.Once("audio-unavailable", $"no audio device, running silently ({e.GetType().Name}: {e.Message})");
            return null;
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (disposed) return SilentVoice.Instance;
        try
        {
            if (clip.CanStream && clip.Length >= streamFrom.TotalSeconds)
            {
                var stream = new MonoGameStreamingVoice(clip, log);
                streams.Add(stream);
                return stream;
            }
            if (!effects.TryGetValue(clip, out var effect))
            {
                var pcm = clip.PcmBytes;
                effect = new SoundEffect(pcm, 0, pcm.Length, clip.SampleRate,
                    clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
                effects.Add(clip, effect);
                owned.Add(effect);
                // The device's buffer holds the samples now.
                clip.ReleaseSamples();
            }
            return new MonoGameVoice(effect.CreateInstance(), log);
        }
        catch (Exception e)
        {
            log.Once("audio-clip:" + clip.Name, $"audio clip \"{clip.Name}\" cannot be played ({e.GetType().Name}: {e.Message})");
            return SilentVoice.Instance;
        }
    }

    /// <summary>Hands the device the buffers it has played and tops up every streaming voice.</summary>
    public void Update()
    {
        if (disposed || streams.Count == 0) return;
        try { FrameworkDispatcher.Update(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Once("audio-dispatch", $"audio update failed ({e.GetType().Name}: {e.Message})");
            return;
        }
        for (var i = streams.Count - 1; i >= 0; i--)
        {
            if (streams[i].IsDisposed) streams.RemoveAt(i);
            else streams[i].Pump();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var stream in streams) stream.Dispose();
        streams.Clear();
        foreach (var e in owned) e.Dispose();
        owned.Clear();
        // Closing the device finishes what it was writing (a capture file's header, for one).
        try
        {
            typeof(SoundEffect).GetMethod("PlatformShutdown", BindingFlags.NonPublic | BindingFlags.Static)?.Invoke(null, null);
        }
        catch (Exception e)
        {
            log.Once("audio-shutdown", $"audio device did not close cleanly ({e.GetType().Name}: {e.Message})");
        }
    }
}
