namespace Flagrun.Tools.Forge.Audio;

/// <summary>Square and narrow pulse waves; duty 0.5 is square, 0.125 and 0.25 the thinner, nasal tones.</summary>
public sealed class PulseOscillator(double duty) : Oscillator
{
    private readonly double _duty = Math.Clamp(duty, 0.01, 0.99);

    public override double Next(double frequency)
    {
        var dt = Advance(frequency);
        var t = Phase;
        var value = t < _duty ? 1.0 : -1.0;
        value += PolyBlep(t, dt);
        var falling = t - _duty;
        if (falling < 0) falling += 1;
        value -= PolyBlep(falling, dt);
        // A narrow pulse sits off centre; removing its mean keeps envelopes from thumping.
        return value - (2 * _duty - 1);
    }
}
