/*
 * Names anchor points as fractions of a sprite's size for SpriteSheet's add methods; y runs
 * upwards, so 1.0 is the top edge.
 */
namespace Flagrun.Tools.Forge.Packing;

/// <summary>Common pivots (normalised, y up).</summary>
public static class Pivot
{
    public static readonly (double X, double Y) BottomCentre = (0.5, 0.0);
    public static readonly (double X, double Y) Centre = (0.5, 0.5);
    public static readonly (double X, double Y) TopLeft = (0.0, 1.0);
    public static readonly (double X, double Y) BottomLeft = (0.0, 0.0);
    public static readonly (double X, double Y) TopCentre = (0.5, 1.0);
}
