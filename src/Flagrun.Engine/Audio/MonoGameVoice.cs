/*
 * Plays one clip held whole in a device buffer, passing each call on to a SoundEffectInstance that
 * MonoGameAudioBackend creates from the clip's cached SoundEffect. Playback time is not reported
 * back: AudioSource and AudioSystem count it themselves and call Stop, so a failed voice leaves
 * their timing unchanged. No failure is remembered here, so the next call tries the device again.
 */
using Microsoft.Xna.Framework.Audio;

namespace Flagrun.Engine.Audio;

/// <summary>
/// One sound effect instance. A device that fails mid-game (too many voices, device gone) costs the
/// sound, never the game: every call is guarded and the failure logged once per kind.
/// </summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private readonly SoundEffectInstance instance;
    private readonly Log log;

    public MonoGameVoice(SoundEffectInstance instance, Log log)
    {
        this.instance = instance;
        this.log = log;
    }

    public void Play(bool loop, float volume)
    {
        try
        {
            // An AudioSource reuses its voice, and Play on an instance already playing does not
            // restart it; stopping first makes the clip begin again.
            instance.Stop();
            instance.IsLooped = loop;
            // MonoGame throws on a volume outside 0 to 1, which would lose the sound.
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    public void Stop()
    {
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

    public void SetLoop(bool loop)
    {
        try { instance.IsLooped = loop; }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    public void Dispose()
    {
        // Releases only this instance; the SoundEffect behind it belongs to the back end and may
        // serve other voices.
        try { instance.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Fail(e); }
    }

    /// <summary>
    /// The key holds the exception type and not the clip, so voices failing the same way share one
    /// log entry.
    /// </summary>
    private void Fail(Exception e)
        => log.Once("audio-voice:" + e.GetType().Name, $"audio playback failed ({e.GetType().Name}: {e.Message})");
}
