namespace Flagrun.Tools.Levels;

/// <summary>What each object adds to the level's maximum score, as the level builder counts it.</summary>
public static class LevelScore
{
    public static int Of(PlacedObject o) => o.Layer switch
    {
        "coins" => 50,
        "finish" => 2500,
        "enemies" => Enemy(o.Kind),
        "bonus_blocks" or "hidden_blocks" => o.Kind switch { "coin" => 50, "star" => 250, "diamond" => 350, "mush" => 100, _ => 0 },
        "destroyable_blocks" => o.Detail switch { "coin" => 500, "star" => 250, "diamond" => 350, "mush" => 100, _ => 0 },
        _ => 0,
    };

    private static int Enemy(string? species) => species switch
    {
        "skeleton" => 7000,
        "snowman" or "chain" or "chain2" or "fireball" or "saw" or "fblock" => 0,
        null => 0,
        _ => 100,
    };
}
