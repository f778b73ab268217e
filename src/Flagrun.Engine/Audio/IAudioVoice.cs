namespace Flagrun.Engine.Audio;

/// <summary>One playing (or ready) instance of a clip on a back end. Timing is kept by the engine, not here.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(bool loop, float volume);
    void Stop();
    void Pause();
    void Resume();
    void SetVolume(float volume);
    void SetLoop(bool loop);
}
