using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.Objects;

/// <summary>A breakable block: its picture style, and the bonus it may hold. Breaking comes with the blocks.</summary>
public sealed class DestroyBlock : Component
{
    public int spriteType;
    public bool hasBonus;
    public Enums.BonusType type = Enums.BonusType.Coin;
}
