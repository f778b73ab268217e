/*
 * Holds the named colours that the painters share, plus Finish, the extension method that closes
 * many of their drawings. The colours are static readonly values parsed once from hex strings, so
 * changing one here changes every picture that uses it. Finish works on the canvas it is given and
 * hands the same canvas back, so a painter can write return c.Finish() or ignore the result and
 * keep drawing.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>
/// The shared colour family every picture draws from, so all sheets read as one game.
/// Outlines are a warm near-black rather than pure black.
/// </summary>
internal static class Ink
{
    public static readonly Rgba Outline = Rgba.Hex("#1c1626");
    public static readonly Rgba White = Rgba.Hex("#fffaf0");
    /// <summary>
    /// Pure white for glints, brighter than White, whose #fffaf0 leans slightly yellow.
    /// </summary>
    public static readonly Rgba Shine = Rgba.Hex("#ffffff");
    public static readonly Rgba Grey = Rgba.Hex("#9a9ab0");
    public static readonly Rgba DarkGrey = Rgba.Hex("#5a5870");
    public static readonly Rgba Gold = Rgba.Hex("#ffc93c");
    public static readonly Rgba GoldLight = Rgba.Hex("#fff08a");
    public static readonly Rgba GoldDark = Rgba.Hex("#d98a1c");
    public static readonly Rgba Red = Rgba.Hex("#e43b44");
    public static readonly Rgba RedDark = Rgba.Hex("#a22633");
    public static readonly Rgba Orange = Rgba.Hex("#f77622");
    public static readonly Rgba Green = Rgba.Hex("#3ebd4e");
    public static readonly Rgba GreenDark = Rgba.Hex("#1f7a3a");
    public static readonly Rgba GreenLight = Rgba.Hex("#8be36a");
    public static readonly Rgba Blue = Rgba.Hex("#3a7bd5");
    public static readonly Rgba BlueDark = Rgba.Hex("#23498f");
    public static readonly Rgba BlueLight = Rgba.Hex("#8fd3ff");
    public static readonly Rgba Cyan = Rgba.Hex("#2ce8f5");
    public static readonly Rgba Purple = Rgba.Hex("#8a4fd8");
    public static readonly Rgba PurpleDark = Rgba.Hex("#4b2a85");
    public static readonly Rgba Pink = Rgba.Hex("#ff77a8");
    public static readonly Rgba Brown = Rgba.Hex("#9a5b34");
    public static readonly Rgba BrownDark = Rgba.Hex("#5e3420");
    public static readonly Rgba BrownLight = Rgba.Hex("#c98a52");
    public static readonly Rgba Skin = Rgba.Hex("#ffcc99");
    public static readonly Rgba SkinDark = Rgba.Hex("#e0946a");

    /// <summary>Shades then outlines a drawing: the finishing pass for most sprites.</summary>
    public static Canvas Finish(this Canvas c, bool shade = true)
    {
        // Shading must come before the outline, or the edge pixels would be shaded too and lose
        // the exact Outline colour.
        if (shade) c.Shade(0.25, 0.3);
        c.Outline(Outline);
        return c;
    }
}
