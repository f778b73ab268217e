using Microsoft.Xna.Framework.Audio;

namespace Flagrun.Engine.Audio;

/// <summary>
/// A long clip (a music track) played from its file a piece at a time through a few small device buffers,
/// instead of the whole track held once in memory and once more by the device. The back end tops the
/// queue up once a frame; a looping clip runs on from its start without a gap. Like every voice, a device
/// failure costs the sound, never the game.
/// </summary>
internal sealed class MonoGameStreamingVoice : IAudioVoice
{
    /// <summary>Sample frames per buffer: about 0.19 s at 22,050 Hz.</summary>
    internal const int FramesPerBuffer = 4096;
    /// <summary>Buffers kept queued: a frame that stalls for most of a second still finds sound queued.</summary>
    internal const int QueuedBuffers = 4;

    private readonly AudioClip clip;
    private readonly DynamicSoundEffectInstance instance;
    private readonly Log log;
    private readonly byte[] chunk;
    private Stream? samples;
    private long start;
    private int position;
    private bool loop;
    private bool playing;
    private bool failed;

    /// <summary>True once disposed: the back end then stops topping it up.</summary>
    public bool IsDisposed { get; private set; }

    public MonoGameStreamingVoice(AudioClip clip, Log log)
    {
        this.clip = clip;
        this.log = log;
        instance = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        chunk = new byte[FramesPerBuffer * 2 * clip.Channels];
    }

    public void Play(bool loop, float volume)
    {
        try
        {
            instance.Stop();
            this.loop = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            Rewind();
            playing = true;
            Pump();
            instance.Play();
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    /// <summary>Queues the next pieces of the clip while fewer than <see cref="QueuedBuffers"/> wait to be heard.</summary>
    public void Pump()
    {
        if (!playing || failed) return;
        try
        {
            while (instance.PendingBufferCount < QueuedBuffers)
            {
                var n = Read();
                if (n == 0) return; // the end of a clip that does not loop: what is queued plays out
                instance.SubmitBuffer(chunk, 0, n);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    /// <summary>Fills the buffer from where the clip stands, up to its end (a looping clip then starts over).</summary>
    private int Read()
    {
        if (position == clip.PcmLength)
        {
            if (!loop || clip.PcmLength == 0) return 0;
            samples!.Position = start;
            position = 0;
        }
        var n = Math.Min(chunk.Length, clip.PcmLength - position);
        samples!.ReadExactly(chunk, 0, n);
        position += n;
        return n;
    }

    private void Rewind()
    {
        if (samples == null)
        {
            samples = clip.OpenSamples();
            start = samples.Position;
        }
        else samples.Position = start;
        position = 0;
    }

    public void Stop()
    {
        playing = false;
        try { instance.Stop(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    public void Pause()
    {
        try { instance.Pause(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    public void Resume()
    {
        try { instance.Resume(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    public void SetVolume(float volume)
    {
        try { instance.Volume = Math.Clamp(volume, 0f, 1f); }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    public void SetLoop(bool loop) => this.loop = loop;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        playing = false;
        try { instance.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
        samples?.Dispose();
        samples = null;
    }

    private void Fail(Exception e)
    {
        failed = true;
        log.Once("audio-stream:" + e.GetType().Name, $"audio clip \"{clip.Name}\" stopped streaming ({e.GetType().Name}: {e.Message})");
    }
}
