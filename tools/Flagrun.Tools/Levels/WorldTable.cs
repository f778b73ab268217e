namespace Flagrun.Tools.Levels;

/// <summary>
/// The seven worlds and the castle look. Levels 20k+1..20k+20 belong to world k+1; every tenth level is a
/// castle; the last level of each world of 20 and level 130 end with a boss, and level 125 holds the
/// seventh world's own boss before the final one.
/// </summary>
public static class WorldTable
{
    public const int LevelsPerWorld = 20;
    public const int LastLevel = 130;

    /// <summary>The non-final boss that guards the short last world; its kill unlocks nothing beyond 130.</summary>
    public const int SeventhWorldBossLevel = 125;

    public const int FinalBoss = 8;

    public static readonly IReadOnlyList<WorldTheme> Worlds =
    [
        new("green meadows", "world1", "world1_far", "world1_near", "main", TerrainStyle.Meadow,
            ["worm", "snail", "turtle", "frog"], ["bird", "bee"], ["spikes"],
            ["platform_horizontal", "platform_vertical", "platform_gravity"], ["under", "water", "cloud"],
            0, 150, 190, 0.0f),
        new("sunny desert", "world2", "world2_far", "world2_near", "main", TerrainStyle.Dunes,
            ["snail", "hedgehog", "worm", "turtle"], ["bee", "vbird"], ["spikes", "cactus", "snowman"],
            ["platform_horizontal", "platform_gravity", "platform_zigzag"], ["under", "cloud"],
            3, 165, 205, 0.15f),
        new("snowy peaks", "world3", "world3_far", "world3_near", "main", TerrainStyle.Peaks,
            ["turtle", "hedgehog", "snail"], ["bird", "vbird"], ["snowman", "spikes", "crumble"],
            ["platform_vertical", "platform_vertical_multiple", "platform_horizontal"], ["under", "cloud"],
            2, 170, 210, 0.3f),
        new("deep forest", "world4", "world4_far", "world4_near", "main", TerrainStyle.Forest,
            ["frog", "worm", "snail", "hedgehog"], ["spider", "bee", "vbird"], ["spikes", "cactus"],
            ["platform_motor", "platform_horizontal", "platform_vertical"], ["under", "water"],
            3, 175, 215, 0.42f),
        new("tropical coast", "world5", "world5_far", "world5_near", "main", TerrainStyle.Coast,
            ["crab", "turtle", "snail"], ["bird", "bee"], ["ffish", "spikes"],
            ["platform_horizontal", "platform_gravity", "platform_motor_big"], ["water", "under"],
            1, 180, 220, 0.55f),
        new("volcano lands", "world6", "world6_far", "world6_near", "main", TerrainStyle.Volcano,
            ["hedgehog", "turtle", "frog", "crab"], ["bee", "vbird"], ["fireball", "fblock", "spikes", "saw"],
            ["platform_gravity", "platform_zigzag", "platform_motor_big"], ["under", "cloud"],
            1, 185, 225, 0.68f),
        new("starlit heights", "world7", "world7_far", "world7_near", "main", TerrainStyle.Islands,
            ["snail", "turtle", "hedgehog", "frog"], ["bird", "vbird", "bee", "spider"], ["saw", "spikes", "crumble"],
            ["platform_horizontal", "platform_vertical", "platform_motor", "platform_zigzag", "platform_vertical_multiple"], ["cloud", "water"],
            0, 190, 230, 0.8f),
    ];

    public static readonly WorldTheme Castle = new("castle", "castle", "castle_far", "castle_near", "castle", TerrainStyle.Castle,
        ["hedgehog", "turtle"], ["bee"], ["fireball", "chain", "chain2", "saw", "fblock", "snowman"],
        ["platform_horizontal", "platform_vertical", "platform_gravity"], ["under"],
        1, 120, 150, 0.2f);

    public static int WorldOf(int level) => (level - 1) / LevelsPerWorld + 1;

    /// <summary>Position within the world, 0 for its first level to 1 for its last.</summary>
    public static float ProgressInWorld(int level)
    {
        var count = WorldOf(level) == 7 ? LastLevel - 120 : LevelsPerWorld;
        return ((level - 1) % LevelsPerWorld) / (float)(count - 1);
    }

    public static bool IsCastle(int level) => level % 10 == 0;

    /// <summary>The boss number that ends a level, or 0 when the level ends at the flag.</summary>
    public static int BossOf(int level) => level switch
    {
        LastLevel => FinalBoss,
        SeventhWorldBossLevel => 7,
        _ when level % LevelsPerWorld == 0 => level / LevelsPerWorld,
        _ => 0,
    };

    public static WorldTheme ThemeOf(int level) => IsCastle(level) ? Castle : Worlds[WorldOf(level) - 1];

    /// <summary>
    /// 0 (the first generated level) to 1 (the last): rises through each world and from one world to the next,
    /// with each world's first levels a little easier than the last of the world before.
    /// </summary>
    public static float DifficultyOf(int level)
    {
        var world = Worlds[WorldOf(level) - 1];
        var within = ProgressInWorld(level);
        return Math.Clamp(world.BaseDifficulty + within * 0.3f, 0f, 1f);
    }
}
