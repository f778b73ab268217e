namespace Flagrun.Maps;

/// <summary>Flip flags of one placed tile. A value type, so placing a tile costs no extra allocation.</summary>
public readonly record struct SpriteEffects(bool flippedHorizontally, bool flippedVertically, bool flippedAntiDiagonally)
{
    public const uint FlippedHorizontallyFlag = 0x80000000;
    public const uint FlippedVerticallyFlag = 0x40000000;
    public const uint FlippedAntiDiagonallyFlag = 0x20000000;
    public const uint GlobalIdMask = 0x1FFFFFFF;

    public bool Any => flippedHorizontally || flippedVertically || flippedAntiDiagonally;

    public static SpriteEffects FromRaw(uint raw) => new(
        (raw & FlippedHorizontallyFlag) != 0,
        (raw & FlippedVerticallyFlag) != 0,
        (raw & FlippedAntiDiagonallyFlag) != 0);
}
