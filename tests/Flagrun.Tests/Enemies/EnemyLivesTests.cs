/*
 * Tests how enemies are hurt, turned, kicked and scored, using small levels from EnemyLevel.
 * PlacePlayer and Stomp put the player on a chosen side of an enemy with a set velocity, and the
 * game's own collisions then decide the result. Zone adds a tagged trigger box where a test needs
 * one. Positions come from the current collider bounds, so they must be read again after an enemy
 * has moved.
 */
using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Enemies;

/// <summary>Shells, bullets, bumps, points and the death sound.</summary>
public class EnemyLivesTests
{
    /// <summary>
    /// Places the player by its collision box, not by its transform. The offset between the two is
    /// measured first and added back: if the box centre lies 0.1 right of the transform, the
    /// transform goes 0.1 left of the wanted centre.
    /// </summary>
    private static void PlacePlayer(EnemyLevel level, float boxCentreX, float feetY, Vector2 velocity)
    {
        var p = level.Player;
        var box = p.coll!.Bounds;
        var offset = p.Transform.Position - new Vector3(box.Center.X, box.Min.Y, 0);
        p.Transform.Position = new Vector3(boxCentreX + offset.X, feetY + offset.Y, 0);
        p.rigid!.Velocity = velocity;
    }

    /// <summary>
    /// Drops the player from 0.3 above the enemy at 6 units a second, so contact comes after about
    /// 0.05 s, or three frames. A positive shift lands on the enemy's right part, which decides the
    /// way a resting shell is kicked.
    /// </summary>
    private static void Stomp(EnemyLevel level, EnemyControllerBase e, float across = 0f)
    {
        var box = e.coll!.Bounds;
        PlacePlayer(level, box.Center.X + across, box.Max.Y + 0.3f, new Vector2(0, -6));
    }

    /// <summary>
    /// The box is a trigger, so it reports contact under its tag without pushing anything away.
    /// </summary>
    private static GameObject Zone(EnemyLevel level, string tag, Vector2 at, Vector2 size)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return level.Runtime.Add(go);
    }

    [Fact]
    public void The_shell_cycle_stomp_stopped_shell_kicked_both_ways_stopped_again_and_up_after_five_seconds()
    {
        using var level = new EnemyLevel(3, [("snail", 12, 14, null)], width: 60);
        var snail = level.Enemy("Snail");
        Assert.True(level.StepUntil(() => snail.started && !snail.paused, 1));
        Stomp(level, snail);
        Assert.True(level.StepUntil(() => snail.paused, 0.5));
        Assert.Equal(1, snail.lifes);
        Assert.Same(snail.dieSprites[0], snail.render!.Sprite);
        Assert.True(level.Player.GetYVelocity() > 5f);
        // Out of the bounce's way before it comes down on the shell again.
        PlacePlayer(level, 5f, EnemyLevel.GroundTop + 0.05f, Vector2.Zero);
        // Left alone for half a second, the shell must stay put: only a touch may set it sliding.
        level.StepSeconds(0.5);
        Assert.False(snail.isSliding);

        // A side touch from the left kicks it right, with the stomp sound and no bounce.
        var stomps = level.Fixture.Audio.PlaysOf(level.Fixture.Music!.enemyStompClip);
        var box = snail.coll!.Bounds;
        // The player starts 0.45 left of the shell with its feet level with the shell's base, so
        // the contact comes from the side and not from above.
        PlacePlayer(level, box.Min.X - 0.45f, box.Min.Y, new Vector2(2, 0));
        Assert.True(level.StepUntil(() => snail.isSliding, 0.5));
        Assert.True(snail.rigid!.Velocity.X > 15f, $"kicked at {snail.rigid.Velocity}");
        Assert.Equal(stomps + 1, level.Fixture.Audio.PlaysOf(level.Fixture.Music.enemyStompClip));
        // The kick must not cost the player a life.
        Assert.Equal(3, level.Player.secondLifes);

        // A stomp on the sliding shell stops it and re-arms the recovery.
        level.StepSeconds(0.3);
        // The bounds are read again because the shell has moved 4.5 units or more in 0.3 s at over
        // 15 units a second. The player is put close above and a little ahead, since the shell
        // covers at least 0.25 units each frame.
        var shell = snail.coll!.Bounds;
        PlacePlayer(level, shell.Center.X + 0.3f, shell.Max.Y + 0.05f, new Vector2(0, -6));
        Assert.True(level.StepUntil(() => !snail.isSliding, 0.2));
        Assert.True(snail.paused);
        Assert.True(snail.IsScheduled(nameof(EnemyControllerBase.ResumeMovement)));
        PlacePlayer(level, 5f, EnemyLevel.GroundTop + 0.05f, Vector2.Zero);
        level.StepSeconds(0.5);
        Assert.False(snail.isSliding);

        // A stomp from its right part kicks it left.
        Stomp(level, snail, 0.3f);
        Assert.True(level.StepUntil(() => snail.isSliding, 0.5));
        Assert.True(snail.rigid.Velocity.X < -15f, $"kicked at {snail.rigid.Velocity}");
        // Stopping the shell and scheduling its recovery by hand starts the wait at a known
        // moment, so the checks below can fall 0.2 s before and 0.2 s after its end.
        snail.StopMovement();
        snail.ResumeMovementInvoke();

        // Untouched, it stands 5 s and walks again with one more life.
        level.Player.Transform.Position = new Vector3(3, -6, 0);
        level.StepSeconds(snail.increaseLifeTime - 0.2);
        Assert.True(snail.paused);
        level.StepSeconds(0.4);
        Assert.False(snail.paused);
        // The stomp had left one life, and the recovery gives one back.
        Assert.Equal(2, snail.lifes);
        Assert.NotEqual(0f, snail.rigid.Velocity.X);
    }

    [Fact]
    public void A_sliding_shell_kills_a_walker_without_turning_it_and_two_shells_both_die()
    {
        using var level = new EnemyLevel(3, [("snail", 10, 14, null), ("worm", 16, 14, null), ("turtle", 22, 14, null)], width: 60);
        var snail = level.Enemy("Snail");
        var worm = level.Enemy("Worm");
        var turtle = level.Enemy("Turtle");
        Assert.True(level.StepUntil(() => worm.started && snail.started && turtle.started, 1));
        // One life, a stop and a slide put the snail straight into its kicked state without any
        // stomps. Passing false sends it right, towards the worm, and passing true below sends the
        // turtle left to meet it.
        snail.lifes = 1;
        snail.StopMovement();
        snail.Slide(false);
        Assert.True(level.StepUntil(() => worm.isDead(), 1), "the shell did not kill the walker");
        Assert.True(worm.render!.FlipY);
        Assert.True(snail.isSliding, "the shell stopped at the walker");
        Assert.Equal(100, level.Fixture.State.score);
        turtle.lifes = 1;
        turtle.StopMovement();
        turtle.Slide(true);
        Assert.True(level.StepUntil(() => turtle.isDead() || snail.isDead(), 1));
        // The wait ends on the frame in which either shell dies, so needing both here means that
        // they die together.
        Assert.True(turtle.isDead() && snail.isDead(), "two shells meeting both die");
    }

    [Fact]
    public void A_sliding_shell_dies_at_a_trap_and_passes_turn_markers()
    {
        // The turn marker at tile 15 lies between the snail at 10 and the trap at 22. Dying beyond
        // 20 therefore shows that the shell passed the marker without turning. The trap is 0.6
        // high from row 14.4, so it reaches down to the ground.
        var layers = "<objectgroup name=\"enemies_obstacles\">" + EnemyLevel.Obj(15, 14, 1, 1) + "</objectgroup>\n" +
                     "<objectgroup name=\"trap\">" + EnemyLevel.Obj(22, 14.4f, 2, 0.6f) + "</objectgroup>\n";
        using var level = new EnemyLevel(3, [("snail", 10, 14, null)], width: 60, extraLayers: layers);
        var snail = level.Enemy("Snail");
        Assert.True(level.StepUntil(() => snail.started, 1));
        snail.lifes = 1;
        snail.StopMovement();
        snail.Slide(false);
        Assert.True(level.StepUntil(() => snail.isDead(), 1.5));
        Assert.True(snail.Transform.Position.X > 20f, $"turned before the trap, at x {snail.Transform.Position.X}");
    }

    [Fact]
    public void A_walker_turns_at_a_marker_only_when_standing_and_the_marker_box_is_met_once()
    {
        var layers = "<objectgroup name=\"enemies_obstacles\">" + EnemyLevel.Obj(14, 14, 1, 1) + "</objectgroup>\n";
        using var level = new EnemyLevel(3, [("worm", 18, 14, null)], width: 60, extraLayers: layers);
        var worm = level.Enemy("Worm");
        Assert.True(level.StepUntil(() => worm.started, 1));
        // Walking left into the marker: it turns once (one turn per contact, not one per box).
        Assert.True(level.StepUntil(() => worm.rigid!.Velocity.X > 0f, 3), "never turned");
        // A second turn from the same contact would send the worm left again within this wait.
        level.StepSeconds(0.3);
        Assert.True(worm.rigid!.Velocity.X > 0f, "turned back");
        Assert.True(worm.Transform.Position.X > 14f);

        // Calls the trigger handler directly with the same marker and two speeds. Falling at 3,
        // the worm keeps its direction; with no vertical speed it turns.
        var marker = level.Runtime.Objects.All.First(o => o.Tag == EnemyControllerBase.ObstacleTag && o.GetComponent<Collider>() != null).GetComponent<Collider>()!;
        worm.Flip(false);
        worm.rigid.Velocity = new Vector2(2f, -3f);
        worm.TriggerEnter2D(marker);
        Assert.Equal(2f, worm.rigid.Velocity.X, 3);
        worm.rigid.Velocity = new Vector2(2f, 0f);
        worm.TriggerEnter2D(marker);
        Assert.True(worm.rigid.Velocity.X < 0f);
    }

    [Fact]
    public void A_walker_turns_at_a_wall_and_two_walkers_that_meet_turn()
    {
        // The extra box is a wall two tiles high in column 9, standing on the ground to the left
        // of both worms.
        using var level = new EnemyLevel(3, [("worm", 12, 14, null), ("worm", 20, 14, null)], width: 60,
            extraPhysics: EnemyLevel.Obj(9, 13, 1, 2));
        var worms = level.Enemies().OrderBy(e => e.Transform.Position.X).ToList();
        Assert.True(level.StepUntil(() => worms.All(w => w.started), 1));
        Assert.True(level.StepUntil(() => worms[0].rigid!.Velocity.X > 0f, 3), "did not turn at the wall");
        // Now the first walks right into the second, which walks left: both turn.
        Assert.True(level.StepUntil(() => worms[1].rigid!.Velocity.X > 0f, 6), "the walkers did not turn on meeting");
        // The wait above ends when the second worm turns, so the first gets two more frames to
        // have turned as well.
        level.Step(2);
        Assert.True(worms[0].rigid!.Velocity.X < 0f);
        // A gap under two units shows that they turned at each other and not at something else.
        Assert.True(worms[1].Transform.Position.X - worms[0].Transform.Position.X < 2f);
    }

    [Fact]
    public void A_walker_placed_mirrored_walks_right()
    {
        // The template is turned half round before the map is read, so the worm made from it
        // starts out mirrored.
        using var level = new EnemyLevel(3, [("worm", 12, 14, null)], width: 60,
            prepare: l => l.mushroomTemplate!.Transform.LocalEulerAngles = new Vector3(0, 180, 0));
        var worm = level.Enemy("Worm");
        Assert.True(level.StepUntil(() => worm.started, 1));
        level.StepSeconds(0.5);
        Assert.True(worm.rigid!.Velocity.X > 0f);
        Assert.True(worm.isFlipped());
    }

    [Fact]
    public void The_first_bullet_kills_a_walker_and_a_boss_loses_a_life_a_bullet_and_blinks_meanwhile()
    {
        using var level = new EnemyLevel(3, [("worm", 9, 14, null), ("skeleton", 24, 13, "3")], width: 60);
        var worm = level.Enemy("Worm");
        var boss = level.Enemy("Boss3");
        Assert.True(level.StepUntil(() => worm.started && boss.started, 1));
        // Both are stopped so that a bullet placed beside their current bounds still meets them.
        worm.StopMovement();
        boss.StopMovement();
        var bullet = level.Player.BulletTemplate!;
        level.Runtime.Instantiate(bullet, new Vector3(worm.coll!.Bounds.Center - new Vector2(0.8f, 0), 0));
        Assert.True(level.StepUntil(() => worm.isDead(), 0.5), "the bullet did not kill");
        Assert.True(worm.render!.FlipY);
        Assert.Equal(100, level.Fixture.State.score);

        var lives = boss.lifes;
        // Half the box width plus 0.6 puts the bullet just outside the boss's left side, whatever
        // its size.
        void Shoot() => level.Runtime.Instantiate(bullet, new Vector3(boss.coll!.Bounds.Center - new Vector2(boss.coll.Bounds.Size.X / 2 + 0.6f, 0), 0));
        Shoot();
        Assert.True(level.StepUntil(() => boss.lifes == lives - 1, 0.5));
        Assert.True(boss.isProtected);
        level.StepSeconds(0.2);
        // Fired 0.2 s after the first hit, this bullet reaches a boss that is still protected, so
        // the lives must not change. Once the protection ends, the next bullet counts again.
        Shoot();
        level.StepSeconds(0.3);
        Assert.Equal(lives - 1, boss.lifes);
        Assert.True(level.StepUntil(() => !boss.isProtected, 0.5));
        Shoot();
        Assert.True(level.StepUntil(() => boss.lifes == lives - 2, 0.5));
    }

    [Fact]
    public void A_block_bump_knocks_a_walker_off_and_the_death_sound_plays_only_on_screen()
    {
        using var level = new EnemyLevel(3, [("worm", 9, 14, null), ("worm", 26, 14, null)], width: 80);
        var worms = level.Enemies().OrderBy(e => e.Transform.Position.X).ToList();
        Assert.True(level.StepUntil(() => worms.All(w => w.started), 1));
        var dead = level.Fixture.Music!.enemyDeadClip;
        var box = worms[0].coll!.Bounds;
        // The zone is centred on the worm, and its height is 0.3 plus half the worm's: a box 0.8
        // tall gives 0.7.
        Zone(level, EnemyControllerBase.BlockTriggerTag, box.Center, new Vector2(1, 0.3f) + box.Size * new Vector2(0, 0.5f));
        Assert.True(level.StepUntil(() => worms[0].isDead(), 0.3));
        Assert.True(worms[0].render!.FlipY);
        Assert.True(worms[0].rigid!.Velocity.Y > 0f, "not knocked up");
        Assert.Equal(1, level.Fixture.Audio.PlaysOf(dead));
        Assert.True(level.StepUntil(() => worms[0].GameObject.IsDestroyed, 4), "the corpse never fell out");

        // Far beyond the camera the same death is silent.
        var far = worms[1];
        // Forty units from the player is outside the camera's view. The sound count must stay at
        // one, while the score still rises from 100 to 200.
        far.Transform.Position = new Vector3(level.Player.Transform.Position.X + 40, far.Transform.Position.Y, 0);
        far.DieFlipVertical();
        Assert.Equal(1, level.Fixture.Audio.PlaysOf(dead));
        Assert.Equal(200, level.Fixture.State.score);
    }

    [Fact]
    public void Points_are_one_hundred_seven_thousand_for_a_boss_and_two_hundred_for_a_plain_fall_without_the_flip()
    {
        using var level = new EnemyLevel(3, [("worm", 9, 14, null), ("crab", 12, 14, null), ("skeleton", 24, 13, "4")], width: 60);
        var worm = level.Enemy("Worm");
        var crab = level.Enemy("Crab");
        var boss = level.Enemy("Boss4");
        var state = level.Fixture.State;
        // The score is a running total: 100 for the worm, 200 more for the crab makes 300, and
        // 7000 for the boss makes 7300.
        worm.DecreaseLife();
        Assert.Equal(100, state.score);
        // Clearing this flag selects the plain fall, which is worth 200 instead of 100.
        crab.flipAfterDieByBullet = false;
        crab.DieFlipVertical();
        Assert.Equal(300, state.score);
        boss.lifes = 1;
        boss.DecreaseLife();
        Assert.Equal(7300, state.score);
        Assert.True(level.StepUntil(() => worm.GameObject.IsDestroyed, 3), "the flattened walker never faded");
    }
}
