/*
 * Defines the two suit palettes that PlayerPainter colours a pose with, so one pose can be painted
 * in either suit.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Art;

/// <summary>The colours of one player suit (normal or fire).</summary>
internal sealed record PlayerLook(Rgba Cap, Rgba CapDark, Rgba Shirt, Rgba ShirtDark, Rgba Pants, Rgba PantsDark, Rgba Scarf, Rgba Boots)
{
    /// <summary>
    /// Eight arguments of the same type are matched by position, so a swapped pair would still
    /// compile and just recolour the suit.
    /// </summary>
    public static readonly PlayerLook Normal = new(
        Rgba.Hex("#2f6fd6"), Rgba.Hex("#1f4596"),
        Rgba.Hex("#4cc46a"), Rgba.Hex("#2a8a4a"),
        Rgba.Hex("#3a4fa8"), Rgba.Hex("#27357a"),
        Rgba.Hex("#ffc93c"), Rgba.Hex("#7a4426"));

    public static readonly PlayerLook Fire = new(
        Rgba.Hex("#e43b44"), Rgba.Hex("#9e2230"),
        Rgba.Hex("#fff4e0"), Rgba.Hex("#e2c9a8"),
        Rgba.Hex("#e4593b"), Rgba.Hex("#a8322a"),
        Rgba.Hex("#ff8a2a"), Rgba.Hex("#5a2a1c"));

    public static readonly Rgba Hair = Rgba.Hex("#6b3a22");
}
