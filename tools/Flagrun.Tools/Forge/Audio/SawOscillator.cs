/*
 * Ramps from -1 to 1 each cycle, with PolyBlep softening the drop at the wrap.
 */
namespace Flagrun.Tools.Forge.Audio;

/// <summary>Bright, buzzing saw wave.</summary>
public sealed class SawOscillator : Oscillator
{
    public override double Next(double frequency)
    {
        var dt = Advance(frequency);
        return 2 * Phase - 1 - PolyBlep(Phase, dt);
    }
}
