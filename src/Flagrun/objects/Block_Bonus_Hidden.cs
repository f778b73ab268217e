using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.Objects;

/// <summary>An invisible bonus block; the level builder sets what it releases. Its reveal comes with the blocks.</summary>
public sealed class Block_Bonus_Hidden : Component
{
    public Enums.BonusType type = Enums.BonusType.Coin;
}
