namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// Noise from a 15-bit shift register clocked at eight times the note frequency: low notes rumble,
/// high notes hiss. The register always starts from the same seed, so noise renders identically.
/// </summary>
public sealed class NoiseOscillator : Oscillator
{
    public const double ClockPerHz = 8.0;
    private int _register = 0x4001;
    private double _value = 1;

    public override double Next(double frequency)
    {
        var clocks = frequency * ClockPerHz / AudioFormat.SampleRate;
        Phase += clocks;
        while (Phase >= 1)
        {
            Phase -= 1;
            var bit = (_register ^ (_register >> 1)) & 1;
            _register = (_register >> 1) | (bit << 14);
            _value = (_register & 1) == 0 ? 1.0 : -1.0;
        }
        return _value;
    }
}
