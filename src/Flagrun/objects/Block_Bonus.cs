using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.Objects;

/// <summary>A bonus block; the level builder sets what it releases. Its bumping comes with the blocks.</summary>
public sealed class Block_Bonus : Component
{
    public Enums.BonusType type = Enums.BonusType.Coin;
}
