/*
 * Checks the levels in the content folder against what the builder makes of them and against the
 * limits of a jump. Two tests use a headless host and the real templates: one checks the templates
 * themselves, the other builds a level, counts its root objects by name against the map's object
 * layers and lets it run. The remaining tests read the map files without an engine and check their
 * layout. The name tables tie map words to object names, so a new layer or species has to be
 * entered there too.
 */
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Level;

/// <summary>The shipped levels, built completely with the real templates and run for a while.</summary>
public class ShippedLevelTests
{
    /// <summary>
    /// The test's own output folder must hold the content, because levels and pictures are read
    /// from there.
    /// </summary>
    private static readonly string ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Which template each object layer copies (by its object name); null = sets positions only.</summary>
    private static readonly Dictionary<string, string> LayerTemplates = new()
    {
        ["physics"] = "Physics", ["enemies_obstacles"] = "EnemyObstacle", ["player"] = "TestPlayer",
        ["bonus_blocks"] = "BonusBlock", ["hidden_blocks"] = "HiddenBlock", ["destroyable_blocks"] = "DestroyBlock",
        ["stand_destroy_blocks"] = "StandDestroyBlock", ["coins"] = "Coin", ["trampoline"] = "Trampoline", ["trap"] = "Trap",
        ["checkpoint"] = "Checkpoint", ["finish"] = "LevelFinish", ["platform_motor_big"] = "PlatformQuad",
        ["platform_motor"] = "PlatformJoint", ["platform_zigzag"] = "PlatformZigZag", ["platform_gravity"] = "PlatformGravity",
        ["platform_vertical"] = "PlatformVertical", ["platform_vertical_multiple"] = "PlatformElevator",
        ["platform_horizontal"] = "PlatformHorizontal",
    };

    /// <summary>
    /// Maps an enemy's first property to the name of its object. The lookup throws for a word not
    /// listed, so a misspelt species in a level fails the test. Skeletons are missing because their
    /// boss number decides the object.
    /// </summary>
    private static readonly Dictionary<string, string> Species = new()
    {
        ["cactus"] = "Cactus", ["snowman"] = "Snowman", ["worm"] = "Worm", ["snail"] = "Snail", ["turtle"] = "Turtle", ["frog"] = "Frog",
        ["hedgehog"] = "Hedgehog", ["spider"] = "Spider", ["bird"] = "Bird", ["vbird"] = "VerticalBird", ["bee"] = "Bee", ["chain"] = "Chain",
        ["chain2"] = "ChainLong", ["fireball"] = "Fireball", ["saw"] = "Saw", ["ffish"] = "FlyingFish", ["fblock"] = "FallingBlock",
        ["sea_bomb"] = "SeaBomb", ["sea_fish"] = "SeaFish", ["octopus"] = "Octopus", ["crab"] = "Crab",
    };

    /// <summary>The hand-made levels and one generated level of each kind: first lesson, castle, boss, each world, the final boss.</summary>
    public static TheoryData<string> Levels => new(new[] { 1, 2, 3, 4, 10, 20, 33, 47, 58, 66, 79, 91, 108, 125, 130 }.Select(n => "level" + n + ".tmx"));

    /// <summary>
    /// Covers the full range up to LevelsCount, which is affordable because its test only reads the
    /// map and starts no engine.
    /// </summary>
    public static TheoryData<string> AllLevels => new(Enumerable.Range(1, StaticStrings.LevelsCount).Select(n => "level" + n + ".tmx"));

    /// <summary>
    /// A player with a body and a box but no control script, so it just falls and lands. Its name
    /// must match the "player" entry of LayerTemplates, and its rotation is fixed so that it stays
    /// upright.
    /// </summary>
    private static GameObject TestPlayer()
    {
        var player = new GameObject("TestPlayer") { Tag = "Player" };
        var body = player.AddComponent<PhysicsBody>();
        body.FixedRotation = true;
        player.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 1f);
        return player;
    }

    /// <summary>
    /// Each host gets a data folder with a fresh Guid in its name, so tests cannot see one
    /// another's saved data.
    /// </summary>
    private static HeadlessHost NewHost(Log log) => new(new EngineOptions
    {
        ContentDirectory = ContentDirectory,
        DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-levels-" + Guid.NewGuid().ToString("N")),
        Log = log,
    });

    [Fact]
    public void Every_template_is_built_with_its_pictures()
    {
        // Lines must be captured, since missing pictures are detected by searching the log
        // afterwards.
        var log = new Log(echoToStandardError: false, captureLines: true);
        using var host = NewHost(log);
        var loader = new GameObject("Loader").AddComponent<MapLoader>();
        var templates = LevelTemplates.BuildInto(loader, host.Runtime, TestPlayer());
        var fields = typeof(MapLoader).GetFields().Where(f => f.Name.EndsWith("Template", StringComparison.Ordinal)).ToList();
        // The count has to be changed along with the loader's template fields. It also guards the
        // name filter, which would otherwise let the loop pass on an empty list.
        Assert.Equal(51, fields.Count);
        foreach (var field in fields)
        {
            var template = Assert.IsType<GameObject>(field.GetValue(loader));
            // A template must stay outside the running scene; only its copies take part.
            Assert.False(template.IsLive, field.Name);
        }
        // The balloon is checked on the returned object because it is not among the loader's
        // fields tested above.
        Assert.NotNull(templates.balloonTemplate);
        Assert.DoesNotContain(log.Lines, line => line.Contains("not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds one level in a single step, derives the expected number of objects from the map
    /// itself, compares, and then runs the level for two seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_builds_every_object_and_runs(string file)
    {
        var log = new Log(echoToStandardError: false, captureLines: true);
        using var host = NewHost(log);
        var engine = host.Runtime;
        LevelSortingLayers.Register(engine.Rendering.SortingLayers);
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Flagrun.Engine.Rendering.Camera.MainCameraTag;
        // Must be set before the step, because the loader reads the camera height at start and
        // hangs the whole level from it.
        camera.AddComponent<Flagrun.Engine.Rendering.Camera>().OrthographicSize = 8;
        var loader = engine.CreateObject("Map").AddComponent<MapLoader>();
        LevelTemplates.BuildInto(loader, engine, TestPlayer());
        // The list holds just this file, so level 1 selects it whatever its real number is.
        loader.Maps = [file];
        GameManager.Instance.CurrentLevel = 1;
        try
        {
            host.Step();
            // A failed build leaves no map here, and the log lines are put in the message to show
            // the cause.
            var map = loader.TiledMap ?? throw new Xunit.Sdk.XunitException("not built: " + string.Join("\n", log.Lines));

            var expected = new Dictionary<string, int>();
            // Adds to the count of a name, starting from zero, since several layers and species
            // are gathered in one table.
            void Expect(string name, int count = 1) => expected[name] = expected.GetValueOrDefault(name) + count;
            foreach (var layer in map.Layers.OfType<MapObjectLayer>())
            {
                // A layer name that no table knows would otherwise be skipped silently by the
                // builder's check below.
                Assert.True(LayerTemplates.ContainsKey(layer.Name) || layer.Name is "enemies" or "hidden_bonus_level", "unknown layer " + layer.Name);
                foreach (var o in layer.Objects)
                {
                    var p1 = o.GetPropertyAsString("1");
                    switch (layer.Name)
                    {
                        case "player":
                            // Not counted per object, because the builder uses only the first; the
                            // single copy is added after the loop.
                            break;
                        case "enemies":
                            if (p1 == "skeleton")
                            {
                                var boss = o.GetPropertyAsString("2");
                                // Exactly one digit from 1 to 8 names a boss. Any other text
                                // creates no object, so nothing is expected for it.
                                if (boss.Length == 1 && boss[0] is >= '1' and <= '8')
                                {
                                    Expect("Boss" + boss);
                                }
                            }
                            else
                            {
                                Expect(Species[p1]);
                            }
                            break;
                        case "hidden_bonus_level":
                            // These three roles create objects; the other roles in this layer only
                            // set positions.
                            if (p1 is "enter" or "exit" or "clouds_exit")
                            {
                                Expect(p1 switch { "enter" => "BonusEnter", "exit" => "BonusExit", _ => "BonusCloudsExit" });
                            }
                            break;
                        default:
                            Expect(LayerTemplates[layer.Name]);
                            break;
                    }
                }
            }
            Expect("TestPlayer");
            // Only objects without a parent are counted, so a child that happens to share a name
            // does not change the total.
            var roots = engine.Objects.All.Where(o => o.Transform.Parent == null).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
            foreach (var (name, count) in expected)
            {
                // The numbers must be equal, so duplicates fail as well as missing objects. A name
                // with no roots counts as zero.
                Assert.True(roots.GetValueOrDefault(name) == count, $"{file}: {name} {roots.GetValueOrDefault(name)} of {count}");
            }

            // Every door pipe is drawn by the level's tiles in its own colours, so the door's one-colour picture stays hidden.
            foreach (var door in engine.Objects.All.Where(o => o.Transform.Parent == null && o.Name is "BonusEnter" or "BonusExit"))
            {
                // Inactive children are searched too, because the picture may be hidden that way.
                // The pattern does not match null, so a door without a picture fails.
                var picture = door.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
                Assert.True(picture is { Visible: false }, $"{file}: {door.Name} at {door.Transform.Position} draws its picture over the tile pipe");
            }

            // The tile layers became drawn meshes under the builder.
            var meshes = new List<MeshRenderer>();
            engine.Objects.FindAllComponents(meshes);
            Assert.NotEmpty(meshes);
            // Single meshes may be empty, but at least one must have vertices, and each needs a
            // texture.
            Assert.Contains(meshes, m => m.Mesh!.Vertices.Length > 0);
            Assert.All(meshes, m => Assert.NotNull(m.Material?.Texture));

            // The player lands on solid ground and stays in the level.
            host.StepSeconds(2);
            var player = GameManager.Instance.player!;
            // A map of 16 rows hung from height 8 reaches down to 8 - 16 = -8, so a player who
            // fell through the ground would end up below the range.
            Assert.InRange(player.Transform.Position.Y, -8f, 8f);
            Assert.DoesNotContain(log.Lines, line => line.StartsWith("[error]", StringComparison.Ordinal) || line.Contains("not found", StringComparison.Ordinal));
        }
        finally
        {
            // The GameManager instance outlives this test, so the reference is cleared even when
            // an assertion fails.
            GameManager.Instance.player = null;
        }
    }

    /// <summary>
    /// Gathers the layers used over the three levels and compares them as a whole, so each layer
    /// must occur at least once and an unknown one fails.
    /// </summary>
    [Fact]
    public void Levels_one_to_three_use_every_layer_a_bonus_room_of_each_kind_a_checkpoint_and_the_finish()
    {
        var layers = new HashSet<string>();
        var kinds = new HashSet<string>();
        foreach (var n in new[] { 1, 2, 3 })
        {
            var map = MapReader.ReadFile("levels/level" + n + ".tmx", new MapReadSettings(new ContentFolderAssets(ContentDirectory)));
            Assert.InRange(map.Width, 190, 260);
            Assert.Equal(16, map.Height);
            // A layer without objects does not count as used.
            foreach (var layer in map.Layers.OfType<MapObjectLayer>().Where(l => l.Objects.Count > 0))
            {
                layers.Add(layer.Name);
            }
            // Single demands exactly one marker per level. With three levels and three kinds
            // expected, each level must have a different kind.
            var marker = map.GetObjectLayer("hidden_bonus_level")!.Objects.Single(o => o.GetPropertyAsString("1") == "isHiddenBonus");
            kinds.Add(marker.GetPropertyAsString("2"));
            Assert.Single(map.GetObjectLayer("checkpoint")!.Objects);
            var finish = Assert.Single(map.GetObjectLayer("finish")!.Objects);
            // The castle the player walks into stands left of the bonus room.
            Assert.True(finish.Bounds.X + 18 <= marker.Bounds.X, "level " + n);
        }
        Assert.Equal(LayerTemplates.Keys.Append("enemies").Append("hidden_bonus_level").Order(), layers.Order());
        Assert.Equal(new[] { "cloud", "under", "water" }, kinds.Order());
    }

    /// <summary>
    /// The main course can be run on foot: no pit wider than 4 tiles, no step up higher than 4, and
    /// flat ground from the flag to the castle door. The floor of a column is the top of the solid
    /// run of "physics" boxes that stands on the map's bottom row.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_main_course_has_no_gap_or_step_beyond_a_jump(string file)
    {
        var map = MapReader.ReadFile("levels/" + file, new MapReadSettings(new ContentFolderAssets(ContentDirectory)));
        // The course ends where the bonus room starts, or at the map's right edge if there is no
        // marker.
        var end = map.GetObjectLayer("hidden_bonus_level")?.Objects.FirstOrDefault(o => o.GetPropertyAsString("1") == "isHiddenBonus")?.Bounds.X ?? map.Width;
        var solid = new bool[map.Width, map.Height];
        foreach (var box in map.GetObjectLayer("physics")!.Objects)
        {
            // Rounds outwards, so a tile that is only partly covered counts as solid. A box from y
            // 14.5 with height 0.5 fills row 14, and the limits keep boxes that overhang the map
            // inside the array.
            for (var x = (int)box.Bounds.X; x < (int)Math.Ceiling(box.Bounds.Right) && x < map.Width; x++)
            {
                for (var y = Math.Max(0, (int)box.Bounds.Y); y < (int)Math.Ceiling(box.Bounds.Y + box.Bounds.Height) && y < map.Height; y++)
                {
                    solid[x, y] = true;
                }
            }
        }
        // Gives the row of the ground's top, or null for a pit. A platform floating over a pit
        // does not help, since the bottom row must be solid. With rows 13 to 15 solid in a map of
        // height 16 the result is 13.
        int? Floor(int x)
        {
            if (!solid[x, map.Height - 1])
            {
                return null;
            }
            var y = map.Height - 1;
            // Stops at the first gap, so blocks hanging higher up are not taken for ground.
            while (y > 0 && solid[x, y - 1])
            {
                y--;
            }
            return y;
        }
        // Keeps the ground before a pit, so that the far side is compared with the take-off side.
        // It is null until the first solid column.
        int? last = null;
        var pit = 0;
        for (var x = 0; x < end; x++)
        {
            var floor = Floor(x);
            if (floor is null)
            {
                pit++;
                // Checked while counting: the fourth empty column in a row still passes and the
                // fifth fails.
                Assert.True(pit <= 4, $"{file}: pit wider than 4 ending at x {x}");
                continue;
            }
            // A wall up to the top of the map closes the course (a boss arena's end): nothing to climb.
            if (floor == 0)
            {
                break;
            }
            if (last is { } before)
            {
                // Rows count downwards, so a positive difference is a climb: from 15 to 11 is 4
                // and passes, to 10 is 5 and fails. A drop is negative and passes at any depth.
                Assert.True(before - floor <= 4, $"{file}: step of {before - floor} at x {x}");
            }
            last = floor;
            pit = 0;
        }
        // A boss level ends in its arena, not at a flag.
        if (map.GetObjectLayer("finish") is not { } finish)
        {
            // Without a finish layer the level must contain a skeleton, otherwise it would have no
            // ending.
            Assert.Contains(map.GetObjectLayer("enemies")!.Objects, o => o.GetPropertyAsString("1") == "skeleton");
            return;
        }
        var pole = (int)finish.Objects.Single().Bounds.X;
        for (var x = pole; x <= pole + (int)FinishTemplate.CastleDoor + 1; x++)
        {
            // The ground must be exactly one row high from the flag to one column past the door. A
            // pit gives null and a raised block a smaller row, and both fail.
            Assert.Equal(map.Height - 1, Floor(x));
        }
    }
}
