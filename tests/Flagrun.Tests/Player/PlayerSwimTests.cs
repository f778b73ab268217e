/*
 * Covers swimming: strokes and their bubbles, the looping swim pictures and the speeds in water.
 * The tests open an ordinary course on dry ground and set isSwimming by hand, which is enough to
 * switch the controller's behaviour. As on land, feetContact decides much of it: strokes also work
 * at zero, while touching the ground ends the animation and selects the slow speed.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public sealed class PlayerSwimTests
{
    /// <summary>
    /// Destroyed objects can still be in the runtime's list, so they are filtered out. ToList takes
    /// a snapshot that later steps do not change.
    /// </summary>
    private static List<GameObject> Bubbles(PlayerCourse course)
        => course.Runtime.Objects.All.Where(o => o.Name == "Bubble" && !o.IsDestroyed).ToList();

    [Fact]
    public void Every_stroke_sets_the_swim_speed_and_leaves_one_bubble_in_front_of_the_face()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        var clip = course.Fixture.Music!.jumpWaterClip;
        p.isSwimming = true;

        course.Press(Key.Space);
        Assert.Equal(p.jumpDistanceSwim, course.Velocity.Y);
        var first = Assert.Single(Bubbles(course));
        Assert.Equal(course.Root.Transform.Position.X + 1f, first.Transform.Position.X, 1);
        Assert.Equal(course.Y + 1.4f, first.Transform.Position.Y, 1);
        course.Release(Key.Space);
        Assert.False(p.canIncreaseJump);

        // In mid-water, facing left: another stroke, another bubble, on the other side.
        course.StepSeconds(0.15);
        // Makes sure the second stroke starts in open water, where a jump on land would be
        // refused.
        Assert.Equal(0, p.feetContact);
        p.Flip(true);
        course.Press(Key.Space);
        Assert.Equal(p.jumpDistanceSwim, course.Velocity.Y);
        var bubbles = Bubbles(course);
        Assert.Equal(2, bubbles.Count);
        // The list is read in order of creation, so index 1 is the newer bubble; facing left puts
        // it 1 to the left of the player.
        Assert.Equal(course.X - 1f, bubbles[1].Transform.Position.X, 1);
        Assert.Equal(2, course.Audio.PlaysOf(clip));

        // Bubbles rise and go.
        course.StepSeconds(2);
        Assert.Empty(Bubbles(course));
    }

    [Fact]
    public void The_swim_frames_loop_while_floating_and_stop_on_the_ground()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        p.isSwimming = true;
        var swim = p.swimFrames[0].array;
        course.Press(Key.Space);
        course.Release(Key.Space);
        var seen = new List<int>();
        for (var frame = 0; frame < 84; frame++)
        {
            // Strokes fall on frames 17, 35, 53 and 71. Without them the player would sink to the
            // ground, and the loop would stop before two rounds are seen.
            if (frame % 18 == 17) p.Jump();                // a stroke every 0.3 s keeps the player afloat
            course.Step();
            Assert.Equal(0, p.feetContact);
            var index = Array.IndexOf(swim, p.render!.Sprite);
            // Pictures outside the swim set give -1 and are skipped, and repeats are dropped, so
            // seen holds only the order of the swim pictures.
            if (index >= 0 && (seen.Count == 0 || seen[^1] != index)) seen.Add(index);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, seen.Take(6));

        Assert.True(course.StepUntil(() => p.feetContact == 1, 300));
        course.StepSeconds(0.5);
        Assert.Same(p.idleFrames[0].array[0], p.render!.Sprite);
        Assert.True(p.swimAnimationinished);
    }

    [Fact]
    public void In_water_the_ground_and_the_open_water_set_the_two_swim_speeds_and_running_is_off()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        p.isSwimming = true;
        // Set by hand because the swimming flag alone does not choose a speed; the later changes
        // come from the feet leaving and touching the ground.
        p.moveVelocity = p.moveVelocitySwimFast;
        course.Press(Key.Right);
        course.Press(Key.Z);
        Assert.Equal(p.moveVelocitySwimFast, p.moveVelocity);     // no running in water
        course.Press(Key.Space);
        course.Release(Key.Space);
        Assert.True(course.StepUntil(() => p.feetContact == 0, 30));
        Assert.Equal(p.moveVelocitySwimFast, p.moveVelocity);
        Assert.True(course.StepUntil(() => p.feetContact == 1, 300));
        Assert.Equal(p.moveVelocitySwimSlow, p.moveVelocity);
        // Two more frames let the body take on the new speed before it is read.
        course.Step(2);
        PlayerMovementTests.AssertSpeed(p.moveVelocitySwimSlow, course.Velocity.X);

        // Letting go of the run button gives walking speed until the next contact change.
        course.Release(Key.Z);
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);
    }
}
