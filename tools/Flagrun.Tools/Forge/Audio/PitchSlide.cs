namespace Flagrun.Tools.Forge.Audio;

/// <summary>Moves the pitch by <paramref name="Semitones"/> over <paramref name="Duration"/> seconds, after <paramref name="Delay"/>.</summary>
public readonly record struct PitchSlide(double Semitones, double Duration, SlideCurve Curve = SlideCurve.Linear, double Delay = 0)
{
    public double Offset(double t)
    {
        if (t <= Delay || Duration <= 0) return t <= Delay ? 0 : Semitones;
        var x = Math.Min(1, (t - Delay) / Duration);
        x = Curve switch
        {
            SlideCurve.EaseOut => 1 - (1 - x) * (1 - x),
            SlideCurve.EaseIn => x * x,
            _ => x,
        };
        return Semitones * x;
    }
}
