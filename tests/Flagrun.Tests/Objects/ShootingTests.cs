/*
 * Covers who may fire and at what price, then how a bullet bounces, leaves the view or bursts. Tap
 * sends one complete key press through the input, while one test also calls Shot directly to get
 * past the key handling. Coins are set before firing because a shot without the fire power is paid
 * from them.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Objects;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>Z fires: free with the fire power once per press, otherwise for 5 coins; and the bullet's flight.</summary>
public class ShootingTests
{
    private static List<BulletController> Bullets(ObjectCourse c) => c.All<BulletController>().Where(b => !b.IsDestroyed).ToList();

    /// <summary>
    /// Takes two frames, one with the key down and one with it up. The second is needed: the latch
    /// opens again only once the release has been seen.
    /// </summary>
    private static void Tap(ObjectCourse c)
    {
        c.Course.Input.Press(Key.Z);
        c.Step();
        c.Course.Input.Release(Key.Z);
        c.Step();
    }

    [Fact]
    public void With_the_fire_power_a_press_fires_once_and_holding_fires_no_more_for_free()
    {
        using var c = ObjectCourse.Open();
        // Growing twice gives the fire power. With the coins then set to 0, any bullet that
        // appears must have been free.
        c.Grow(2);
        Assert.True(c.Player.canShot);
        c.State.coins = 0;
        c.Course.Input.Press(Key.Z);
        c.StepSeconds(0.5);
        Assert.Single(Bullets(c));
        Assert.False(c.Player.canShotNow);
        // Another shot while the latch is closed costs coins: with none, the toast and no bullet.
        c.Player.Shot();
        c.Step();
        Assert.Single(Bullets(c));
        c.Course.Input.Release(Key.Z);
        c.Step();
        Assert.True(c.Player.canShotNow);
        Tap(c);
        Assert.Equal(2, c.All<BulletController>().Count);
    }

    /// <summary>
    /// Coins at the start, bullets from two presses, coins left. 12 pays twice and leaves 2; 5 pays
    /// once and the second press is refused; 4 pays for nothing and stays 4.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 2)]
    [InlineData(5, 1, 0)]
    [InlineData(4, 0, 4)]
    public void Without_the_fire_power_each_press_costs_5_coins(int coins, int bullets, int left)
    {
        using var c = ObjectCourse.Open();
        c.State.coins = coins;
        Tap(c);
        Tap(c);
        Assert.Equal(bullets, c.All<BulletController>().Count);
        Assert.Equal(left, c.State.coins);
        // A press it cannot pay for says so.
        var toast = c.Runtime.FindComponent<Flagrun.UI.ToastController>();
        if (bullets == 2) Assert.Null(toast);
        else Assert.Equal("Need 5 coins", toast!.GetComponentInChildren<Engine.UI.UILabel>()!.Text);
    }

    [Fact]
    public void A_bullet_flies_flat_at_25_bounces_at_8_and_leaves_the_view_without_a_burst()
    {
        using var c = ObjectCourse.Open();
        c.State.coins = 5;
        // Taken before the shot as the base for the bullet's travel: one step at 25 is about 0.42,
        // within the 0.55 allowed below.
        var x = c.Course.X;
        Tap(c);
        var bullet = Bullets(c).Single();
        // It has flown one step since it was fired.
        Assert.InRange(bullet.Transform.Position.X - x - PlayerController.BulletSpawnOffset.X, 0f, 0.55f);
        Assert.Equal(25f, bullet.rigid!.Velocity.X, 2);
        var bounces = 0;
        var last = bullet.rigid.Velocity.Y;
        while (!bullet.IsDestroyed && bounces < 10)
        {
            c.Step();
            if (bullet.IsDestroyed) break;
            var vy = bullet.rigid.Velocity.Y;
            // A bounce shows as a change from falling to rising between steps. Gravity may already
            // have slowed the bullet when it is read, so the speed is checked from 5 up to
            // BounceSpeed.
            if (last < 0 && vy > 0)
            {
                bounces++;
                Assert.InRange(vy, 5f, BulletController.BounceSpeed);
            }
            last = vy;
            Assert.True(bullet.isActive, "bouncing on flat ground stopped it");
        }
        Assert.True(bounces >= 1);
        Assert.True(c.StepUntil(() => bullet.IsDestroyed, 120));
        Assert.False(bullet.particleStarted);
    }

    [Fact]
    public void A_bullet_to_the_left_starts_right_of_the_player_and_bursts_at_a_wall()
    {
        using var c = ObjectCourse.Open();
        c.State.coins = 5;
        c.Course.AddBlock(c.Course.X - 4f, 0, 1, 3);
        // One frame of Left turns the player round. It may also move it, so x is read only
        // afterwards.
        c.Course.Input.Press(Key.Left);
        c.Step();
        c.Course.Input.Release(Key.Left);
        c.Step();
        var x = c.Course.X;
        Tap(c);
        var bullet = Bullets(c).Single();
        // The spawn point stays on the player's right even when it faces left, so the bullet first
        // crosses the player.
        Assert.True(bullet.Transform.Position.X > x);
        Assert.Equal(-25f, bullet.initVelocity);
        Assert.True(c.StepUntil(() => bullet.particleStarted, 60), "the wall does not stop it");
        // During the burst the bullet is inactive, held by a kinematic body and fully transparent,
        // and it is destroyed when the burst ends.
        Assert.False(bullet.isActive);
        Assert.Equal(BodyType.Kinematic, bullet.rigid!.BodyType);
        Assert.Equal(0, bullet.render!.Color.A);
        Assert.True(c.StepUntil(() => bullet.IsDestroyed, 60), "the burst never ends");
    }

    [Fact]
    public void A_shot_while_swimming_keeps_the_swim_picture()
    {
        using var c = ObjectCourse.Open();
        c.State.coins = 5;
        c.Player.isSwimming = true;
        var shown = c.Player.render!.Sprite;
        Tap(c);
        Assert.Single(Bullets(c));
        // Compares by reference: the very same sprite must still be shown after the shot.
        Assert.Same(shown, c.Player.render.Sprite);
    }
}
