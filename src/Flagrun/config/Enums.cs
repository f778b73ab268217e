namespace Flagrun.Config;

public static class Enums
{
    /// <summary>What a bonus block releases.</summary>
    public enum BonusType
    {
        Coin = 0,
        Diamond = 1,
        Star = 2,
        Mushroom = 3,
        Baloon = 4,
    }

    /// <summary>The kind of bonus room a level leads into.</summary>
    public enum BonusLevelType
    {
        Underground = 0,
        Water = 1,
        Clouds = 2,
    }
}
