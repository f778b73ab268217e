/*
 * Exercises the player's jumping against simulated physics: tap and hold heights, air time, stomp
 * bounces, ledges and landings. Each test opens its own PlayerCourse, feeds it key presses, steps
 * it frame by frame and then reads the body's velocity, the course height and the controller's
 * fields. The feetContact count is the thread through the tests: zero means airborne, and a
 * landing is recognised by it rising again. Times count 60 frames to the second. Limits are mostly
 * ranges, because heights come out of stepped physics.
 */
using Flagrun.Engine.Input;
using Xunit.Abstractions;

namespace Flagrun.Tests.Player;

public sealed class PlayerJumpTests(ITestOutputHelper output)
{
    [Fact]
    public void A_tapped_and_a_held_jump_differ_and_full_speed_never_lasts_past_the_height_limit()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        var takeOff = course.Y;
        course.Press(Key.Space);
        course.Release(Key.Space);
        var tapped = course.PeakOver(90, takeOff) - takeOff;
        // The tap must be over before the hold is measured: a contact count of 1 shows the player
        // back on the ground, so the next takeOff is a ground height too.
        Assert.Equal(1, p.feetContact);

        takeOff = course.Y;
        course.Press(Key.Space);
        var peak = takeOff;
        var fullSpeedFrames = 0;
        for (var i = 0; i < 120; i++)
        {
            course.Step();
            peak = MathF.Max(peak, course.Y);
            // Speed put back to full this frame: only allowed below the limit.
            if (course.Velocity.Y == p.jumpDistance)
            {
                // Exact float equality works as a marker here: once gravity has changed the speed
                // it no longer equals jumpDistance, so a match means it was set again.
                fullSpeedFrames++;
                Assert.True(course.Y - p.jumpStart < 5.1f, $"full speed at {course.Y - p.jumpStart:F2} above take-off");
            }
        }
        course.Release(Key.Space);
        var held = peak - takeOff;
        output.WriteLine($"tapped {tapped:F2}, held {held:F2}");

        // A tap hops about two tiles; holding adds the full-speed stretch up to the limit.
        Assert.InRange(tapped, 1.6f, 2.3f);
        Assert.True(held > tapped + 3f, $"held {held:F2} against tapped {tapped:F2}");
        Assert.InRange(held, 6f, 7.5f);
        // Keeps the height check in the loop from passing without having run: at least six frames
        // must have been at full speed.
        Assert.True(fullSpeedFrames > 5);
    }

    /// <summary>
    /// A hold of 1 releases the key after the first frame; 200 is beyond the loop's last frame,
    /// 119, so the key stays down for the whole jump. The air times of 0.5 and 0.95 s allow landing
    /// frames below 30 and 57.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(200, 0.95f)]
    public void A_jump_comes_down_faster_than_it_went_up_and_is_soon_over(int holdFrames, float longestAirTime)
    {
        using var course = PlayerCourse.Open();
        var takeOff = course.Y;
        course.Input.Press(Key.Space);
        var peak = takeOff;
        int peakFrame = 0, landFrame = 0;
        for (var frame = 1; frame < 120 && landFrame == 0; frame++)
        {
            course.Step();
            if (frame == holdFrames) course.Input.Release(Key.Space);
            // The strict comparison keeps the first frame of the peak, so frames spent at the same
            // height count towards the way down.
            if (course.Y > peak) { peak = course.Y; peakFrame = frame; }
            // The feet may still touch during the first frames after the press, so contact counts
            // as a landing only from frame 4 on.
            if (frame > 3 && course.Player.feetContact > 0) landFrame = frame;
        }
        output.WriteLine($"held {holdFrames}: up {peakFrame} frames, down {landFrame - peakFrame}");
        Assert.True(landFrame > 0, "never landed");
        Assert.True(landFrame - peakFrame < peakFrame, $"up {peakFrame} frames, down {landFrame - peakFrame}");
        Assert.True(landFrame / 60f < longestAirTime, $"{landFrame / 60f:F2} s in the air");
    }

    [Fact]
    public void A_jump_pressed_in_the_air_does_nothing_and_plays_no_sound()
    {
        using var course = PlayerCourse.Open();
        var clip = course.Fixture.Music!.jumpNormalClip;
        course.Press(Key.Space);
        course.Release(Key.Space);
        course.StepSeconds(0.1);
        Assert.Equal(0, course.Player.feetContact);
        var vy = course.Velocity.Y;
        course.Press(Key.Space);
        // A second jump would have thrown the speed upwards; a value below the one before the
        // press shows that only the fall went on.
        Assert.True(course.Velocity.Y < vy);
        Assert.Equal(1, course.Audio.PlaysOf(clip));
    }

    [Fact]
    public void A_stomp_bounce_rises_as_high_as_a_tapped_jump_even_with_the_button_held()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        var takeOff = course.Y;
        course.Press(Key.Space);
        course.Release(Key.Space);
        var tapped = course.PeakOver(90, takeOff) - takeOff;

        course.Press(Key.Space);
        // The bounce starts from a fall with Space still down, so a held key that stretched the
        // bounce like a jump would show in its height.
        Assert.True(course.StepUntil(() => course.Velocity.Y < 0f, 120));
        p.JumpEnemy();
        // The bounce begins in mid-air, so its rise is measured from here and not from the ground.
        var from = course.Y;
        var bounce = course.PeakOver(90, from) - from;
        Assert.Equal(tapped, bounce, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_off_a_ledge_hops_once_and_walking_off_does_not(bool running)
    {
        using var course = PlayerCourse.Open(ground: new[] { (-10f, 12f) });
        var p = course.Player;
        if (running) course.Press(Key.Z);
        course.Press(Key.Right);
        Assert.True(course.StepUntil(() => p.feetContact == 0, 120));
        var rises = 0;
        var topSpeed = float.MinValue;
        var wasRising = false;
        for (var i = 0; i < 30; i++)
        {
            var vy = course.Velocity.Y;
            topSpeed = MathF.Max(topSpeed, vy);
            // Counts changes from not rising to rising: speeds of 0, 3, 2, -1 make one hop, while
            // a second upward push after the fall would make two.
            if (vy > 0f && !wasRising) rises++;
            wasRising = vy > 0f;
            course.Step();
        }
        if (running)
        {
            Assert.Equal(1, rises);
            Assert.InRange(topSpeed, 2.5f, 3.8f);
        }
        else Assert.True(topSpeed <= 0f, $"walking off rose at {topSpeed}");
    }

    [Fact]
    public void Landing_with_a_direction_held_walks_on_and_without_one_stands()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        course.Press(Key.Right);
        course.Press(Key.Space);
        course.Release(Key.Space);
        Assert.True(course.StepUntil(() => p.feetContact == 0, 30));
        Assert.True(course.StepUntil(() => p.feetContact == 1, 120));
        course.Step();
        Assert.True(p.walkActivated);
        PlayerMovementTests.AssertSpeed(p.moveVelocitySlow, course.Velocity.X);
        Assert.Contains(p.render!.Sprite, p.walkFrames[0].array);

        course.Press(Key.Space);
        course.Release(Key.Space);
        // Right is let go in flight, so no direction is held when the feet come down.
        course.Release(Key.Right);
        Assert.Equal(0, p.feetContact);
        // Drifting sideways when the feet come down: the landing stops it.
        p.rigid!.Velocity = new Microsoft.Xna.Framework.Vector2(4f, course.Velocity.Y);
        Assert.True(course.StepUntil(() => p.feetContact == 1, 120));
        Assert.Equal(0f, course.Velocity.X);
        Assert.Same(p.idleFrames[0].array[0], p.render.Sprite);
    }

    [Fact]
    public void Leaving_one_of_two_ground_pieces_keeps_the_player_on_the_ground()
    {
        // The pieces meet at x 5, right under the start, so the feet touch both and the count
        // begins at 2.
        using var course = PlayerCourse.Open(ground: new[] { (-10f, 5f), (5f, 300f) }, startX: 5f);
        var p = course.Player;
        Assert.Equal(2, p.feetContact);
        course.Press(Key.Right);
        var lowest = p.feetContact;
        for (var i = 0; i < 30; i++)
        {
            course.Step();
            lowest = Math.Min(lowest, p.feetContact);
        }
        // The lowest count over all 30 frames matters, not just the last one: a brief drop to 0 at
        // the seam would mean the player had left the ground.
        Assert.Equal(1, lowest);
        Assert.Equal(1, p.feetContact);
        Assert.NotSame(p.jumpFrames[0].array[0], p.render!.Sprite);
    }
}
