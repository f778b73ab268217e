/*
 * Builds the enemy and boss templates that the map loader holds in its fields. BuildAll is the
 * entry point: most fields come from Build, which sizes one solid box and its trigger twin from
 * the first animation frame, while the two chains come from BuildChain, which gives boxes to the
 * balls only. The spider gets a thread added once its template exists. Positions are measured from
 * the top-left corner of the map tile with y pointing up, so a tile spans x 0 to 1 and y 0 to -1.
 */
using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// Enemy and boss templates: a body with a solid box tagged "Enemy", the shared enemy component, a
/// picture facing left and a trigger child mirroring the box. Their behaviour comes with the enemies.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>How an enemy stands in the level: walkers fall onto the ground, the others hold their place.</summary>
    public enum Stance
    {
        /// <summary>
        /// Dynamic body with gravity; box and picture both have their bottom edge at y -1.
        /// </summary>
        Ground,
        /// <summary>
        /// Kinematic body without gravity, centred on the tile at (0.5, -0.5).
        /// </summary>
        Floating,
    }

    /// <summary>
    /// The sprite prefix selects both the animation frames and the frame that is measured.
    /// </summary>
    public static GameObject Build(TemplateKit kit, string name, string spritePrefix, Stance stance, float fps = 8f)
    {
        var root = TemplateKit.NewTemplate(name, "Enemy");
        root.AddComponent<EnemyControllerBase>();
        // Each prefix needs a frame numbered 0, such as "worm_walk_0": it sets the box size once,
        // and later frames of another size do not change the box.
        var firstFrame = spritePrefix + "_0";
        var size = kit.SizeOf(firstFrame, Vector2.One);
        var box = new Vector2(size.X * 0.8f, size.Y * 0.9f);
        // The map object is one tile: walkers stand on its bottom edge, the others are centred in it.
        var centre = stance == Stance.Ground ? new Vector2(0.5f, -1f + box.Y / 2) : new Vector2(0.5f, -0.5f);
        TemplateKit.Body(root, stance == Stance.Ground ? BodyType.Dynamic : BodyType.Kinematic, stance == Stance.Ground ? 1f : 0f);
        TemplateKit.Box(root, box, centre, trigger: false);
        // The box is only 90% of the picture's height, so the picture needs a centre of its own to
        // share the ground line. For a picture 2 high, the box is 1.8 high and centred at -0.1,
        // the picture is centred at 0, and both end at -1.
        var spriteCentre = stance == Stance.Ground ? new Vector2(0.5f, -1f + size.Y / 2) : centre;
        kit.Animated(root, kit.Frames(spritePrefix, fps), firstFrame, kit.PivotFor(firstFrame, spriteCentre), LevelSortingLayers.Enemies);
        // The child sits at the root's origin, so the same centre places the trigger exactly over
        // the solid box.
        var trigger = TemplateKit.Child(root, "Trigger", Vector2.Zero, "Enemy");
        TemplateKit.Box(trigger, box, centre, trigger: true);
        return root;
    }

    /// <summary>Every species and boss onto the template set.</summary>
    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        // Field names and art can differ: this field gets the worm, and cannonTemplate the
        // snowman.
        t.mushroomTemplate = Build(kit, "Worm", "worm_walk", Stance.Ground);
        t.snailTemplate = Build(kit, "Snail", "snail_walk", Stance.Ground);
        t.turtleTemplate = Build(kit, "Turtle", "turtle_walk", Stance.Ground);
        t.frogTemplate = Build(kit, "Frog", "frog_walk", Stance.Ground, 3f);
        t.hedgehogTemplate = Build(kit, "Hedgehog", "hedgehog_walk", Stance.Ground);
        t.spiderTemplate = Build(kit, "Spider", "spider_walk", Stance.Floating, 4f);
        // Must follow the line that fills spiderTemplate, since the thread is attached to that
        // object.
        AddThread(kit, t.spiderTemplate);
        t.birdTemplate = Build(kit, "Bird", "bird_walk", Stance.Floating);
        t.verticalBirdTemplate = Build(kit, "VerticalBird", "vbird_walk", Stance.Floating);
        t.beeTemplate = Build(kit, "Bee", "bee_walk", Stance.Floating, 12f);
        t.chainTemplate = BuildChain(kit, "Chain", 3);
        t.chainLongTemplate = BuildChain(kit, "ChainLong", 5);
        t.fireballTemplate = Build(kit, "Fireball", "fireball_walk", Stance.Floating);
        t.sawTemplate = Build(kit, "Saw", "saw_walk", Stance.Floating, 12f);
        t.flyingFishTemplate = Build(kit, "FlyingFish", "ffish_walk", Stance.Floating, 6f);
        t.fallingBlockTemplate = Build(kit, "FallingBlock", "fblock_idle", Stance.Floating);
        t.seaBombTemplate = Build(kit, "SeaBomb", "sea_bomb_walk", Stance.Floating, 3f);
        t.seaFishTemplate = Build(kit, "SeaFish", "sea_fish_walk", Stance.Floating, 4f);
        t.octopusTemplate = Build(kit, "Octopus", "octopus_glide", Stance.Floating);
        t.crabTemplate = Build(kit, "Crab", "crab_walk", Stance.Ground, 4f);
        t.cactusTemplate = Build(kit, "Cactus", "cactus_walk", Stance.Floating, 3f);
        t.cannonTemplate = Build(kit, "Snowman", "snowman_walk", Stance.Ground, 2f);
        t.boss1Template = Build(kit, "Boss1", "boss1_walk", Stance.Ground);
        t.boss2Template = Build(kit, "Boss2", "boss2_walk", Stance.Ground);
        t.boss3Template = Build(kit, "Boss3", "boss3_walk", Stance.Ground);
        t.boss4Template = Build(kit, "Boss4", "boss4_walk", Stance.Ground);
        t.boss5Template = Build(kit, "Boss5", "boss5_walk", Stance.Ground);
        t.boss6Template = Build(kit, "Boss6", "boss6_walk", Stance.Floating);
        t.boss7Template = Build(kit, "Boss7", "boss7_walk", Stance.Ground);
        t.boss8Template = Build(kit, "Boss8", "boss8_walk", Stance.Ground);
    }

    /// <summary>The spider hangs from a thread that reaches eight tiles up.</summary>
    private static void AddThread(TemplateKit kit, GameObject spider)
    {
        const float length = 8f;
        var thread = kit.Picture(spider, "spider_thread", Vector2.Zero, LevelSortingLayers.Enemies, -1, "Thread");
        // Without a sprite there is no size or pivot to work from, so the thread child stays as it
        // was created.
        if (thread.Sprite is not { } sprite)
        {
            return;
        }
        var size = new Vector2(sprite.WorldSize.X, sprite.WorldSize.Y * length);
        // Puts the lower end at -0.3, inside the spider's tile, and the upper end at 7.7.
        var centre = new Vector2(0.5f, -0.3f + length / 2);
        var at = centre + new Vector2((sprite.Pivot.X - 0.5f) * size.X, (sprite.Pivot.Y - 0.5f) * size.Y);
        thread.GameObject.Transform.LocalPosition = new Vector3(at, 0);
        // Stretches only the height, to 8 units whatever the picture measures: one 0.5 high is
        // scaled by 16.
        thread.GameObject.Transform.LocalScale = new Vector3(1, length / sprite.WorldSize.Y, 1);
    }

    /// <summary>A pivot block with a row of fire balls; the turning comes with the enemies.</summary>
    private static GameObject BuildChain(TemplateKit kit, string name, int balls)
    {
        var root = TemplateKit.NewTemplate(name, "Enemy");
        root.AddComponent<EnemyControllerBase>();
        TemplateKit.Body(root, BodyType.Kinematic, 0f);
        var pivot = new Vector2(0.5f, -0.5f);
        kit.CentredPicture(root, "chain_pivot", pivot, LevelSortingLayers.Enemies, 0, "Pivot");
        var ballAnimation = kit.Frames("chain_ball", 10f);
        for (var i = 1; i <= balls; i++)
        {
            // Balls lie 0.6 apart to the right of the pivot: three reach x 1.1, 1.7 and 2.3, five
            // reach 3.5.
            var at = pivot + new Vector2(0.6f * i, 0);
            var ball = kit.Animated(root, ballAnimation, "chain_ball_0", kit.PivotFor("chain_ball_0", at), LevelSortingLayers.Enemies, 1, "Ball" + i);
            // The ball's own position is shifted by its sprite pivot, and the box offset counts
            // from there; subtracting it brings the box back onto the intended centre.
            TemplateKit.Box(ball.GameObject, new Vector2(0.5f, 0.5f), at - ball.GameObject.Transform.LocalPosition.XY(), trigger: true);
        }
        return root;
    }

    private static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
