/*
 * Builds one level from its number, the player's reach and a seed, and returns a GeneratedLevel
 * that can total its score and turn itself into TMX text. CourseGenerator lays out the canvas
 * first; Generate then adds physics boxes and the player to that same canvas. The order matters,
 * because the boxes are derived from the finished floor and solids.
 */
using System.Globalization;

namespace Flagrun.Tools.Levels;

/// <summary>One generated level: its canvas with the physics boxes and the player, and the score it can give.</summary>
public sealed class LevelGenerator
{
    /// <summary>
    /// KeptBecause looks for this key, so renaming it would make maps already generated count as
    /// hand-made.
    /// </summary>
    public const string GeneratorProperty = "generator";
    public const string HandEditedProperty = "handEdited";

    /// <summary>
    /// Without an override the seed follows from the level alone, so reruns repeat it: level 4
    /// gives 7919 * 4 + 17 = 31693.
    /// </summary>
    public static int SeedOf(int level) => LevelSeeds.Overrides.TryGetValue(level, out var seed) ? seed : 7919 * level + 17;

    public static GeneratedLevel Generate(int level, PlayerReach reach, int? seed = null)
    {
        var s = seed ?? SeedOf(level);
        var course = new CourseGenerator(level, reach, s);
        var c = course.Generate();
        var room = c.Objects.FirstOrDefault(o => o.Kind == "isHiddenBonus");
        // The hidden room's left edge ends the main course: a room at X 180 leaves ground boxes
        // for columns 0 to 179.
        var mainWidth = room is null ? c.Width : (int)room.X;
        foreach (var (x, y, w, h) in TilePainter.GroundBoxes(c, mainWidth)) c.Add("physics", x, y, width: w, height: h);
        foreach (var (x, y, w, h) in c.Solids) c.Add("physics", x, y, width: w, height: h);
        c.Add("player", 3, c.FloorAt(3) - 2);
        var theme = course.Theme;
        var properties = new Dictionary<string, string>
        {
            [GeneratorProperty] = "levelgen",
            ["seed"] = s.ToString(CultureInfo.InvariantCulture),
            ["world"] = theme.Name,
            ["background"] = theme.FarBackground + " " + theme.NearBackground,
            ["music"] = course.Boss > 0 ? theme.Music + " boss" : theme.Music,
            [HandEditedProperty] = "false",
        };
        var roomTileset = room?.Detail switch
        {
            "under" => "bonus_underground",
            "water" => "bonus_water",
            "cloud" => "bonus_clouds",
            _ => null,
        };
        return new GeneratedLevel(level, c, theme, roomTileset, properties, course.Boss);
    }
}

public sealed record GeneratedLevel(int Level, LevelCanvas Canvas, WorldTheme Theme, string? RoomTileset, Dictionary<string, string> Properties, int Boss)
{
    /// <summary>The builder's maximum score for this level.</summary>
    public int MaxScore => Canvas.Objects.Sum(o => LevelScore.Of(o));

    public string ToTmx(bool withLooks) =>
        TmxWriter.Write(new TmxWriter.Document(Canvas, Theme.Tileset, RoomTileset, Properties, withLooks ? EditorLooks.For : null));
}
