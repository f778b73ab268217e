namespace Flagrun.Tools.Levels;

/// <summary>Seeds chosen by hand for levels whose default layout was replaced (level → seed).</summary>
public static class LevelSeeds
{
    public static readonly IReadOnlyDictionary<int, int> Overrides = new Dictionary<int, int>();
}
