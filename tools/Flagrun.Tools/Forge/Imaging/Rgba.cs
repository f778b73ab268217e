/*
 * Holds a colour as four straight-alpha bytes and derives new colours from it without changing the
 * original. Darker and Lighter both go through Mix, which interpolates each channel, alpha
 * included, while Blend composites one colour over another and divides the weighted colours by the
 * resulting alpha.
 */
using System.Globalization;

namespace Flagrun.Tools.Forge.Imaging;

/// <summary>An 8-bit RGBA colour, not premultiplied.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public bool IsClear => A == 0;

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8)
            throw new FormatException($"colour must be #rrggbb or #rrggbbaa: {hex}");
        byte At(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(At(0), At(2), At(4), h.Length == 8 ? At(6) : (byte)255);
    }

    /// <summary>Mixes towards <paramref name="other"/> by t in [0,1].</summary>
    public Rgba Mix(Rgba other, double t)
    {
        byte L(byte a, byte b) => (byte)Math.Clamp((int)Math.Round(a + (b - a) * t), 0, 255);
        return new Rgba(L(R, other.R), L(G, other.G), L(B, other.B), L(A, other.A));
    }

    /// <summary>
    /// The target carries this colour's own A, so Mix leaves transparency as it was.
    /// </summary>
    public Rgba Darker(double t = 0.25) => Mix(new Rgba(20, 12, 28, A), t);

    public Rgba Lighter(double t = 0.25) => Mix(new Rgba(255, 250, 235, A), t);

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Source-over blend of <paramref name="top"/> onto this colour.</summary>
    public Rgba Blend(Rgba top)
    {
        if (top.A == 255 || A == 0) return top;
        if (top.A == 0) return this;
        var ta = top.A / 255.0;
        // The early returns leave top.A above zero, so oa can't be zero in the division. With both
        // alphas at 128, oa is about 0.502 + 0.250 = 0.752, stored as 192.
        var ba = A / 255.0 * (1 - ta);
        var oa = ta + ba;
        byte C(byte t, byte b) => (byte)Math.Clamp((int)Math.Round((t * ta + b * ba) / oa), 0, 255);
        return new Rgba(C(top.R, R), C(top.G, G), C(top.B, B), (byte)Math.Round(oa * 255));
    }
}
