/*
 * Drives real collisions between the player and one enemy and checks who loses what. Standing
 * builds the level, waits for the enemy to wake and stops it; PlacePlayer then puts the player's
 * box a small gap away with a velocity that closes it, and the level is stepped until the outcome
 * shows. Coming down on the top counts as a stomp, while contact from the side or from below
 * hurts, with protection and the star changing the result. Boxes are measured only after the enemy
 * is stopped, so the placements stay valid.
 */
using Flagrun.Enemies;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Enemies;

/// <summary>The player meeting an enemy: stomps measured on the boxes for a small and a big player, side touches, shells, the star.</summary>
public class PlayerEnemyContactTests
{
    /// <summary>A level with the player near a worm that is made to stand still once awake.</summary>
    private static (EnemyLevel Level, EnemyControllerBase Enemy) Standing(string species, string name, bool big = false)
    {
        var level = new EnemyLevel(3, [(species, 10, 14, null)], width: 40);
        var enemy = level.Enemy(name);
        Assert.True(level.StepUntil(() => enemy.started, 1));
        if (big)
        {
            // Growing has to finish, and its protection with it, before the test starts: a
            // protected player takes no harm from a side touch, so the side-touch cases for the
            // big player would never see a hit.
            level.Player.IncreaseLifeTo(2);
            Assert.True(level.StepUntil(() => !level.Player.growingUp && !level.Player.isProtected, 3));
        }
        enemy.StopMovement();
        // The shell test recognises a shell by paused together with one life, so paused must be
        // false before the stomp for that check to mean anything.
        enemy.paused = false;
        level.Step(2);
        return (level, enemy);
    }

    /// <summary>Puts the player's box centre at x, its feet at feetY, moving with the given velocity.</summary>
    private static void PlacePlayer(EnemyLevel level, float boxCentreX, float feetY, Vector2 velocity)
    {
        var p = level.Player;
        var box = p.coll!.Bounds;
        // The transform need not lie at the bottom centre of the box, and the box differs between
        // a small and a big player. The current offset between the two is measured and added back,
        // so callers can think in box coordinates only.
        var offset = p.Transform.Position - new Vector3(box.Center.X, box.Min.Y, 0);
        p.Transform.Position = new Vector3(boxCentreX + offset.X, feetY + offset.Y, 0);
        p.rigid!.Velocity = velocity;
    }

    public static TheoryData<bool, float> StompEdges => new()
    {
        // Small and big player; where the player's centre comes down, in enemy box widths from its centre.
        { false, -0.45f }, { false, 0.45f }, { false, 0f }, { true, -0.45f }, { true, 0.45f },
    };

    /// <summary>
    /// An across of 0.45 puts the player's centre 0.05 box widths inside the enemy's edge, so much
    /// of the player hangs over the side and the stomp must still count. The start is 0.3 above the
    /// top at 6 units a second, which closes the gap in at most about 0.05 s. Unchanged hearts and
    /// power show that the same contact was not also taken as a side touch.
    /// </summary>
    [Theory]
    [MemberData(nameof(StompEdges))]
    public void A_stomp_anywhere_on_the_top_kills_and_bounces(bool big, float across)
    {
        var (level, worm) = Standing("worm", "Worm", big);
        using var _ = level;
        var box = worm.coll!.Bounds;
        PlacePlayer(level, box.Center.X + across * box.Size.X, box.Max.Y + 0.3f, new Vector2(0, -6));
        var hearts = level.Player.secondLifes;
        var power = level.Player.lifes;
        Assert.True(level.StepUntil(() => worm.isDead(), 0.5), "the stomp did not count");
        Assert.True(level.Player.GetYVelocity() > 5f, "no bounce");
        Assert.Equal((hearts, power), (level.Player.secondLifes, level.Player.lifes));
        Assert.Equal(100, level.Fixture.State.score);
    }

    [Fact]
    public void A_fast_fall_onto_a_low_enemy_that_goes_past_its_middle_in_one_step_is_still_a_stomp()
    {
        var (level, worm) = Standing("worm", "Worm");
        using var _ = level;
        var box = worm.coll!.Bounds;
        // Faster than the enemy's half height per physics step.
        var speed = box.Size.Y / 2 / Flagrun.Engine.Timing.Clock.FixedStep * 1.5f;
        // At this speed one physics step covers three quarters of the enemy's height (half the
        // height times 1.5). Starting 0.01 above the top, the feet are already below the middle
        // after a single step, so the position after the step alone would look like a side touch.
        PlacePlayer(level, box.Center.X, box.Max.Y + 0.01f, new Vector2(0, -speed));
        Assert.True(level.StepUntil(() => worm.isDead(), 0.3), "the fast stomp did not count");
        Assert.Equal(3, level.Player.secondLifes);
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    [InlineData(true, 1)]
    public void Falling_in_beside_the_enemy_is_a_side_touch_that_hurts(bool big, int side)
    {
        var (level, worm) = Standing("worm", "Worm", big);
        using var _ = level;
        var box = worm.coll!.Bounds;
        // Half of both widths plus 0.05 leaves a narrow gap between the boxes. The sign of side
        // picks the flank, and -side * 3 points the velocity back at the enemy: for side 1 the
        // player starts on the right and moves left.
        var half = level.Player.coll!.Bounds.Size.X / 2;
        // Beside the enemy, below its middle, coming down and moving into it.
        PlacePlayer(level, box.Center.X + side * (box.Size.X / 2 + half + 0.05f), box.Min.Y + 0.05f, new Vector2(-side * 3f, -0.5f));
        // Power and hearts are compared as a pair, so a loss of either counts as being hurt and
        // one check serves both player sizes.
        var before = (level.Player.lifes, level.Player.secondLifes);
        Assert.True(level.StepUntil(() => (level.Player.lifes, level.Player.secondLifes) != before, 0.5), "not hurt");
        Assert.False(worm.isDead());
        Assert.Equal(0, level.Fixture.State.score);
    }

    [Fact]
    public void A_stomp_on_an_enemy_not_killable_by_stomps_hurts_even_while_blinking()
    {
        var (level, hedgehog) = Standing("hedgehog", "Hedgehog");
        using var _ = level;
        // Protection is switched on by hand; it shields from side touches, but landing on an enemy
        // that stomps cannot kill must cost a heart all the same.
        level.Player.isProtected = true;
        var box = hedgehog.coll!.Bounds;
        PlacePlayer(level, box.Center.X, box.Max.Y + 0.3f, new Vector2(0, -6));
        var hearts = level.Player.secondLifes;
        Assert.True(level.StepUntil(() => level.Player.secondLifes < hearts, 0.5), "a stomp on spikes did not hurt");
        Assert.False(hedgehog.isDead());
    }

    [Fact]
    public void A_side_touch_while_blinking_does_nothing()
    {
        var (level, worm) = Standing("worm", "Worm");
        using var _ = level;
        level.Player.isProtected = true;
        var box = worm.coll!.Bounds;
        PlacePlayer(level, box.Min.X - 0.3f, box.Min.Y, new Vector2(3, 0));
        var hearts = level.Player.secondLifes;
        // Nothing is expected to happen, so there is no condition to wait for: the test runs a
        // fixed 0.3 s, enough for 0.9 units at 3 units a second, and then looks at the hearts.
        level.StepSeconds(0.3);
        Assert.Equal(hearts, level.Player.secondLifes);
        Assert.False(worm.isDead());
    }

    [Fact]
    public void Rising_into_an_enemy_from_below_is_a_side_touch()
    {
        var level = new EnemyLevel(3, [("bee", 10, 11, null)], width: 40);
        using var _ = level;
        var bee = level.Enemy("Bee");
        Assert.True(level.StepUntil(() => bee.started, 1));
        bee.StopMovement();
        level.Step();
        var box = bee.coll!.Bounds;
        // Subtracting the player's own height puts the head, not the feet, 0.2 below the enemy, so
        // the rise at 8 units a second makes the first contact from underneath.
        PlacePlayer(level, box.Center.X, box.Min.Y - level.Player.coll!.Bounds.Size.Y - 0.2f, new Vector2(0, 8));
        var before = (level.Player.lifes, level.Player.secondLifes);
        Assert.True(level.StepUntil(() => (level.Player.lifes, level.Player.secondLifes) != before, 0.5));
        Assert.False(bee.isDead());
    }

    [Fact]
    public void The_star_kills_a_walker_by_touch_with_the_upside_down_fall_and_takes_one_life_of_a_boss()
    {
        var level = new EnemyLevel(3, [("worm", 8, 14, null), ("skeleton", 20, 13, "1")], width: 50);
        using var _ = level;
        var worm = level.Enemy("Worm");
        var boss = level.Enemy("Boss1");
        // The star is set once and serves both touches, so the three hearts at the end cover the
        // walker and the boss together. The score is read before the boss is touched, which keeps
        // the 100 points tied to the walker alone.
        level.Player.isProtectedByStar = true;
        Assert.True(level.StepUntil(() => worm.started, 1));
        var box = worm.coll!.Bounds;
        PlacePlayer(level, box.Min.X - 0.3f, box.Min.Y, new Vector2(4, 0));
        Assert.True(level.StepUntil(() => worm.isDead(), 0.5));
        Assert.True(worm.render!.FlipY, "not the upside-down fall");
        Assert.Equal(100, level.Fixture.State.score);
        var lives = boss.lifes;
        var bossBox = boss.coll!.Bounds;
        PlacePlayer(level, bossBox.Min.X - 0.3f, bossBox.Min.Y, new Vector2(4, 0));
        Assert.True(level.StepUntil(() => boss.lifes < lives, 1));
        Assert.Equal(lives - 1, boss.lifes);
        Assert.Equal(3, level.Player.secondLifes);
    }

    [Fact]
    public void One_contact_of_the_player_with_an_enemy_is_handled_once()
    {
        // The enemy's solid box and its trigger box overlap the player together; only one may count.
        var (level, snail) = Standing("snail", "Snail");
        using var _ = level;
        var box = snail.coll!.Bounds;
        PlacePlayer(level, box.Center.X, box.Max.Y + 0.3f, new Vector2(0, -6));
        Assert.True(level.StepUntil(() => snail.paused && snail.lifes == 1, 0.5), "the stomp did not make a shell");
        // The snail is down to its last life here, so handling the same contact a second time in
        // these extra steps would show up as a lost life or a death.
        level.Step(3);
        Assert.Equal(1, snail.lifes);
        Assert.False(snail.isDead());
    }
}
