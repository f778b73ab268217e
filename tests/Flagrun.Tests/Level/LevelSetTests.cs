/*
 * Reads the shipped level maps, from 1 to LevelsCount, and checks rules that hold across the set
 * and not in one level alone. The maps are parsed once and shared through All, where level n sits
 * at index n − 1; the tests only read them and run no game scene. Objects describe themselves by
 * the string properties "1" and "2", whose meaning depends on the layer they lie in.
 */
using Flagrun.Config;
using Flagrun.Maps;

namespace Flagrun.Tests.Level;

/// <summary>The shipped set as a whole: its worlds, castles and bosses, and that the builder's whole vocabulary is used.</summary>
public class LevelSetTests
{
    private static readonly string ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Read on first use and kept for the whole class. If one file cannot be read, Lazy keeps the
    /// exception and every test here fails with it.
    /// </summary>
    private static readonly Lazy<Map[]> All = new(() => Enumerable.Range(1, StaticStrings.LevelsCount)
        .Select(n => MapReader.ReadFile("levels/level" + n + ".tmx", new MapReadSettings(new ContentFolderAssets(ContentDirectory))))
        .ToArray());

    /// <summary>
    /// A level without the layer yields no objects, so callers need no null check.
    /// </summary>
    private static IEnumerable<MapObject> Objects(Map map, string layer) => map.GetObjectLayer(layer)?.Objects ?? Enumerable.Empty<MapObject>();

    [Fact]
    public void Every_tenth_level_is_a_castle_and_the_others_wear_their_world()
    {
        for (var n = 1; n <= StaticStrings.LevelsCount; n++)
        {
            var map = All.Value[n - 1];
            // Level 19 gives 18 / 20 + 1 = world1 and level 21 gives 20 / 20 + 1 = world2; level
            // 20 is caught first as a castle.
            var expected = n % 10 == 0 ? "castle" : "world" + ((n - 1) / 20 + 1);
            Assert.True(map.TileSets.Any(t => t.Name == expected), $"level {n} does not use the {expected} tiles");
        }
    }

    [Fact]
    public void Each_world_ends_with_its_boss_and_the_final_boss_closes_the_game()
    {
        var bosses = new Dictionary<int, string>();
        for (var n = 1; n <= StaticStrings.LevelsCount; n++)
        {
            var map = All.Value[n - 1];
            foreach (var boss in Objects(map, "enemies").Where(o => o.GetPropertyAsString("1") == "skeleton"))
            {
                // Checked before the assignment, which would silently replace the first boss.
                Assert.False(bosses.ContainsKey(n), $"level {n} has two bosses");
                bosses[n] = boss.GetPropertyAsString("2");
            }
            // A boss level ends when the boss falls: no flag to run past it to.
            Assert.Equal(bosses.ContainsKey(n), map.GetObjectLayer("finish") is null);
        }
        Assert.Equal(new[] { 20, 40, 60, 80, 100, 120, 125, 130 }, bosses.Keys.Order());
        // The values are strings and sort as text; that matches number order only while each is
        // one digit, as "10" would come before "2".
        Assert.Equal(Enumerable.Range(1, 8).Select(b => b.ToString()), bosses.Values.Order());
        Assert.Equal("8", bosses[130]);
    }

    [Fact]
    public void The_builder_vocabulary_appears_somewhere_in_the_set()
    {
        // Holds bare layer names and prefixed values such as "species frog", so the same word from
        // two layers stays apart.
        var used = new HashSet<string>();
        foreach (var map in All.Value)
        {
            foreach (var layer in map.Layers.OfType<MapObjectLayer>())
            {
                foreach (var o in layer.Objects)
                {
                    used.Add(layer.Name);
                    var p1 = o.GetPropertyAsString("1");
                    switch (layer.Name)
                    {
                        case "enemies": used.Add("species " + p1); break;
                        case "bonus_blocks" or "hidden_blocks": used.Add(layer.Name + " " + p1); break;
                        case "destroyable_blocks": used.Add("style " + p1); used.Add("breakable " + o.GetPropertyAsString("2")); break;
                        case "hidden_bonus_level": used.Add("room " + p1 + " " + o.GetPropertyAsString("2")); break;
                    }
                }
            }
        }
        string[] species = ["cactus", "snowman", "worm", "snail", "turtle", "frog", "hedgehog", "spider", "bird", "vbird", "bee",
            "chain", "chain2", "fireball", "saw", "ffish", "fblock", "sea_bomb", "sea_fish", "octopus", "crab", "skeleton"];
        var expected = species.Select(s => "species " + s)
            .Concat(new[] { "coin", "star", "diamond", "mush", "baloon" }.Select(b => "bonus_blocks " + b))
            .Concat(new[] { "0", "1", "2", "3" }.Select(s => "style " + s))
            .Concat(new[] { "under", "water", "cloud" }.Select(r => "room isHiddenBonus " + r))
            .Concat(new[] { "hidden_blocks", "stand_destroy_blocks", "trampoline", "trap", "checkpoint", "enemies_obstacles",
                "platform_motor_big", "platform_motor", "platform_zigzag", "platform_gravity", "platform_vertical",
                "platform_vertical_multiple", "platform_horizontal" });
        // Comparing the missing entries with an empty array makes a failure name them. Entries
        // that are used but not expected pass.
        Assert.Equal(Array.Empty<string>(), expected.Where(e => !used.Contains(e)).ToArray());
    }

    [Fact]
    public void No_two_levels_share_a_layout()
    {
        // A layout is the ordered list of solid rectangles; enemies and coins do not count, so two
        // levels that differ in those alone would fail.
        var layouts = All.Value.Select(map => string.Join(";", Objects(map, "physics").Select(o => o.Bounds.ToString()))).ToList();
        Assert.Equal(layouts.Count, layouts.Distinct().Count());
    }
}
