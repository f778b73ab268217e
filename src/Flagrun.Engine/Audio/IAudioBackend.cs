namespace Flagrun.Engine.Audio;

/// <summary>Where sound goes: a device, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>False for the silent back end.</summary>
    bool IsAudible { get; }
    /// <summary>A player for one clip; never null (a silent voice when the device refuses).</summary>
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>Once a frame, before the sources move on: a back end that streams tops up its voices here.</summary>
    void Update() { }
}
