/*
 * Covers two parts of the level tool: LevelGenCommand.KeptBecause, which answers with the reason a
 * map file must be kept or null when it may be written, and LevelGenerator, which must follow its
 * seed and the player's reach. The first test puts a real file on disk, since the check takes a
 * path. The others generate levels in memory and compare the exported text or walk the canvas
 * column by column.
 */
using Flagrun.Tools.Levels;

namespace Flagrun.Tests.Tools;

public class LevelGenCommandTests
{
    private static readonly PlayerReach Reach = new(StepHeld: 7.5f, StepTap: 2.8f, GapWalkHeld: 11f, GapRunHeld: 17.5f, GapWalkTap: 6.7f);

    [Theory]
    [InlineData("<map><properties><property name=\"generator\" value=\"levelgen\"/><property name=\"handEdited\" value=\"true\"/></properties></map>", "marked hand-edited")]
    [InlineData("<map><properties><property name=\"generator\" value=\"levelgen\"/><property name=\"handEdited\" value=\"false\"/></properties></map>", null)]
    [InlineData("<map/>", "made by hand")]
    [InlineData("not xml at all", "not a map the generator wrote")]
    public void Only_its_own_unedited_files_are_replaced(string existing, string? reason)
    {
        // The random name keeps the theory's cases from colliding in the shared temp folder.
        var path = Path.Combine(Path.GetTempPath(), "levelgen-" + Guid.NewGuid().ToString("N") + ".tmx");
        File.WriteAllText(path, existing);
        try { Assert.Equal(reason, LevelGenCommand.KeptBecause(path)); }
        finally { File.Delete(path); }
        // The file is gone by now, so this checks that a path with nothing at it gives no reason
        // to keep.
        Assert.Null(LevelGenCommand.KeptBecause(path));
    }

    [Fact]
    public void The_same_seed_gives_the_same_level_and_another_seed_another()
    {
        var a = LevelGenerator.Generate(44, Reach).ToTmx(withLooks: false);
        var b = LevelGenerator.Generate(44, Reach).ToTmx(withLooks: false);
        var c = LevelGenerator.Generate(44, Reach, seed: 5).ToTmx(withLooks: false);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.4f, 3)]
    public void A_shorter_jump_gives_narrower_pits_and_lower_steps(float gap, int widest)
    {
        // Dividing by Margin makes gap the reach that is left once the margin is taken off, and
        // the limit is the whole tiles within it: 2.5 allows 2, 3.4 allows 3. The tap and run
        // values keep their defaults from Reach.
        var small = Reach with { GapWalkHeld = gap / PlayerReach.Margin, StepHeld = gap / PlayerReach.Margin };
        foreach (var level in new[] { 57, 98, 129 })
        {
            var c = LevelGenerator.Generate(level, small).Canvas;
            var pit = 0;
            int? last = null;
            // Columns from the first hidden-bonus object onwards are not held to these limits;
            // without such an object the whole width is walked.
            var end = (int?)c.Objects.FirstOrDefault(o => o.Kind == "isHiddenBonus")?.X ?? c.Width;
            for (var x = 0; x < end; x++)
            {
                var floor = c.FloorAt(x);
                // A negative floor means the column has no ground. The skip leaves last alone, so
                // the step over a pit is measured between its two edges.
                if (floor < 0) { Assert.True(++pit <= widest, $"level {level}: pit wider than {widest} at {x}"); continue; }
                pit = 0;
                // Only a falling floor index can fail here; a change the other way gives a
                // negative difference and passes, however large.
                if (last is { } before) Assert.True(before - floor <= widest, $"level {level}: step {before - floor} at {x}");
                last = floor;
            }
        }
    }
}
