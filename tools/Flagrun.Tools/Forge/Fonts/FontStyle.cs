using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Fonts;

/// <summary>How a font's glyphs are drawn from the shapes: pixel scale, ink, outline and shadow.</summary>
public sealed record FontStyle(int Scale, Rgba Ink, Rgba InkLow, Rgba Outline, bool Shadow)
{
    /// <summary>Interface text: white (so it can be tinted) with a dark rim for any background.</summary>
    public static readonly FontStyle Small = new(1, Rgba.Hex("#ffffff"), Rgba.Hex("#ffffff"), Rgba.Hex("#1c1626"), false);

    /// <summary>Titles: doubled letters, a soft lower half, dark rim and a drop shadow.</summary>
    public static readonly FontStyle Title = new(2, Rgba.Hex("#ffffff"), Rgba.Hex("#dcd6ee"), Rgba.Hex("#1c1626"), true);
}
