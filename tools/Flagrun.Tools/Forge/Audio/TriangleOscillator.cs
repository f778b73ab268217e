namespace Flagrun.Tools.Forge.Audio;

/// <summary>Soft, flute-like triangle wave; the bass and the round effects use it.</summary>
public sealed class TriangleOscillator : Oscillator
{
    public override double Next(double frequency)
    {
        Advance(frequency);
        var t = Phase;
        return t < 0.5 ? 4 * t - 1 : 3 - 4 * t;
    }
}
