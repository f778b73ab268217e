/*
 * Checks what the player takes over when a level starts: the carried power state, the stored coins
 * or a checkpoint's snapshot. The player reads these during its start-up, so each test plants them
 * in the beforePlayer callback and then inspects the player, the shared state and the camera.
 * Changing the store after Open would come too late for these checks.
 */
using Flagrun.Config;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public sealed class PlayerStartTests
{
    /// <summary>
    /// The stored text is the power level, a semicolon and the level finished. It applies while the
    /// current level is at most one above that: "3;4" still gives fire on level 5, as 5 &lt;= 4 +
    /// 1, but not on level 6. A power level such as 9 is rejected, and the player starts small.
    /// </summary>
    [Theory]
    [InlineData("3;4", 5, 3)]      // the level after the one finished: fire
    [InlineData("3;4", 6, 1)]      // two levels on: small again
    [InlineData("3;4", 2, 3)]      // a replay of an earlier level keeps it
    [InlineData("2;7", 8, 2)]      // big without the fire suit
    [InlineData("", 3, 1)]         // nothing carried (or a death emptied it)
    [InlineData("3", 1, 1)]        // malformed values count as empty
    [InlineData("3;x", 1, 1)]
    [InlineData("9;4", 1, 1)]
    public void The_carried_power_state_applies_up_to_the_level_after_it_was_stored(string stored, int level, int expected)
    {
        using var course = PlayerCourse.Open(level: level,
            beforePlayer: c => c.Runtime.Store.SetString(StaticStrings.PrefsPlayerState, stored));
        var p = course.Player;
        Assert.Equal(expected, p.lifes);
        Assert.Equal(expected == 3, p.canShot);
        // Picks the picture set: 1 is the fire suit, while small and big share 0.
        Assert.Equal(expected == 3 ? 1 : 0, p.playerColor);
        Assert.Equal(expected == 1 ? p.smallScale : p.bigScale, course.Root.Transform.LocalScale);
        Assert.Equal(expected == 1 ? p.smallSpriteScale : p.bigSpriteScale, p.spriteObject!.Transform.LocalScale);
        Assert.Contains(p.render!.Sprite, p.idleFrames[p.playerColor].array);
    }

    [Fact]
    public void A_fresh_start_reads_the_stored_coins_and_registers_the_player()
    {
        using var course = PlayerCourse.Open(beforePlayer: c => c.Runtime.Store.SetInt(StaticStrings.PrefsCoins, 42));
        var state = course.Fixture.State;
        var p = course.Player;
        Assert.Equal(42, state.coins);
        Assert.Same(p, state.playerController);
        Assert.Same(course.Root, state.player);
        Assert.Same(course.Root, course.Fixture.Camera!.followedObject);
        Assert.Same(course.Fixture.CameraObject, p.backgroundObject);
        Assert.Equal(StaticStrings.TimeForLevel, p.time);
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);
        Assert.Equal(p.animationSpeedSlow, p.animationSpeed);
        Assert.Equal(0, state.score);
    }

    [Fact]
    public void A_checkpoint_respawn_restores_the_snapshot_and_starts_small()
    {
        using var course = PlayerCourse.Open(beforePlayer: c =>
        {
            var s = c.Fixture.State;
            // Plants a fire state, so that starting small shows the respawn passing over it, while
            // the coins below are still taken from the store.
            c.Runtime.Store.SetString(StaticStrings.PrefsPlayerState, "3;1");
            c.Runtime.Store.SetInt(StaticStrings.PrefsCoins, 17);
            s.checkpointReached = true;
            s.checkpointPosition = new Vector2(60f, 1f);
            s.checkpointMinMapBounds = 40f;
            s.checkpointMaxMapBounds = 150f;
            s.checkpointExitedBonus = true;
            s.scoreCheckpoint = 1234;
            s.checkpointMovementVelocity = 18f;
            s.checkpointIsSwimming = true;
            s.checkpointBackgroundSprites = c.Fixture.Background!.bonus2;
        });
        var state = course.Fixture.State;
        var p = course.Player;
        Assert.Equal(60f, course.X, 1);
        // Only a lower limit holds here: with the player at x 60 the bound may already have
        // scrolled right from the restored 40.
        Assert.True(state.mapBoundsMin >= 40f);
        Assert.Equal(150f, state.mapBoundsMax);
        Assert.True(p.exitedBonus);
        Assert.True(p.isSwimming);
        Assert.Equal(course.Fixture.Background!.bonus2, course.Fixture.Background.GetSprites());
        Assert.Equal(1234, state.score);
        Assert.Equal(17, state.coins);
        Assert.True(state.checkpointReached);
        Assert.Equal(1, p.lifes);
        Assert.False(p.canShot);
        Assert.Equal(p.moveVelocitySwimSlow, p.moveVelocity);     // the start's walking speed, then the water floor's
        Assert.Equal(state.mapBoundsMin, p.cameraCollider!.Transform.Position.X, 3);
    }
}
