namespace Flagrun.Engine.Audio;

/// <summary>
/// The sound device opened when it is first needed, or when the host says the first frame is on screen,
/// whichever comes first: opening it takes a good part of the start-up, and the first screen is silent.
/// </summary>
public sealed class DeferredAudioBackend : IAudioBackend
{
    private readonly Func<IAudioBackend> open;
    private IAudioBackend? opened;
    private bool disposed;

    public DeferredAudioBackend(Func<IAudioBackend> open) { this.open = open; }

    /// <summary>Whether the device has been asked for yet.</summary>
    public bool IsOpen => opened != null;

    public string Name => Open().Name;
    public bool IsAudible => Open().IsAudible;
    public IAudioVoice CreateVoice(AudioClip clip) => Open().CreateVoice(clip);
    public void Update() => opened?.Update();

    /// <summary>Opens the device now (once); silent after disposal.</summary>
    public IAudioBackend Open()
    {
        if (opened != null) return opened;
        if (disposed) return opened = new NullAudioBackend();
        return opened = open();
    }

    public void Dispose()
    {
        disposed = true;
        opened?.Dispose();
    }
}
