/*
 * Plays a block bump and a bullet against a real walking enemy and reads its lifes, which must
 * drop from 1 to 0. Both tests let the walker settle before the player acts.
 */
using Flagrun.Enemies;
using Flagrun.Objects;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>Blocks and bullets against the level's real walker, as the enemies take them.</summary>
public class RealEnemyTests
{
    [Fact]
    public void A_bump_under_a_walker_standing_on_the_block_knocks_it_out()
    {
        using var c = ObjectCourse.Open();
        var block = c.PlaceOverPlayer(c.T.destroyBlockTemplate);
        var top = block.Transform.Position.Y;
        // A row of blocks wide enough for the walker to stay on while the player jumps.
        c.Place(c.T.destroyBlockTemplate, block.Transform.Position.X - 1, top);
        c.Place(c.T.destroyBlockTemplate, block.Transform.Position.X + 1, top);
        // This template is the walking enemy, not the mushroom item. It is placed one unit above
        // the blocks' top so that it starts out standing on them.
        var worm = c.Place(c.T.mushroomTemplate, block.Transform.Position.X, top + 1).GetComponent<EnemyControllerBase>()!;
        c.StepSeconds(0.3);
        Assert.Equal(1, worm.lifes);
        c.Jump(0.3);
        Assert.Equal(0, worm.lifes);
    }

    [Fact]
    public void A_bullet_that_meets_a_walker_is_used_up_and_the_walker_dies()
    {
        using var c = ObjectCourse.Open();
        // Without the fire power a shot costs 5 coins, so this pays for exactly one.
        c.State.coins = 5;
        var worm = c.Place(c.T.mushroomTemplate, c.Course.X + 6, 1).GetComponent<EnemyControllerBase>()!;
        c.StepSeconds(0.2);
        c.Player.Shot();
        c.Step();
        var bullet = c.All<BulletController>().Single();
        // Contact only makes the bullet inactive; the object is destroyed some frames later, so
        // the test waits for the two separately.
        Assert.True(c.StepUntil(() => !bullet.isActive, 60), "the bullet never meets the walker");
        Assert.Equal(0, worm.lifes);
        Assert.True(c.StepUntil(() => bullet.IsDestroyed, 60));
    }
}
