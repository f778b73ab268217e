/*
 * Drives the touch pad and the A and B buttons with one scripted finger and checks what the player
 * and the pictures do in answer. Open shows the touch controls, and Down, Move and Up then turn a
 * point on a named element into a pointer event and step the course, so that the event has been
 * handled when the assertions run. A press has to come before its moves and its release, because
 * what a later move does depends on where the finger first went down.
 */
using Flagrun.Engine.UI;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

/// <summary>The HUD's pad and buttons, pressed with scripted fingers through the interface's pointer events.</summary>
public sealed class TouchControlsTests
{
    /// <summary>
    /// One id serves for down, move and up, which makes them a single touch; a different id in Move
    /// would not continue the press.
    /// </summary>
    private const int Finger = 1;

    /// <summary>The level with the touch pictures shown (the HUD holds them back until a first touch).</summary>
    private static PlayerCourse Open()
    {
        var course = PlayerCourse.Open();
        // The controls start inactive, so the lookup has to include inactive objects, and the step
        // afterwards lets them run once before a finger lands.
        course.Runtime.Objects.FindIncludingInactive("TouchControls")!.SetActive(true);
        course.Step();
        return course;
    }

    /// <summary>
    /// The local point is measured from the element's pivot, so Vector2.Zero presses exactly on it
    /// and a negative x lies to its left.
    /// </summary>
    private static Vector2 ScreenPoint(PlayerCourse course, string element, Vector2 local)
        => course.Runtime.Find(element)!.GetComponent<UIRect>()!.LocalToScreen(local);

    private static void Down(PlayerCourse course, string element, Vector2 local)
    {
        course.Input.PointerDown(Finger, ScreenPoint(course, element, local));
        course.Step();
    }

    private static void Move(PlayerCourse course, string element, Vector2 local)
    {
        course.Input.PointerMove(Finger, ScreenPoint(course, element, local));
        course.Step();
    }

    private static void Up(PlayerCourse course)
    {
        course.Input.PointerUp(Finger);
        course.Step();
    }

    [Fact]
    public void The_pad_walks_by_the_side_of_its_pivot_and_a_drag_across_it_turns()
    {
        using var course = Open();
        var p = course.Player;
        var pad = course.Runtime.Find("DPad")!.GetComponent<DPadTouchController>()!;
        var image = pad.GetComponent<UIImage>()!;
        Assert.Equal(0.5f, image.Alpha, 2);

        Down(course, "DPad", new Vector2(-40f, 10f));
        Assert.True(p.walkActivated);
        Assert.True(p.isFlipped());
        Assert.Same(pad.leftArrow, image.Sprite);
        course.Step(2);
        // The finger goes from 40 left of the pivot to 30 right of it without lifting, so the turn
        // must come from the move alone.
        Move(course, "DPad", new Vector2(30f, 10f));
        Assert.False(p.isFlipped());
        Assert.Same(pad.rightArrow, image.Sprite);
        Up(course);
        Assert.False(p.walkActivated);
        Assert.Same(pad.normalSprite, image.Sprite);

        course.StepSeconds(0.2);
        Down(course, "DPad", Vector2.Zero);                 // exactly on the pivot: right
        Assert.True(p.walkActivated);
        Assert.False(p.isFlipped());
        Up(course);
    }

    [Fact]
    public void A_press_in_the_lower_part_squats_and_drags_do_not_walk_until_the_finger_lifts()
    {
        using var course = Open();
        var p = course.Player;
        var pad = course.Runtime.Find("DPad")!.GetComponent<DPadTouchController>()!;

        // At 85 below the pivot the press squats, while the one at 70 below further down walks, so
        // the edge of the down zone lies between the two.
        Down(course, "DPad", new Vector2(20f, -85f));
        Assert.True(pad.playerSquat);
        Assert.False(p.walkActivated);
        Assert.Same(p.squatFrames[0].array[0], p.render!.Sprite);
        // This point would walk if it were pressed afresh. The touch began as a squat, though, and
        // keeps that role until Up.
        Move(course, "DPad", new Vector2(-40f, 0f));
        Assert.False(p.walkActivated);
        Up(course);
        Assert.False(pad.playerSquat);
        Assert.Same(p.idleFrames[0].array[0], p.render.Sprite);

        Down(course, "DPad", new Vector2(20f, -70f));       // above the down zone: a walk
        Assert.False(pad.playerSquat);
        Assert.True(p.walkActivated);
        Up(course);

        // On screen: the painted down arrow (three quarters down the picture) squats.
        course.StepSeconds(0.3);
        var shown = pad.GetComponent<UIRect>()!.GetScreenRect();
        Assert.Equal(new Vector2(24f, 720f - 24f - 200f), shown.Position);   // where the HUD laid it out
        Assert.Equal(new Vector2(200f, 200f), shown.Size);
        // The picture's top is at 720 - 24 - 200 = 496, so three quarters of its 200 pixels down
        // is y 646, and its middle is x 124.
        course.Input.PointerDown(Finger, new Vector2(shown.X + shown.Width / 2f, shown.Y + shown.Height * 0.75f));
        course.Step();
        Assert.True(pad.playerSquat);
        Up(course);
    }

    [Fact]
    public void B_jumps_in_the_next_frame_and_holding_it_lengthens_the_jump()
    {
        using var course = Open();
        var p = course.Player;
        var buttons = course.Runtime.FindComponent<ABButtonsController>()!;
        // The height is read before the press, since the first step of the press may already lift
        // the player.
        var takeOff = course.Y;

        Down(course, "ButtonB", Vector2.Zero);
        Assert.Same(buttons.B_Sprites[1], buttons.B_Image!.Sprite);
        Assert.True(p.canIncreaseJump);
        var peak = course.PeakOver(40, takeOff);
        Up(course);
        Assert.False(p.canIncreaseJump);
        Assert.Same(buttons.B_Sprites[0], buttons.B_Image.Sprite);
        Assert.True(peak - takeOff > 5f, $"held B rose {peak - takeOff:F2}");

        // One jump per press: still holding after landing does not jump again.
        Assert.True(course.StepUntil(() => p.feetContact == 1, 300));
        Down(course, "ButtonB", Vector2.Zero);
        // The player needs this tenth of a second to leave the ground; otherwise the wait below
        // could end at once on the contact from before the jump.
        course.StepSeconds(0.1);
        Assert.True(course.StepUntil(() => p.feetContact == 1, 300));
        // The finger is still down here, so a repeated jump would show as lost ground contact.
        course.StepSeconds(0.3);
        Assert.Equal(1, p.feetContact);
        Up(course);
    }

    [Fact]
    public void A_runs_and_keeps_running_for_a_moment_after_its_release()
    {
        using var course = Open();
        var p = course.Player;
        // Cleared by hand so that the check after Up proves the release sets it again.
        p.canShotNow = false;
        Down(course, "ButtonA", Vector2.Zero);
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        Up(course);
        Assert.True(p.canShotNow);
        course.StepSeconds(0.3);
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        // The run outlasts the release by more than 0.3 seconds but is over by about 0.45, which
        // the two checks on either side of this step pin down.
        course.StepSeconds(0.15);
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);
    }

    [Fact]
    public void Sliding_from_A_onto_B_jumps_and_ends_the_run_shortly_after()
    {
        using var course = Open();
        var p = course.Player;
        Down(course, "ButtonA", Vector2.Zero);
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        Move(course, "ButtonB", Vector2.Zero);
        course.Step();
        Assert.True(p.canIncreaseJump);
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        // No Up has been sent: the finger rests on B, and leaving A is enough to let the run
        // expire.
        course.StepSeconds(0.45);
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);

        // Back onto A: it runs again.
        Move(course, "ButtonA", Vector2.Zero);
        Assert.Equal(p.moveVelocityFast, p.moveVelocity);
        Assert.False(p.canIncreaseJump);
        Up(course);
    }
}
