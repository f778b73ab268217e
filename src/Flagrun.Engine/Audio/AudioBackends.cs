namespace Flagrun.Engine.Audio;

/// <summary>Picks the back end for a runtime from its options.</summary>
public static class AudioBackends
{
    public static IAudioBackend Create(AudioOutput output, bool headless, Log log)
    {
        var wantDevice = output == AudioOutput.Device || (output == AudioOutput.Auto && !headless);
        if (!wantDevice) return new NullAudioBackend();
        IAudioBackend OpenDevice() => (IAudioBackend?)MonoGameAudioBackend.TryCreate(log) ?? new NullAudioBackend();
        // A window opens the device after its first frame; a run that asked for the device (a sound capture)
        // gets it at once, so its recording starts where it always did.
        return output == AudioOutput.Auto ? new DeferredAudioBackend(OpenDevice) : OpenDevice();
    }
}
