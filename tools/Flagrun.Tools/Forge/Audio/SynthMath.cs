namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// Pitch maths built from plain IEEE additions and multiplications only, so a render gives the same
/// bytes on every machine and runtime (library Pow/Exp may differ in the last bit between platforms).
/// </summary>
public static class SynthMath
{
    private const double Ln2 = 0.693147180559945309417232121458;

    /// <summary>2 raised to x.</summary>
    public static double Exp2(double x)
    {
        var whole = Math.Floor(x);
        var y = (x - whole) * Ln2;
        // Taylor series of e^y on [0, ln 2): 14 terms are exact to double precision.
        double sum = 1, term = 1;
        for (var k = 1; k <= 14; k++)
        {
            term *= y / k;
            sum += term;
        }
        return Math.ScaleB(sum, (int)whole);
    }

    /// <summary>Frequency in Hz of a note number (69 = A4 = 440 Hz; fractions are allowed).</summary>
    public static double NoteToHz(double note) => 440.0 * Exp2((note - 69.0) / 12.0);
}
