using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Physics;

/// <summary>A box's four corners in its body's frame and its density, to the bit: the key of a shape made for them.</summary>
internal readonly record struct BoxCorners(long A, long B, long C, long D, int Density)
{
    public static BoxCorners Of(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float density) =>
        new(Bits(a), Bits(b), Bits(c), Bits(d), BitConverter.SingleToInt32Bits(density));

    private static long Bits(Vector2 p) => ((long)BitConverter.SingleToInt32Bits(p.X) << 32) | (uint)BitConverter.SingleToInt32Bits(p.Y);
}
