/*
 * Runs the playtest bot against a small castle map written into a temporary folder laid out like
 * the game's content. One test lets the bot search for a win and plays the resulting replay back
 * on the same map. The other walls the course off and checks the JSON report and the name under
 * which the failed run is saved. Both write their map through the same helper, which needs the
 * tilesets the constructor has copied.
 */
using System.Text.Json;
using Flagrun.Maps;
using Flagrun.Tests.Content;
using Flagrun.Tools.Playtest;
using Flagrun.Tools.Replays;

namespace Flagrun.Tests.Replays;

/// <summary>The playtest bot on a hand-made castle map played as a map file: it wins, its run replays, and it says so when it cannot win.</summary>
public class PlaytestBotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder and the maps and
    /// output cannot mix.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("flagrun-bot-test").FullName;

    public PlaytestBotTests()
    {
        // The map file beside a copy of the game's tilesets, as a level designer keeps it.
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        var tilesets = Directory.CreateDirectory(Path.Combine(root, "tilesets")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(RepoContent.Dir, "tilesets"))) File.Copy(f, Path.Combine(tilesets, Path.GetFileName(f)));
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed; the folder is then
        // left behind.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private static string CastleMap => File.ReadAllText(Path.Combine(RepoContent.Dir, "..", "tests", "Flagrun.Tests", "Replays", "Maps", "castle.tmx"));

    /// <summary>
    /// Saves the text under levels and opens it with the temporary folder as its root, which is why
    /// the replay names its map as levels/castle.tmx.
    /// </summary>
    private LevelMapFile Write(string name, string text)
    {
        var path = Path.Combine(root, "levels", name);
        File.WriteAllText(path, text);
        return LevelMapFile.Open(path, root);
    }

    [Fact]
    public void The_bot_wins_the_castle_map_and_its_run_replays_to_the_flag()
    {
        var map = Write("castle.tmx", CastleMap);
        var bot = new LevelBot(10, map, maxAttempts: 200);
        var best = bot.Search();
        Assert.True(best.Finished, $"the bot stopped at x {best.MaxX:F1} after {bot.Attempts} attempts");
        Assert.NotNull(best.Replay);
        Assert.Equal("levels/castle.tmx", best.Replay!.Map);

        // Playback works from the recorded run alone, without the bot, so it proves that the
        // replay itself is enough to reach the flag.
        var again = ReplayCommand.PlayHeadless(best.Replay, map, stopAtFinish: true);
        Assert.True(again.LevelFinished, $"the winning run did not finish on playback: x {again.Player?.X}");
    }

    [Fact]
    public void A_map_the_bot_cannot_win_is_reported_unfinished_with_where_it_stopped()
    {
        // A wall from the ceiling to the floor a little way in.
        var walled = CastleMap.Replace("<objectgroup id=\"4\" name=\"physics\">",
            "<objectgroup id=\"4\" name=\"physics\">\n  <object id=\"999\" x=\"640\" y=\"0\" width=\"32\" height=\"512\"/>", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match. If the map's physics group
        // were renamed or renumbered, this stops the test from running on a map without the wall.
        Assert.NotEqual(CastleMap, walled);
        var map = Write("walled.tmx", walled);
        var outDir = Path.Combine(root, "out");
        Directory.CreateDirectory(outDir);

        // Twelve attempts keep the hopeless search short, and are also the upper limit for the
        // count checked below.
        var (finished, json) = PlaytestCommand.PlayOne(10, map, outDir, attempts: 12);

        Assert.False(finished);
        using var doc = JsonDocument.Parse(json);
        var line = doc.RootElement;
        Assert.False(line.GetProperty("finished").GetBoolean());
        Assert.InRange(line.GetProperty("attempts").GetInt32(), 1, 12);
        // The range is loose on purpose: the bot has to get near the wall, which starts at pixel
        // 640 of the map, but the exact stopping point may shift.
        Assert.InRange(line.GetProperty("furthestX").GetDouble(), 15, 21);
        Assert.Contains("no further", line.GetProperty("stoppedAt").GetString());
        Assert.False(File.Exists(Path.Combine(outDir, "walled.replay")), "an unfinished run must not be kept as a winning replay");
        Assert.True(File.Exists(Path.Combine(outDir, "walled.unfinished.replay")));
    }
}
