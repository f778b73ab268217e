namespace Flagrun.Tools.Forge.Audio;

/// <summary>The one output format the game's audio loader expects.</summary>
public static class AudioFormat
{
    public const int SampleRate = 22050;
    public const int BitsPerSample = 16;
    public const int Channels = 1;
}
