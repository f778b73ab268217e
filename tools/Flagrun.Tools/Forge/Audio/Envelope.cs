namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// Attack, decay, sustain, release loudness curve. The gate is how long the note is held; the release
/// runs after it, so a tone lasts gate + release seconds.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Shortest attack and release: anything faster clicks.</summary>
    public const double MinimumEdge = 0.002;

    /// <summary>A plucked or struck sound: rises at once and dies away over the decay.</summary>
    public static Envelope Pluck(double decay, double release = 0.01) => new(MinimumEdge, decay, 0, release);

    public double Length(double gate) => gate + Math.Max(Release, MinimumEdge);

    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        var release = Math.Max(Release, MinimumEdge);
        var fade = 1 - (t - gate) / release;
        return fade <= 0 ? 0 : Held(gate) * fade;
    }

    private double Held(double t)
    {
        var attack = Math.Max(Attack, MinimumEdge);
        if (t < attack) return t / attack;
        t -= attack;
        if (Decay > 0 && t < Decay)
        {
            // Squared fall sounds like a natural decay and still lands exactly on the sustain level.
            var left = 1 - t / Decay;
            return Sustain + (1 - Sustain) * left * left;
        }
        return Sustain;
    }
}
