namespace Flagrun.Engine.Audio;

/// <summary>Picks the back end for a runtime from its options.</summary>
public static class AudioBackends
{
    public static IAudioBackend Create(AudioOutput output, bool headless, Log log)
    {
        var wantDevice = output == AudioOutput.Device || (output == AudioOutput.Auto && !headless);
        if (!wantDevice) return new NullAudioBackend();
        return (IAudioBackend?)MonoGameAudioBackend.TryCreate(log) ?? new NullAudioBackend();
    }
}
