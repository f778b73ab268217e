namespace Flagrun.Tools.Forge.Imaging;

/// <summary>Deterministic integer hash noise for speckles and scattering (no Random, so output never drifts).</summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h *= 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x165667B1u;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public static double Unit(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (double)0x1000000;

    /// <summary>Smooth 1D value noise in [0, 1] with the given period in pixels, wrapping every <paramref name="wrap"/> cells.</summary>
    public static double Smooth(double x, double period, int seed, int wrap)
    {
        var t = x / period;
        var i = (int)Math.Floor(t);
        var f = t - i;
        var a = Unit(((i % wrap) + wrap) % wrap, 0, seed);
        var b = Unit((((i + 1) % wrap) + wrap) % wrap, 0, seed);
        var s = f * f * (3 - 2 * f);
        return a + (b - a) * s;
    }
}
