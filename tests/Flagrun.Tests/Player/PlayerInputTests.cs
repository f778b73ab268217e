/*
 * Feeds scripted keys and pad input to a player on a PlayerCourse and checks the walk, run, jump
 * and squat that follow. The course's Press and Release each run one frame, so their effect can be
 * checked at once. Calls on the input source itself, as the pad test makes, only change the held
 * state and need a Step before the player reacts.
 */
using Flagrun.Engine.Input;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public sealed class PlayerInputTests
{
    [Fact]
    public void The_arrows_walk_and_releasing_any_arrow_stops_the_walk()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        course.Press(Key.Left);
        // Press has already run one frame; this second one comes before the body's velocity is
        // read.
        course.Step();
        Assert.True(p.walkActivated);
        Assert.True(p.isFlipped());
        Assert.True(course.Velocity.X < 0f);

        // Right while moving left reverses; letting go of Left then stops, though Right is still held.
        course.Press(Key.Right);
        Assert.False(p.isFlipped());
        course.Step();
        course.Release(Key.Left);
        Assert.False(p.walkActivated);
        Assert.Equal(0f, course.Velocity.X);
        Assert.Same(p.idleFrames[0].array[0], p.render!.Sprite);
        // No key may stay held here, or the press of Right below would not be a new one.
        course.Release(Key.Right);

        // Down while walking: no squat (the player moves), and its release stops the walk.
        course.Press(Key.Right);
        course.Press(Key.Down);
        Assert.True(p.walkActivated);
        Assert.NotSame(p.squatFrames[0].array[0], p.render.Sprite);
        course.Release(Key.Down);
        Assert.False(p.walkActivated);
    }

    [Fact]
    public void Z_runs_while_held_and_its_release_reopens_the_shot_latch()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        course.Press(Key.Right);
        course.Press(Key.Z);
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        // moveVelocity changes on the frame of the press, but the body's speed is checked only
        // after 0.2 s of running.
        course.StepSeconds(0.2);
        PlayerMovementTests.AssertSpeed(p.moveVelocityFast, course.Velocity.X);
        // The latch is closed by hand, as no shot is fired here, so the release of Z has to be
        // what opens it.
        p.canShotNow = false;
        course.Release(Key.Z);
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);
        Assert.True(p.canShotNow);
    }

    [Fact]
    public void Space_jumps_and_its_release_ends_the_held_extension()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        course.Press(Key.Space);
        Assert.True(p.canIncreaseJump);
        // The held jump lives in two places, the flag and the scheduled IncreaseJump call. The
        // release must clear both, or one would outlast the key.
        Assert.True(p.IsScheduled(nameof(p.IncreaseJump)));
        course.Release(Key.Space);
        Assert.False(p.canIncreaseJump);
        Assert.False(p.IsScheduled(nameof(p.IncreaseJump)));
    }

    [Fact]
    public void Keys_are_ignored_while_the_game_is_paused_or_the_player_is_dead()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        course.Runtime.Clock.TimeScale = 0f;
        course.Press(Key.Right);
        course.Press(Key.Space);
        Assert.False(p.walkActivated);
        Assert.False(p.canIncreaseJump);
        // Both keys go up while still paused, so neither carries over and the press of Right after
        // the pause is a fresh one for the dead player to ignore.
        course.Release(Key.Right);
        course.Release(Key.Space);

        course.Runtime.Clock.TimeScale = 1f;
        p.isDead = true;
        course.Press(Key.Right);
        Assert.False(p.walkActivated);
    }

    [Fact]
    public void The_gamepad_drives_the_same_operations_as_the_keys()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        var input = course.Input;
        input.ConnectPad();
        course.Step();

        // Together with the next position this brackets the dead zone: a lean of 0.2 is ignored
        // and one of 0.4 starts a walk.
        input.SetStick(new Vector2(-0.2f, 0f));           // inside the dead zone
        course.Step(3);
        Assert.False(p.walkActivated);
        input.SetStick(new Vector2(-0.4f, 0.1f));         // just past it
        course.Step();
        Assert.True(p.walkActivated);
        Assert.True(p.isFlipped());
        input.SetStick(new Vector2(-0.9f, 0.2f));         // leaning further: the same walk
        course.Step();
        Assert.True(p.walkActivated);
        input.SetStick(Vector2.Zero);
        course.Step();
        Assert.False(p.walkActivated);

        // Mostly downwards is the down arrow: standing still it squats, and letting go stands up.
        course.StepSeconds(0.2);
        // The downward part, 0.8, outweighs the sideways 0.2, so the stick counts as down and
        // starts no walk to the right. The 0.2 s before it let the player come to rest, because a
        // moving player does not squat.
        input.SetStick(new Vector2(0.2f, -0.8f));
        course.Step();
        Assert.False(p.walkActivated);
        Assert.Same(p.squatFrames[0].array[0], p.render!.Sprite);
        input.SetStick(Vector2.Zero);
        course.Step();
        Assert.Same(p.idleFrames[0].array[0], p.render.Sprite);

        // From here the buttons stand in for keys: the pad's right for the right arrow, X for Z
        // and A for Space. X is pressed and released with the direction still held, so the speed
        // must change without ending the walk.
        input.PressPad(PadButton.DPadRight);
        course.Step();
        Assert.True(p.walkActivated);
        Assert.False(p.isFlipped());
        input.PressPad(PadButton.X);
        course.Step();
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        input.ReleasePad(PadButton.X);
        course.Step();
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);
        input.ReleasePad(PadButton.DPadRight);
        course.Step();
        Assert.False(p.walkActivated);

        course.StepSeconds(0.2);
        input.PressPad(PadButton.A);
        course.Step();
        Assert.True(p.canIncreaseJump);
        // Two more frames carry the feet off the ground. With A still held, the release then
        // happens in the air, where it has an extension to end.
        course.Step(2);
        Assert.Equal(0, p.feetContact);
        input.ReleasePad(PadButton.A);
        course.Step();
        Assert.False(p.canIncreaseJump);
    }
}
