namespace Flagrun.Tools.Forge.Art;

/// <summary>A hill line that repeats exactly every <see cref="Period"/> pixels (whole sine waves only), so backgrounds tile.</summary>
internal sealed class Profile
{
    public const int Period = 1024;
    private readonly (int K, double Amp, double Phase)[] waves;
    private readonly double baseY;

    public Profile(double baseY, int seed, params (int K, double Amp)[] harmonics)
    {
        this.baseY = baseY;
        waves = harmonics.Select((h, i) => (h.K, h.Amp, Imaging.Noise.Unit(i, seed, 77) * Math.PI * 2)).ToArray();
    }

    public double At(double x) =>
        baseY + waves.Sum(w => w.Amp * Math.Sin(2 * Math.PI * w.K * x / Period + w.Phase));
}
