/*
 * Tests how a map text becomes level objects, shared state and errors. Tests write a small map
 * with the LevelScene helpers, give the loader simple templates and then build in one of two ways.
 * Loaded steps the host so the loader builds during its start, while other tests call LoadMap
 * themselves, either to set State first or to catch the exception. Results are read from the
 * scene's root objects, looked up by template field name, and from State, which holds bounds,
 * bonus room positions and the highest score. Templates must be in place before the build, because
 * the copies are made from them at that moment.
 */
using Flagrun.Config;
using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Flagrun.Objects;
using Microsoft.Xna.Framework;
using static Flagrun.Tests.Level.LevelScene;

namespace Flagrun.Tests.Level;

/// <summary>
/// Expected positions follow one rule: x is kept, and y is the camera size minus the map's y, since
/// map rows count downwards. With the camera size of 8 that most tests rely on, map (2, 13) becomes
/// world (2, -5).
/// </summary>
public class MapLoaderTests
{
    /// <summary>
    /// Shared by nearly all maps here because a map without a player object stops the build.
    /// </summary>
    private static readonly string Player = Layer("player", At(2, 13));

    /// <summary>Plain templates: each named after its kind, with a box where the builder fits one.</summary>
    private static void GiveTemplates(MapLoader loader)
    {
        // Reflection picks up a newly added public template field by its name ending, so a new
        // field must hold a GameObject or SetValue throws.
        foreach (var field in typeof(MapLoader).GetFields().Where(f => f.Name.EndsWith("Template", StringComparison.Ordinal)))
        {
            // The object carries the field's name, which is how the tests later find its copies
            // with Roots("coinTemplate") and the like.
            var template = new GameObject(field.Name);
            template.AddComponent<BoxCollider>().IsTrigger = true;
            field.SetValue(loader, template);
        }
        // These components come after the loop because it creates the objects they attach to. Star
        // is set here so that a test can tell a type left as in the template from one written by
        // the loader.
        loader.destroyBlockTemplate!.AddComponent<DestroyBlock>().type = Enums.BonusType.Star;
        loader.bonusBlockTemplate!.AddComponent<Block_Bonus>();
        loader.hiddenBlockTemplate!.AddComponent<Block_Bonus_Hidden>();
        loader.horizontalPlatformTemplate!.AddComponent<MovingPlatformHorizontal>();
        loader.physicsTemplate!.AddComponent<PhysicsColliderObject>();
        // A raise of 0.25 that shows in the turtle's height; the other enemy templates get no such
        // component and stay unraised.
        loader.turtleTemplate!.AddComponent<EnemyControllerBase>().adjustYPos = 0.25f;
    }

    /// <summary>
    /// Builds through the host's step, so the loader's own start does the work. The caller owns the
    /// returned scene and must dispose it.
    /// </summary>
    private static LevelScene Loaded(string map, float? cameraSize = null)
    {
        var scene = new LevelScene(map, cameraSize);
        GiveTemplates(scene.Loader);
        scene.Host.Step();
        // Stops the test here if the step ended without a map, rather than letting later
        // assertions fail for a less obvious reason.
        Assert.NotNull(scene.Loader.TiledMap);
        return scene;
    }

    [Fact]
    public void A_map_without_a_bonus_room_layer_shows_its_whole_width()
    {
        using var scene = Loaded(Map(120, Player));
        Assert.Equal(120, State.mapBoundsMax);
        Assert.Equal(120, State.mapWidth);
        Assert.NotNull(scene.Loader.TiledMap);
    }

    /// <summary>
    /// An empty layer counts like a missing one: the right bound falls back to the map width, here
    /// 90.
    /// </summary>
    [Fact]
    public void A_bonus_room_layer_without_objects_also_shows_the_whole_width()
    {
        using var scene = Loaded(Map(90, Player, Layer("hidden_bonus_level")));
        Assert.Equal(90, State.mapBoundsMax);
    }

    [Fact]
    public void A_bonus_room_layer_without_its_x_marker_leaves_the_bounds_alone()
    {
        // Built by hand instead of through Loaded, because the bound has to be set before the map
        // is read.
        var scene = new LevelScene(Map(90, Player, Layer("hidden_bonus_level", At(5, 5, "spawn"))));
        using (scene)
        {
            GiveTemplates(scene.Loader);
            // 33 is neither the map width nor any position in the map, so finding it afterwards
            // proves the loader did not write the bound.
            State.mapBoundsMax = 33;
            scene.Loader.LoadMap();
            Assert.Equal(33, State.mapBoundsMax);
            // The spawn is still taken without the marker: y is 8 - 5 = 3.
            Assert.Equal(new Vector2(5, 3), State.bonusSpawnPosition);
        }
    }

    [Fact]
    public void The_bonus_room_marker_sets_the_bounds_kind_and_positions()
    {
        // The first property names the role of each object and the second gives the marker's room
        // kind. The clouds exit is written as a full tuple because it needs its own size of 2 by
        // 3. The last entry has an unknown role and must not disturb the build.
        using var scene = Loaded(Map(230, Player, Layer("hidden_bonus_level",
            At(180, 0, "isHiddenBonus", "water"),
            At(30, 12, "enter"),
            At(185, 3, "fall"),
            At(220, 13, "exit"),
            At(60, 12, "spawn"),
            (200, 6, 2, 3, "clouds_exit", null),
            At(90, 11, "clouds_finish"),
            At(100, 11, "nonsense"))));

        // The marker's x of 180 serves twice, as the right edge of the main course and as the
        // start of the bonus room.
        Assert.Equal(180, State.mapBoundsMax);
        Assert.Equal(180, State.bonusMapPosition);
        Assert.Equal(Enums.BonusLevelType.Water, State.BonusLevelType);
        Assert.Equal(new Vector2(185, 5), State.bonusFallPosition);
        Assert.Equal(new Vector2(60, -4), State.bonusSpawnPosition);
        Assert.Equal(new Vector2(90, -3), State.bonusCloudsSpawn);
        // The entrance, exit and clouds exit create objects, while fall, spawn and clouds_finish
        // only fill positions in State.
        Assert.Equal(new Vector3(30, -4, 0), Assert.Single(scene.Roots("bonusEnterTemplate")).Transform.Position);
        Assert.Equal(new Vector3(220, -5, 0), Assert.Single(scene.Roots("bonusExitTemplate")).Transform.Position);
        var cloudsExit = Assert.Single(scene.Roots("bonusCloudsExitTemplate")).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(2, 3), cloudsExit.Size);
        // The offset is half the size, with y negative because the object stands at the
        // rectangle's top left corner: (2 / 2, -3 / 2).
        Assert.Equal(new Vector2(1, -1.5f), cloudsExit.Offset);
    }

    /// <summary>
    /// The last row has a capital letter, matches no kind and so keeps the value set before the
    /// load.
    /// </summary>
    [Theory]
    [InlineData("under", Enums.BonusLevelType.Underground)]
    [InlineData("cloud", Enums.BonusLevelType.Clouds)]
    [InlineData("water", Enums.BonusLevelType.Water)]
    [InlineData("Water", Enums.BonusLevelType.Clouds)]
    public void The_bonus_room_kind_comes_from_the_second_property(string value, Enums.BonusLevelType expected)
    {
        var scene = new LevelScene(Map(60, Player, Layer("hidden_bonus_level", At(40, 0, "isHiddenBonus", value))));
        using (scene)
        {
            GiveTemplates(scene.Loader);
            // Set before LoadMap so that an unmatched word has a known value to leave in place.
            State.BonusLevelType = Enums.BonusLevelType.Clouds;
            scene.Loader.LoadMap();
            Assert.Equal(expected, State.BonusLevelType);
        }
    }

    [Fact]
    public void The_finish_stands_at_height_0_8_whatever_its_map_y()
    {
        using var scene = Loaded(Map(60, Player, Layer("finish", At(50, 3))));
        // Map y 3 would normally give 8 - 3 = 5, yet the height is fixed at 0.8; x still comes
        // from the map.
        Assert.Equal(new Vector3(50, 0.8f, 0), Assert.Single(scene.Roots("levelFinishTemplate")).Transform.Position);
        // The finish alone is worth 2500, as nothing else in this map scores.
        Assert.Equal(2500, State.maxScore);
    }

    [Fact]
    public void Objects_hang_from_the_camera_height_read_at_start()
    {
        var scene = new LevelScene(Map(60, Player, Layer("coins", At(10, 4))), cameraSize: 5);
        using (scene)
        {
            GiveTemplates(scene.Loader);
            scene.Host.Step();
            Assert.Equal(5, scene.Loader.cameraSize);
            // Tiles hang down from the builder's object, so it sits at the camera height too.
            Assert.Equal(new Vector3(0, 5, 0), scene.LoaderObject.Transform.Position);
            // With a camera size of 5, map y 4 becomes 5 - 4 = 1, where a size of 8 would have
            // given 4.
            Assert.Equal(new Vector3(10, 1, 0), Assert.Single(scene.Roots("coinTemplate")).Transform.Position);
            Assert.Equal(50, State.maxScore);
        }
    }

    [Fact]
    public void The_level_to_build_is_the_current_level()
    {
        var scene = new LevelScene(Map(60, Player));
        using (scene)
        {
            GiveTemplates(scene.Loader);
            // The first entry cannot be loaded, so the build succeeds only if the loader goes to
            // the second one.
            scene.Loader.Maps = ["missing.tmx", "test.tmx"];
            // CurrentLevel counts from one and CurrentMap from zero, so level 2 becomes index 1.
            State.CurrentLevel = 2;
            scene.Host.Step();
            Assert.Equal(1, scene.Loader.CurrentMap);
            Assert.NotNull(scene.Loader.TiledMap);
        }
    }

    /// <summary>
    /// The object stands at the rectangle's top left corner, and its box reaches right and down
    /// from there. For a 3 by 2 rectangle the size is (3, 2) and the offset (1.5, -1).
    /// </summary>
    [Fact]
    public void A_box_object_gets_its_box_fitted_to_its_rectangle()
    {
        using var scene = Loaded(Map(60, Player,
            Layer("physics", (4, 6, 3, 2, null, null)),
            Layer("trap", (10, 14.5f, 2, 0.5f, null, null)),
            Layer("enemies_obstacles", At(20, 12))));
        var physics = Assert.Single(scene.Roots("physicsTemplate"));
        var box = physics.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(4, 2, 0), physics.Transform.Position);
        Assert.Equal(new Vector2(3, 2), box.Size);
        Assert.Equal(new Vector2(1.5f, -1), box.Offset);
        var trap = Assert.Single(scene.Roots("trapTemplate")).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(2, 0.5f), trap.Size);
        Assert.Equal(new Vector2(1, -0.25f), trap.Offset);
        // At gives an object of one tile by one, so the fitted box is 1 by 1.
        Assert.Equal(Vector2.One, Assert.Single(scene.Roots("enemyObstacleTemplate")).GetComponent<BoxCollider>()!.Size);
    }

    /// <summary>
    /// The box spans x 4 to 7 with its top at 8 - 6 = 2. Each marker goes half a tile outward and
    /// half a tile up from its corner, which gives (3.5, 2.5) and (7.5, 2.5).
    /// </summary>
    [Fact]
    public void A_solid_box_places_its_edge_markers_beyond_its_top_corners()
    {
        var scene = new LevelScene(Map(60, Player, Layer("physics", (4, 6, 3, 2, null, null))));
        using (scene)
        {
            GiveTemplates(scene.Loader);
            var template = scene.Loader.physicsTemplate!;
            var edges = template.GetComponent<PhysicsColliderObject>()!;
            // The markers must be children of the template before the load, so that the copy has
            // markers of its own to be placed.
            edges.leftEnemyObstacle = Child(template, "Left");
            edges.rightEnemyObstacle = Child(template, "Right");
            scene.Loader.LoadMap();
            var copy = Assert.Single(scene.Roots("physicsTemplate")).GetComponent<PhysicsColliderObject>()!;
            Assert.Equal(new Vector3(3.5f, 2.5f, 0), copy.leftEnemyObstacle!.Transform.Position);
            Assert.Equal(new Vector3(7.5f, 2.5f, 0), copy.rightEnemyObstacle!.Transform.Position);
        }

        static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return child;
        }
    }

    /// <summary>
    /// The total is enemy plus bonus block plus destroyable block. The same bonus can differ
    /// between the two block kinds: turtle 100 and coin 50 make 150, and a coin in a destroyable
    /// block adds 500 for 650. Unknown species and flowers add nothing, as the dragon row shows,
    /// and a skeleton adds 7000.
    /// </summary>
    [Theory]
    [InlineData("turtle", "coin", null, 150)]
    [InlineData("turtle", "coin", "coin", 650)]
    [InlineData("snowman", "star", "star", 500)]
    [InlineData("worm", "diamond", "diamond", 800)]
    [InlineData("chain", "mush", "mush", 200)]
    [InlineData("bee", "baloon", "baloon", 100)]
    [InlineData("dragon", "flower", "flower", 0)]
    [InlineData("skeleton", "coin", null, 7050)]
    public void Every_scoring_object_adds_to_the_highest_score(string species, string bonus, string? destroyableBonus, int expected)
    {
        // A null bonus still writes the layer, but without objects, so the row measures the enemy
        // and bonus block alone.
        var destroyable = destroyableBonus is null ? Layer("destroyable_blocks") : Layer("destroyable_blocks", At(8, 11, "0", destroyableBonus));
        using var scene = Loaded(Map(60, Player,
            Layer("enemies", At(5, 14, species, "9")),
            Layer("bonus_blocks", At(7, 11, bonus)),
            destroyable));
        Assert.Equal(expected, State.maxScore);
    }

    [Fact]
    public void Hidden_blocks_score_like_bonus_blocks_and_both_get_their_bonus()
    {
        using var scene = Loaded(Map(60, Player,
            Layer("bonus_blocks", At(7, 11, "mush"), At(8, 11, "flower")),
            Layer("hidden_blocks", At(9, 8, "diamond"))));
        // Mush gives 100, flower 0 and the diamond in the hidden block 350, which makes 450.
        Assert.Equal(450, State.maxScore);
        var blocks = scene.Roots("bonusBlockTemplate").Select(b => b.GetComponent<Block_Bonus>()!.type).ToArray();
        Assert.Equal([Enums.BonusType.Mushroom, Enums.BonusType.Coin], blocks);
        Assert.Equal(Enums.BonusType.Diamond, Assert.Single(scene.Roots("hiddenBlockTemplate")).GetComponent<Block_Bonus_Hidden>()!.type);
    }

    [Fact]
    public void A_skeleton_with_an_unknown_boss_number_creates_nothing_but_still_scores()
    {
        using var scene = Loaded(Map(60, Player, Layer("enemies", At(5, 14, "skeleton", "9"), At(9, 14, "skeleton", "3"))));
        // Both skeletons count 7000, although number 9 matches no boss and creates nothing.
        Assert.Equal(14000, State.maxScore);
        Assert.Single(scene.Roots("boss3Template"));
        Assert.Empty(Enumerable.Range(1, 8).Where(n => n != 3).SelectMany(n => scene.Roots("boss" + n + "Template")));
    }

    /// <summary>
    /// Matching respects case and does not trim, so both names are unknown: they create nothing,
    /// score nothing and raise no error.
    /// </summary>
    [Fact]
    public void Species_are_matched_exactly()
    {
        using var scene = Loaded(Map(60, Player, Layer("enemies", At(5, 14, "Turtle"), At(6, 14, "turtle "))));
        Assert.Empty(scene.Roots("turtleTemplate"));
        Assert.Equal(0, State.maxScore);
    }

    /// <summary>
    /// The turtle stands at 8 - 14 + 0.25 = -5.75. The worm is copied from mushroomTemplate, which
    /// has no adjustment, and stays at 8 - 10 = -2.
    /// </summary>
    [Fact]
    public void An_enemy_is_placed_at_its_spot_raised_by_its_adjustment()
    {
        using var scene = Loaded(Map(60, Player, Layer("enemies", At(12, 14, "turtle"), At(20, 10, "worm"))));
        Assert.Equal(new Vector3(12, -5.75f, 0), Assert.Single(scene.Roots("turtleTemplate")).Transform.Position);
        Assert.Equal(new Vector3(20, -2, 0), Assert.Single(scene.Roots("mushroomTemplate")).Transform.Position);
    }

    [Fact]
    public void A_destroyable_block_takes_its_style_and_bonus()
    {
        using var scene = Loaded(Map(60, Player, Layer("destroyable_blocks", At(5, 11, "2"), At(6, 11, "1", "flower"), At(7, 11, "3", "mush"))));
        var blocks = scene.Roots("destroyBlockTemplate").Select(b => b.GetComponent<DestroyBlock>()!).ToArray();
        Assert.Equal([2, 1, 3], blocks.Select(b => b.spriteType));
        // A block without a second property has no bonus.
        Assert.False(blocks[0].hasBonus);
        Assert.True(blocks[1].hasBonus);
        // Flower is no known type, so the block is marked as having a bonus but keeps the Star of
        // its template.
        Assert.Equal(Enums.BonusType.Star, blocks[1].type);
        Assert.True(blocks[2].hasBonus);
        Assert.Equal(Enums.BonusType.Mushroom, blocks[2].type);
        Assert.Equal(100, State.maxScore);
    }

    [Fact]
    public void A_horizontal_platform_takes_its_distance()
    {
        using var scene = Loaded(Map(60, Player, Layer("platform_horizontal", (5, 10, 3, 0.5f, "6", null))));
        Assert.Equal(6, Assert.Single(scene.Roots("horizontalPlatformTemplate")).GetComponent<MovingPlatformHorizontal>()!.distance);
    }

    /// <summary>
    /// The second object at (30, 5) is ignored, and State.player refers to the copy itself, not to
    /// the template.
    /// </summary>
    [Fact]
    public void Only_the_first_player_object_is_used()
    {
        using var scene = Loaded(Map(60, Layer("player", At(2, 13), At(30, 5))));
        var player = Assert.Single(scene.Roots("playerTemplate"));
        Assert.Same(player, State.player);
        Assert.Equal(new Vector3(2, -5, 0), player.Transform.Position);
    }

    [Fact]
    public void Every_layer_of_the_table_creates_its_copies()
    {
        var layers = new (string Layer, string Template)[]
        {
            ("stand_destroy_blocks", "standBlockTemplate"), ("trampoline", "trampolineTemplate"), ("checkpoint", "checkpointTemplate"),
            ("platform_motor_big", "quadPlatformTemplate"), ("platform_motor", "jointPlatformTemplate"), ("platform_zigzag", "zigZagPlatformTemplate"),
            ("platform_gravity", "gravityPlatformTemplate"), ("platform_vertical", "verticalPlatformTemplate"),
            ("platform_vertical_multiple", "verticalMultiplePlatformTemplate"),
        };
        // Each layer gets two objects, so a builder that stopped after the first would be noticed.
        // The player is put in front because the build needs one.
        using var scene = Loaded(Map(60, layers.Select((l, i) => Layer(l.Layer, At(i * 3, 9), At(i * 3 + 1, 10))).Prepend(Player).ToArray()));
        foreach (var (layer, template) in layers)
        {
            Assert.True(scene.Roots(template).Count == 2, layer);
        }
    }

    /// <summary>
    /// The tile map's child object is replaced, so one child remains, while coins from both loads
    /// stay as roots. The score starts over with each load: it is 50, not 100.
    /// </summary>
    [Fact]
    public void Loading_again_replaces_the_map_but_keeps_the_built_objects()
    {
        using var scene = Loaded(Map(60, Player, Layer("coins", At(3, 3))));
        scene.Loader.LoadMap();
        // The step lets the scene settle before the children are counted.
        scene.Host.Step();
        Assert.Single(scene.LoaderObject.Transform.Children);
        Assert.Equal(2, scene.Roots("coinTemplate").Count);
        Assert.Equal(50, State.maxScore);
    }

    /// <summary>
    /// Each row pairs a map with a fragment of the message it must cause. A missing number is
    /// reported like a malformed one. The last row depends on Map writing the width exactly as
    /// width="60"; otherwise Replace changes nothing and the map loads.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { Map(60, Layer("player")), "no object" },
        { Map(60, Layer("enemies", At(5, 5, "turtle"))), "no \"player\" layer" },
        { Map(60, Player, Layer("destroyable_blocks", At(5, 5, "brick"))), "whole number" },
        { Map(60, Player, Layer("destroyable_blocks", At(5, 5))), "whole number" },
        { Map(60, Player, Layer("platform_horizontal", At(5, 5, "far"))), "whole number" },
        { "<map width=\"3\"", "cannot be read" },
        { Map(60, Player).Replace("width=\"60\"", "width=\"sixty\""), "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_map_the_builder_cannot_use_stops_the_build_with_a_clear_error(string map, string message)
    {
        using var scene = new LevelScene(map);
        GiveTemplates(scene.Loader);
        // LoadMap is called directly so that the exception reaches the assertion instead of
        // passing through the host's step.
        var error = Assert.Throws<LevelBuildException>(() => scene.Loader.LoadMap());
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// A failed build is not rolled back. Physics and player objects exist by the time the bad
    /// block stops it, and the coin layer is not reached.
    /// </summary>
    [Fact]
    public void Objects_built_before_an_error_stay()
    {
        using var scene = new LevelScene(Map(60, Player, Layer("physics", At(3, 3)), Layer("destroyable_blocks", At(5, 5, "x")), Layer("coins", At(3, 3))));
        GiveTemplates(scene.Loader);
        Assert.Throws<LevelBuildException>(() => scene.Loader.LoadMap());
        Assert.Single(scene.Roots("physicsTemplate"));
        Assert.Single(scene.Roots("playerTemplate"));
        Assert.Empty(scene.Roots("coinTemplate"));
    }

    /// <summary>
    /// Index 0 names a file that does not exist, 2 lies past a list of two, and -1 lies before the
    /// start. The message counts from one, so they report levels 1, 3 and 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_level_without_a_map_is_an_error(int index)
    {
        using var scene = new LevelScene(Map(60, Player));
        GiveTemplates(scene.Loader);
        scene.Loader.Maps = index == 0 ? ["missing.tmx"] : ["test.tmx", "test.tmx"];
        scene.Loader.CurrentMap = index;
        var error = Assert.Throws<LevelBuildException>(() => scene.Loader.LoadMap());
        Assert.Contains("Level " + (index + 1), error.Message);
    }

    [Fact]
    public void A_missing_template_is_an_error_only_when_its_kind_is_met()
    {
        using var scene = new LevelScene(Map(60, Player, Layer("coins", At(3, 3))));
        GiveTemplates(scene.Loader);
        // This map has no trap layer, so the missing template goes unnoticed and the first load
        // succeeds.
        scene.Loader.trapTemplate = null;
        scene.Loader.LoadMap();
        scene.Loader.coinTemplate = null;
        var error = Assert.Throws<LevelBuildException>(() => scene.Loader.LoadMap());
        // The message names the empty field, which tells a maintainer what to assign.
        Assert.Contains("coinTemplate", error.Message);
    }
}
