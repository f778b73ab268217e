/*
 * Runs each enemy species in a built level and checks its motion against the constants and fields
 * of its own component, so retuned values mostly carry over into the tests. Timed behaviour is
 * checked from both sides: nothing may happen shortly before the moment, and it must have happened
 * shortly after. Where the moment of waking matters, the enemy stands out of the camera's reach
 * and WakeAt brings the player up to start the clock. Positions are compared to few decimals,
 * since a step seldom ends exactly on a turning point.
 */
using Flagrun.Enemies;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Enemies;

/// <summary>Each species' own motion, with its timings, in the real scene.</summary>
public class SpeciesTests
{
    /// <summary>
    /// This is a jump to a spot just above the ground, not a walk; the player's velocity is left as
    /// it was.
    /// </summary>
    private static void MovePlayer(EnemyLevel level, float x) => level.Player.Transform.Position = new Vector3(x, EnemyLevel.GroundTop + 0.6f, 0);

    /// <summary>Enemies stand beyond the camera at x 40 and more; walking the player up wakes them at a known moment.</summary>
    private static void WakeAt(EnemyLevel level, EnemyControllerBase e)
    {
        // The enemy must still be asleep here, or the wait below would succeed at once and the
        // timings that follow would start from an unknown moment.
        Assert.False(e.started);
        MovePlayer(level, e.Transform.Position.X - 8f);
        Assert.True(level.StepUntil(() => e.started, 0.5));
    }

    [Fact]
    public void A_cactus_rises_by_its_height_after_its_wait_and_stays_down_while_the_player_stands_close()
    {
        using var level = new EnemyLevel(3, [("cactus", 12, 10, null)], width: 60, extraPhysics: EnemyLevel.Obj(12, 12, 2, 3));
        var cactus = level.Enemy("Cactus").GetComponent<EnemyCactus>()!;
        var y0 = cactus.Transform.Position.Y;
        MovePlayer(level, 13f);
        // Twice the cactus's wait plus a margin goes by, so a rise would have been seen if the
        // player at x 13, one unit from the cactus, did not hold it down.
        level.StepSeconds(0.5 + cactus.moveDelay * 2 + 0.2);
        Assert.Equal(y0, cactus.Transform.Position.Y, 3);
        MovePlayer(level, 4f);
        // With the player gone to x 4, one wait plus one move brings the cactus to its full
        // height, and the same span again covers the pause and the way back.
        level.StepSeconds(cactus.moveDelay + cactus.moveTime + 0.1);
        Assert.Equal(y0 + cactus.moveYDistance, cactus.Transform.Position.Y, 2);
        level.StepSeconds(cactus.moveDelay + cactus.moveTime + 0.1);
        Assert.Equal(y0, cactus.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_frog_jumps_every_three_seconds_the_way_it_faces_and_sits_after_landing()
    {
        using var level = new EnemyLevel(3, [("frog", 50, 14, null)], width: 80);
        var e = level.Enemy("Frog");
        var frog = e.GetComponent<EnemyFrog>()!;
        WakeAt(level, e);
        level.Step();
        var x0 = e.Transform.Position.X;
        // The jump is boxed in between 2.8 and 3.2 s after waking: no sideways movement before the
        // first, upward speed before the second.
        level.StepSeconds(EnemyFrog.JumpPeriod - 0.2);
        Assert.Equal(x0, e.Transform.Position.X, 2);
        Assert.True(level.StepUntil(() => e.rigid!.Velocity.Y > 1f, 0.4), "no jump at 3 s");
        Assert.True(e.rigid!.Velocity.X < 0f, "a frog facing left jumps left");
        // Two seconds is long enough to land but shorter than the jump period, so the frog is
        // caught sitting between two jumps.
        level.StepSeconds(2);
        Assert.True(e.paused, "not sitting after the landing");
        Assert.Equal(Vector2.Zero, e.rigid.Velocity);
        Assert.True(e.Transform.Position.X < x0 - 1f);
        e.Flip(false);
        Assert.True(level.StepUntil(() => e.rigid.Velocity.Y > 1f, EnemyFrog.JumpPeriod));
        Assert.True(e.rigid.Velocity.X > 0f, "a frog facing right jumps right");
    }

    [Fact]
    public void A_falling_block_waits_for_the_player_beneath_then_drops_and_lies_as_ground()
    {
        using var level = new EnemyLevel(3, [("fblock", 16, 6, null)], width: 60);
        var e = level.Enemy("FallingBlock");
        var block = e.GetComponent<EnemyFallingBlock>()!;
        level.Player.Transform.Position = new Vector3(16f - block.activateOnDistance - 1.5f, 5f, 0);
        // A kinematic body does not fall, which holds the player in the air 1.5 units outside the
        // trigger distance for the whole second. It is made dynamic again before the player moves
        // one unit inside that distance.
        level.Player.rigid!.IsKinematic = true;
        level.StepSeconds(1);
        Assert.False(block.started, "dropped with the player beyond its distance");
        level.Player.rigid.IsKinematic = false;
        MovePlayer(level, 16f - block.activateOnDistance + 1f);
        Assert.True(level.StepUntil(() => block.started, 0.2));
        // The player leaves as soon as the block has started, so the block comes down on the
        // ground and not on the player.
        MovePlayer(level, 4f);
        // Landing is read from the tag: the block takes on "Physics" and turns static, losing its
        // lives and its trigger, so it lies there as ground and no longer as an enemy.
        Assert.True(level.StepUntil(() => e.GameObject.Tag == "Physics", 2), "never landed");
        Assert.Equal(BodyType.Static, e.rigid!.BodyType);
        Assert.Equal(0, e.lifes);
        Assert.True(block.trigger == null || block.trigger.IsDestroyed);
        Assert.Same(block.feltDownSprite, e.render!.Sprite);
        Assert.Equal(EnemyLevel.GroundTop, e.coll!.Bounds.Min.Y, 1);
    }

    [Fact]
    public void A_spider_climbs_and_comes_down_until_hit_then_drops_and_one_with_a_single_life_never_climbs()
    {
        using var level = new EnemyLevel(3, [("spider", 12, 8, null), ("spider", 20, 8, null)], width: 60);
        // Sorting by x fixes which spider is which: index 0 is the one at x 12, index 1 the one at
        // x 20. The second is cut to one life before the first step, so it has no chance to climb.
        var spiders = level.Enemies().OrderBy(s => s.Transform.Position.X).ToList();
        spiders[1].lifes = 1;
        var y0 = spiders.Select(s => s.Transform.Position.Y).ToArray();
        level.StepSeconds(1);
        Assert.True(spiders[0].Transform.Position.Y > y0[0] + 0.2f, "the spider did not climb");
        Assert.True(spiders[1].Transform.Position.Y <= y0[1] + 0.01f, "a spider of one life climbed");
        spiders[0].DecreaseLife();
        level.Step(2);
        var web = spiders[0].GetComponent<EnemySpider>()!.spiderWeb!;
        Assert.False(web.ActiveSelf, "the thread is still there");
        Assert.Equal(BodyType.Dynamic, spiders[0].rigid!.BodyType);
        Assert.True(level.StepUntil(() => spiders[0].Transform.Position.Y < EnemyLevel.GroundTop + 1.2f, 3), "did not drop");
    }

    /// <summary>
    /// This is the reverse of the drop after a hit: there a lost life removes the thread, here the
    /// lost thread takes a life, and exactly one even though two steps run.
    /// </summary>
    [Fact]
    public void Taking_the_spiders_thread_away_costs_it_a_life()
    {
        using var level = new EnemyLevel(3, [("spider", 12, 8, null)], width: 60);
        var spider = level.Enemy("Spider");
        var lives = spider.lifes;
        level.Runtime.Destroy(spider.GetComponent<EnemySpider>()!.spiderWeb!);
        level.Step(2);
        Assert.Equal(lives - 1, spider.lifes);
    }

    [Fact]
    public void A_bee_hovers_its_distance_up_and_back_and_stops_when_it_dies()
    {
        using var level = new EnemyLevel(3, [("bee", 50, 9, null)], width: 80);
        var e = level.Enemy("Bee");
        var bee = e.GetComponent<EnemyBee>()!;
        WakeAt(level, e);
        var y0 = bee.initY;
        // The bee's delay is the length of one leg of its hover: after one it is moveDistance
        // above initY, after the second it is back.
        level.StepSeconds(bee.delay);
        Assert.Equal(y0 + bee.moveDistance, e.Transform.Position.Y, 1);
        level.StepSeconds(bee.delay);
        Assert.Equal(y0, e.Transform.Position.Y, 1);
        // Lives are set to zero directly, without going through DecreaseLife, so the bee itself
        // has to notice within a step and end its tween.
        e.lifes = 0;
        level.Step();
        Assert.False(level.Runtime.Tweens.IsTweening(e.GameObject));
    }

    [Fact]
    public void A_bird_walks_left_from_its_start_turns_five_units_on_and_turns_again_past_its_start()
    {
        using var level = new EnemyLevel(3, [("bird", 16, 9, null)], width: 60);
        var e = level.Enemy("Bird");
        var bird = e.GetComponent<EnemyBird>()!;
        Assert.True(level.StepUntil(() => e.started, 1));
        Assert.True(e.rigid!.Velocity.X < 0f);
        // Five units divided by the walking speed is the time one leg takes, and 0.5 s is added as
        // slack. Each turn is noticed by the sign of the velocity, and the position is then
        // compared to the nearest whole unit.
        Assert.True(level.StepUntil(() => e.rigid.Velocity.X > 0f, 5 / e.movementVelocity + 0.5));
        Assert.Equal(bird.initX - bird.changeDirectionAfterDistance, e.Transform.Position.X, 0);
        Assert.True(level.StepUntil(() => e.rigid.Velocity.X < 0f, 5 / e.movementVelocity + 0.5));
        Assert.Equal(bird.initX, e.Transform.Position.X, 0);
    }

    [Fact]
    public void A_flying_fish_leaps_when_the_player_passes_and_again_only_two_seconds_after_it_is_back()
    {
        using var level = new EnemyLevel(3, [("ffish", 20, 14, null)], width: 60);
        var e = level.Enemy("FlyingFish");
        var fish = e.GetComponent<EnemyFlyingFish>()!;
        level.StepSeconds(0.5);
        Assert.False(fish.started);
        // The player stays at x 17, three units from the fish, for the rest of the test. The
        // condition for a leap therefore still holds when the fish is back, and only the rearm
        // time keeps it down: still at 1.8 s, leaping by 2.2 s.
        MovePlayer(level, 17f);
        Assert.True(level.StepUntil(() => fish.started, 0.2));
        Assert.True(level.Fixture.Audio.PlaysOf(level.Fixture.Music!.flyingFishClip) > 0);
        Assert.True(level.StepUntil(() => e.Transform.Position.Y > fish.moveTo - 0.05f, 3), "never reached the top height");
        Assert.True(level.StepUntil(() => !fish.started, 5), "never came back");
        Assert.Equal(fish.initY, e.Transform.Position.Y, 2);
        level.StepSeconds(EnemyFlyingFish.RearmTime - 0.2);
        Assert.False(fish.started, "leapt again before two seconds");
        Assert.True(level.StepUntil(() => fish.started, 0.4));
    }

    [Fact]
    public void A_sea_bomb_bobs_and_its_explosion_sounds_once_when_it_dies()
    {
        using var level = new EnemyLevel(3, [("sea_bomb", 50, 8, null)], width: 80);
        var e = level.Enemy("SeaBomb");
        WakeAt(level, e);
        level.StepSeconds(EnemySeaBomb.LegTime);
        Assert.Equal(e.GetComponent<EnemySeaBomb>()!.moveTo, e.Transform.Position.Y, 1);
        e.DecreaseLife();
        // Half a second of steps follows the death, so a sound started again on each step would
        // push the count above one.
        level.StepSeconds(0.5);
        Assert.Equal(1, level.Fixture.Audio.PlaysOf(level.Fixture.Music!.explosionClip));
    }

    [Fact]
    public void A_fireball_leaps_from_below_the_screen_to_the_top_height_and_falls_head_first()
    {
        using var level = new EnemyLevel(3, [("fireball", 14, 14, null)], width: 60);
        var e = level.Enemy("Fireball");
        var ball = e.GetComponent<EnemyFireball>()!;
        Assert.Equal(-EnemyFireball.BelowScreen * 8f, ball.initY, 2);
        Assert.True(level.StepUntil(() => e.Transform.Position.Y > ball.initY + 3f, 3));
        Assert.False(e.render!.FlipY, "head first on the way up");
        Assert.True(level.StepUntil(() => e.Transform.Position.Y > ball.moveTo - 0.05f, 3));
        // The wait ends within 0.05 of the top, possibly still on the way up; three more steps
        // carry the ball over the peak before the flip is checked.
        level.Step(3);
        Assert.True(e.render.FlipY, "not head first on the way down");
    }

    [Fact]
    public void An_octopus_below_the_water_always_pushes_up_and_never_while_the_player_is_out_of_the_room()
    {
        using var level = new EnemyLevel(3, [("octopus", 14, 12, null)], width: 60);
        var e = level.Enemy("Octopus");
        var octopus = e.GetComponent<EnemyOctopus>()!;
        Assert.True(level.StepUntil(() => octopus.started, 1));
        // The two halves set the flags against the expected result. First canJump is true, yet a
        // player out of the room prevents the push; then canJump is false, yet being below the
        // water pushes anyway. The octopus is put back at y -9 in between because it may have
        // moved during the first half.
        level.Player.exitedBonus = true;
        octopus.canJump = true;
        e.Transform.Position = new Vector3(e.Transform.Position.X, -9f, 0);
        level.StepSeconds(0.3);
        Assert.True(e.rigid!.Velocity.Y <= 0f, "pushed while the player is out of the room");
        level.Player.exitedBonus = false;
        octopus.canJump = false;
        e.Transform.Position = new Vector3(e.Transform.Position.X, -9f, 0);
        level.Step(2);
        Assert.Equal(EnemyOctopus.PushSpeed, e.rigid.Velocity.Y, 0);
        Assert.Same(octopus.spr2, e.render!.Sprite);
    }

    [Fact]
    public void A_chain_with_a_set_speed_turns_at_it_clockwise()
    {
        // The speed is set on the template in the prepare step, and the chain found in the level
        // turns with it. A positive angle of 30 lowers RotationZ by 30 in a second, which is
        // clockwise.
        using var level = new EnemyLevel(3, [("chain", 14, 10, null)], width: 60,
            prepare: l => { var c = l.chainTemplate!.GetComponent<EnemyChain>()!; c.StaticSpeed = true; c.rotateAngle = 30f; });
        var chain = level.Enemies().First(e => e.GameObject.Name == "Chain").GetComponent<EnemyChain>()!;
        Assert.True(level.StepUntil(() => chain.baseScript!.started, 1));
        var a0 = chain.arm!.RotationZ;
        level.StepSeconds(1);
        Assert.Equal(a0 - 30f, chain.arm.RotationZ, 0);
    }

    [Fact]
    public void The_snowman_fires_cannon_balls_that_fly_left_and_hurt_like_a_side_touch()
    {
        using var level = new EnemyLevel(4, [("snowman", 14, 14, null)], width: 60);
        var snowman = level.Enemy("Snowman");
        Assert.True(level.StepUntil(() => level.Enemies().Any(e => e.GameObject.Name == "CannonBall"), 8), "never fired");
        var ball = level.Enemies().First(e => e.GameObject.Name == "CannonBall");
        level.Step();
        Assert.Equal(-EnemyCannonBall.Speed, ball.rigid!.Velocity.X, 1);
        Assert.True(ball.Transform.Position.X < snowman.Transform.Position.X);
        var hearts = level.Player.secondLifes;
        // The wait also ends when the ball is destroyed, so a ball that vanished without doing
        // harm fails on the heart check that follows.
        Assert.True(level.StepUntil(() => level.Player.secondLifes < hearts || ball.GameObject.IsDestroyed, 2));
        Assert.True(level.Player.secondLifes < hearts, "the cannon ball did not hurt");
        Assert.True(ball.GameObject.IsDestroyed, "the cannon ball stayed after the hit");
    }

    [Fact]
    public void A_boss_shot_flies_the_way_the_boss_faces_and_goes_at_a_wall()
    {
        using var level = new EnemyLevel(3, [("skeleton", 18, 13, "1")], width: 60, extraPhysics: EnemyLevel.Obj(8, 10, 1, 5));
        var boss = level.Enemy("Boss1");
        var shot = boss.BulletTemplate!;
        // The shot is copied from the boss's template by the test itself, so nothing depends on
        // when the boss would fire. It starts at x 12, between the boss at 18 and the wall near 8.
        var copy = level.Runtime.Instantiate(shot, new Vector3(12, -5.5f, 0));
        level.Step();
        Assert.True(copy.GetComponent<PhysicsBody>()!.Velocity.X < 0f);
        Assert.True(level.StepUntil(() => copy.IsDestroyed, 1.5), "the shot went through the wall");
        Assert.True(copy.Transform.Position.X > 8.5f);
    }

    [Fact]
    public void A_ghost_drops_past_a_falling_player_and_attacks_once_the_player_stands_then_flies_off_left()
    {
        using var level = new EnemyLevel(3, [("bee", 14, 2, null)], width: 60);
        var e = level.Enemy("Bee");
        // No species value yields a ghost, so a bee is converted. Its component and its running
        // hover tween both have to go, or they would keep moving the object against the ghost.
        level.Runtime.Destroy(e.GetComponent<EnemyBee>()!);
        level.Runtime.Tweens.StopAll(e.GameObject);
        var ghost = e.GameObject.AddComponent<EnemyGhost>();
        // The player falls from high up beside it, so the ghost passes below it while it falls.
        level.Player.Transform.Position = new Vector3(20, 6, 0);
        // A small downward speed makes the player count as falling from the start, before gravity
        // has built any up.
        level.Player.rigid!.Velocity = new Vector2(0, -1f);
        Assert.True(level.StepUntil(() => e.Transform.Position.Y < level.Player.Transform.Position.Y, 1));
        Assert.True(level.Player.isFalling());
        Assert.False(ghost.startedAttack, "attacked a falling player");
        Assert.True(level.StepUntil(() => ghost.startedAttack, 3), "never attacked the standing player");
        Assert.False(level.Player.isFalling());
        var x = e.Transform.Position.X;
        // The position is read about halfway through the attack, while the ghost still exists; by
        // the end of the last wait it must have been destroyed.
        level.StepSeconds(0.5 + EnemyGhost.AttackTime / 2);
        Assert.True(e.Transform.Position.X < x - 20f, "did not fly off to the left");
        Assert.True(level.Fixture.Audio.PlaysOf(level.Fixture.Music!.ghostClip) > 0);
        Assert.True(level.StepUntil(() => e.GameObject.IsDestroyed, EnemyGhost.AttackTime));
    }
}
