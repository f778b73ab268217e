namespace Flagrun.Tools.Forge.Audio;

/// <summary>The voices the synthesizer can play.</summary>
public enum Waveform
{
    Pulse,
    Triangle,
    Saw,
    Noise,
}
