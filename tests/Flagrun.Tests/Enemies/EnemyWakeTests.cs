/*
 * Checks how a walker placed at x 60, far outside the camera, wakes up: it must hold its position
 * and sprite until the player, and the camera with it, comes near, then sit out its delay before
 * walking left.
 */
using Flagrun.Enemies;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Enemies;

public class EnemyWakeTests
{
    [Fact]
    public void A_walker_waits_beyond_the_camera_then_walks_left_after_its_delay()
    {
        using var level = new EnemyLevel(3, [("worm", 60, 14, null)], width: 90);
        var worm = level.Enemy("Worm");
        var x0 = worm.Transform.Position.X;
        var picture = worm.render!.Sprite;
        level.StepSeconds(1);
        Assert.False(worm.started);
        Assert.Equal(x0, worm.Transform.Position.X, 2);
        Assert.Same(picture, worm.render.Sprite);
        worm.movemeneDelay = 1f;
        // Bring the camera within 0.55 camera widths by moving the player.
        level.Player.Transform.Position = new Vector3(60 - 0.55f * level.Fixture.State.cameraWidth + 1f, -6f, 0);
        // The 0.8 s falls short of the 1 s delay and the further 0.5 s passes it, so waking both
        // too early and too late fails.
        level.StepSeconds(0.8);
        Assert.False(worm.started, "woke before its delay");
        Assert.True(level.StepUntil(() => worm.started, 0.5));
        level.StepSeconds(1);
        Assert.True(worm.Transform.Position.X < x0 - 1f, $"walked to {worm.Transform.Position.X}");
        Assert.False(worm.paused);
    }
}
