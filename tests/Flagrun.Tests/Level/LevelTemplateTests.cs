/*
 * Checks the objects that LevelTemplates.Build prepares for the level builder, without loading a
 * map. Each test instantiates templates into a headless runtime and looks at the copies' tags,
 * colliders, bodies, sprites or scripts. Box and Pictures do much of the looking: the first fails
 * when the collider is missing, the second gathers sprites from the object and its descendants.
 * Where a value only comes about in play, such as an animation frame or a block's style, the test
 * steps the host before reading it.
 */
using Flagrun.Enemies;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Level;

public class LevelTemplateTests : IDisposable
{
    /// <summary>
    /// Content comes from the folder beside the test binaries, while data goes to a unique
    /// temporary path, so no run sees what another has saved.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions
    {
        ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-templates-" + Guid.NewGuid().ToString("N")),
    });

    private readonly LevelTemplates _templates;

    public LevelTemplateTests()
    {
        // xUnit creates the class anew for every test case, so each gets its own runtime and
        // templates and meets no objects that another left behind.
        _templates = LevelTemplates.Build(_host.Runtime);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The null-forgiving mark only silences the compiler: a template that Build left null is
    /// passed on as null.
    /// </summary>
    private GameObject Live(GameObject? template, Vector3 at = default) => _host.Runtime.Instantiate(template!, at);

    /// <summary>
    /// Naming the object matters in tests that loop over many templates, where a plain null failure
    /// would not tell which one lacks its box.
    /// </summary>
    private static BoxCollider Box(GameObject go) => go.GetComponent<BoxCollider>() ?? throw new Xunit.Sdk.XunitException(go.Name + " has no box");

    private static List<SpriteRenderer> Pictures(GameObject go)
    {
        var all = new List<SpriteRenderer>();
        // Goes depth first, parent before children. One list is handed to every GetComponents
        // call, so the result depends on that call adding to it and not clearing it.
        void Walk(GameObject g)
        {
            g.GetComponents(all);
            foreach (var child in g.Transform.Children)
            {
                Walk(child.GameObject);
            }
        }
        Walk(go);
        return all;
    }

    /// <summary>
    /// Rows hold field names and not templates, since the templates belong to each test's own
    /// instance and this property is static.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Zones => new()
    {
        // template field, tag, trigger, visible in play
        { nameof(MapLoader.coinTemplate), "Coin", true, true },
        { nameof(MapLoader.trapTemplate), "Trap", true, false },
        { nameof(MapLoader.enemyObstacleTemplate), "EnemyObstacle", true, false },
        { nameof(MapLoader.checkpointTemplate), "Checkpoint", true, true },
        { nameof(MapLoader.bonusEnterTemplate), "BonusEnter", true, true },
        { nameof(MapLoader.bonusExitTemplate), "BonusExit", true, true },
        { nameof(MapLoader.bonusCloudsExitTemplate), "BonusCloudsExit", true, true },
        { "balloonTemplate", "BonusBaloon", true, true },
        { nameof(MapLoader.hiddenBlockTemplate), "Bonus_Block_Hidden", true, false },
        { nameof(MapLoader.bonusBlockTemplate), "Physics", false, true },
        { nameof(MapLoader.destroyBlockTemplate), "Physics", false, true },
        { nameof(MapLoader.standBlockTemplate), "Physics", false, true },
        { nameof(MapLoader.trampolineTemplate), "Physics", false, true },
        { nameof(MapLoader.physicsTemplate), "Physics", false, true },
        { nameof(MapLoader.levelFinishTemplate), "FinishFlag", true, true },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_level_object_carries_its_tag_collider_and_picture(string field, string tag, bool trigger, bool visible)
    {
        // The balloon's template sits on LevelTemplates itself; the others are public fields of
        // MapLoader fetched by reflection, so GetField would return null if one became a property.
        var template = field == nameof(LevelTemplates.balloonTemplate)
            ? _templates.balloonTemplate
            : (GameObject)typeof(MapLoader).GetField(field)!.GetValue(_templates.Loader)!;
        var copy = Live(template);
        Assert.Equal(tag, copy.Tag);
        // A hidden block is open until found: its only box is the trigger the player's head enters.
        var collider = field == nameof(MapLoader.hiddenBlockTemplate) ? Box(copy.Transform.Find("HeadTrigger")!.GameObject) : Box(copy);
        Assert.Equal(trigger, collider.IsTrigger);
        var pictures = Pictures(copy);
        if (field == nameof(MapLoader.physicsTemplate))
        {
            // Solid ground is drawn by the tile layers.
            Assert.Empty(pictures);
            // The checks below demand at least one picture, so this case has to end here.
            return;
        }
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.NotNull(p.Sprite));
        // For an invisible zone such as the trap, every renderer must be hidden or disabled,
        // though it still needs a sprite; for the others one that shows is enough.
        Assert.Equal(visible, pictures.Any(p => p.Visible && p.Enabled));
    }

    [Fact]
    public void The_finish_has_its_flag_its_points_text_its_solid_foot_and_its_castle()
    {
        var finish = Live(_templates.Loader.levelFinishTemplate, new Vector3(100, 0.8f, 0));
        // One step runs before the look-ups, so whatever the finish sets up in its first frame is
        // included.
        _host.Step();
        var pole = Box(finish);
        // The pole's trigger stands on the stone block on the ground (world −6) and reaches above the view.
        Assert.Equal(-6f, finish.Transform.Position.Y + pole.Offset.Y - pole.Size.Y / 2, 3);
        // Map row 0 starts at world Y 8, so the trigger reaches past the top of the map.
        Assert.True(finish.Transform.Position.Y + pole.Offset.Y + pole.Size.Y / 2 > 8);
        Assert.NotNull(_host.Runtime.Find("WavingFlag"));
        // The points text starts inactive, so the search has to include inactive objects.
        var points = _host.Runtime.Objects.FindIncludingInactive("FinishScoreText")!;
        Assert.False(points.ActiveSelf);
        var text = points.GetComponent<TextRenderer>()!;
        Assert.NotNull(text.Font);
        Assert.Equal(LevelSortingLayers.Effects, text.SortingLayer);
        var foot = finish.Transform.Find("PoleFoot")!.GameObject;
        Assert.Equal("Physics", foot.Tag);
        Assert.False(Box(foot).IsTrigger);
        var castle = finish.Transform.Find("Castle")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(castle.TryGetBounds(out var min, out var max));
        // The castle's picture starts one unit lower than the pole's trigger, on the ground and
        // not on the block.
        Assert.Equal(-7f, min.Y, 2);
        // CastleDoor is an offset from the finish's X, here 100, and the door has to fall within
        // the castle's picture.
        Assert.InRange(100 + FinishTemplate.CastleDoor, min.X, max.X);
    }

    [Fact]
    public void Enemies_are_solid_enemy_bodies_with_a_mirroring_trigger()
    {
        var enemies = new[]
        {
            _templates.Loader.mushroomTemplate, _templates.Loader.snailTemplate, _templates.Loader.turtleTemplate, _templates.Loader.frogTemplate, _templates.Loader.hedgehogTemplate,
            _templates.Loader.spiderTemplate, _templates.Loader.birdTemplate, _templates.Loader.verticalBirdTemplate, _templates.Loader.beeTemplate, _templates.Loader.fireballTemplate,
            _templates.Loader.sawTemplate, _templates.Loader.flyingFishTemplate, _templates.Loader.fallingBlockTemplate, _templates.Loader.seaBombTemplate, _templates.Loader.seaFishTemplate,
            _templates.Loader.octopusTemplate, _templates.Loader.crabTemplate, _templates.Loader.cactusTemplate, _templates.Loader.cannonTemplate, _templates.Loader.boss1Template,
            _templates.Loader.boss2Template, _templates.Loader.boss3Template, _templates.Loader.boss4Template, _templates.Loader.boss5Template, _templates.Loader.boss6Template,
            _templates.Loader.boss7Template, _templates.Loader.boss8Template,
        };
        foreach (var template in enemies)
        {
            var enemy = Live(template);
            Assert.Equal("Enemy", enemy.Tag);
            Assert.NotNull(enemy.GetComponent<EnemyControllerBase>());
            Assert.NotNull(enemy.GetComponent<PhysicsBody>());
            var box = Box(enemy);
            Assert.False(box.IsTrigger, enemy.Name);
            var trigger = Box(enemy.Transform.Find("Trigger")!.GameObject);
            Assert.True(trigger.IsTrigger);
            // A change to the size of an enemy's solid box needs the same change on its Trigger
            // child, or this fails.
            Assert.Equal(box.Size, trigger.Size);
            Assert.Equal("Enemy", trigger.GameObject.Tag);
            Assert.All(Pictures(enemy), p => Assert.NotNull(p.Sprite));
        }
        // Chains are held to less: a tag and a controller, with no demand for a body or a box on
        // the root.
        foreach (var chain in new[] { _templates.Loader.chainTemplate, _templates.Loader.chainLongTemplate })
        {
            var copy = Live(chain);
            Assert.Equal("Enemy", copy.Tag);
            Assert.NotNull(copy.GetComponent<EnemyControllerBase>());
        }
    }

    [Fact]
    public void Platforms_are_solid_kinematic_and_their_top_is_the_objects_top()
    {
        var platforms = new[]
        {
            _templates.Loader.verticalPlatformTemplate, _templates.Loader.horizontalPlatformTemplate, _templates.Loader.gravityPlatformTemplate,
            _templates.Loader.zigZagPlatformTemplate,
            // The wheel's and the elevator's platforms hang under their leader.
            _templates.Loader.quadPlatformTemplate!.Transform.Find("WheelPlatform0")!.GameObject,
            _templates.Loader.verticalMultiplePlatformTemplate!.Transform.Find("ElevatorPlatform0")!.GameObject,
        };
        foreach (var template in platforms)
        {
            var platform = Live(template, new Vector3(5, 2, 0));
            Assert.Equal("Physics", platform.Tag);
            // A kinematic body is moved by its own velocity; gravity and whatever lands on it do
            // not push it.
            Assert.Equal(BodyType.Kinematic, platform.GetComponent<PhysicsBody>()!.BodyType);
            var box = Box(platform);
            Assert.False(box.IsTrigger);
            // This is the top edge relative to the object: a box 0.5 high needs an offset of
            // −0.25. The position given is then the surface to stand on, here Y 2.
            Assert.Equal(0, box.Offset.Y + box.Size.Y / 2, 3);
        }
        Assert.NotNull(Live(_templates.Loader.horizontalPlatformTemplate).GetComponent<MovingPlatformHorizontal>());
    }

    [Fact]
    public void A_coin_spins_and_a_bonus_block_shimmers()
    {
        var coin = Live(_templates.Loader.coinTemplate);
        var block = Live(_templates.Loader.bonusBlockTemplate);
        _host.Step();
        var coinPicture = Pictures(coin).Single();
        // Sprites are compared by reference, so the test needs an animation that is not back on
        // this same frame a quarter of a second later.
        var first = coinPicture.Sprite;
        _host.StepSeconds(0.25);
        Assert.NotSame(first, coinPicture.Sprite);
        // For the block only the presence of an animator is checked, not that its picture changes.
        Assert.NotNull(Pictures(block).Single().GameObject.GetComponent<SpriteAnimator>());
        Assert.NotNull(block.GetComponent<Block_Bonus>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_breakable_block_shows_the_style_the_map_gives_it(int style)
    {
        var block = Live(_templates.Loader.destroyBlockTemplate);
        var breakable = block.GetComponent<DestroyBlock>()!;
        // The style is set on the copy before its first step, and the sprites are read after it.
        // Style 2 must give "breakable_2" and, as the empty sprite, "breakable_2_used".
        breakable.spriteType = style;
        _host.Step();
        Assert.Equal("breakable_" + style, breakable.render!.Sprite!.Name);
        Assert.Equal("breakable_" + style + "_used", breakable.emptySprite!.Name);
    }
}
