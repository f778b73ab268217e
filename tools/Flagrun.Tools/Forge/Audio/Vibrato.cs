namespace Flagrun.Tools.Forge.Audio;

/// <summary>Pitch wobble of <paramref name="Depth"/> semitones at <paramref name="Rate"/> Hz, fading in after <paramref name="Delay"/> seconds.</summary>
public readonly record struct Vibrato(double Depth, double Rate, double Delay = 0)
{
    private const double FadeIn = 0.1;

    public double Offset(double t)
    {
        if (Depth == 0 || Rate <= 0 || t <= Delay) return 0;
        var fade = Math.Min(1, (t - Delay) / FadeIn);
        // Triangle wobble: close enough to a sine by ear and free of library maths.
        var phase = (t - Delay) * Rate;
        phase -= Math.Floor(phase);
        var wobble = phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
        return Depth * fade * wobble;
    }
}
