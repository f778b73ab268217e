/*
 * Ignores every call and holds no state, so one shared instance serves any number of callers, even
 * after Dispose.
 */
namespace Flagrun.Engine.Audio;

internal sealed class SilentVoice : IAudioVoice
{
    public static readonly SilentVoice Instance = new();
    public void Play(bool loop, float volume) { }
    public void Stop() { }
    public void Pause() { }
    public void Resume() { }
    public void SetVolume(float volume) { }
    public void SetLoop(bool loop) { }
    public void Dispose() { }
}
