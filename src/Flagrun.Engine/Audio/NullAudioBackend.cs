namespace Flagrun.Engine.Audio;

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsAudible => false;
    public IAudioVoice CreateVoice(AudioClip clip) => SilentVoice.Instance;
    public void Dispose() { }
}
