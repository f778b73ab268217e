namespace Flagrun.Tools.Forge.Audio;

/// <summary>A single-voice tone generator; every call advances it by one sample.</summary>
public abstract class Oscillator
{
    /// <summary>Phase in [0, 1).</summary>
    protected double Phase;

    /// <summary>The next sample in [-1, 1] at the given frequency.</summary>
    public abstract double Next(double frequency);

    public static Oscillator Create(Waveform waveform, double duty = 0.5) => waveform switch
    {
        Waveform.Pulse => new PulseOscillator(duty),
        Waveform.Triangle => new TriangleOscillator(),
        Waveform.Saw => new SawOscillator(),
        Waveform.Noise => new NoiseOscillator(),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "unknown waveform"),
    };

    /// <summary>Advances the phase and returns the step of this sample.</summary>
    protected double Advance(double frequency)
    {
        var step = frequency / AudioFormat.SampleRate;
        Phase += step;
        if (Phase >= 1) Phase -= Math.Floor(Phase);
        return step;
    }

    /// <summary>Band-limited step correction: softens the jump of a hard edge so high notes don't alias into hiss.</summary>
    protected static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
