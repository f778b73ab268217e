/*
 * Covers ground movement, the scroll bound and falling. Most tests hold keys on a PlayerCourse,
 * while some call StartWalk or RunFast directly to look at a single change. Speeds read after a
 * physics step go through AssertSpeed, which allows for drag; speeds read straight after a call
 * are compared closely. The scroll test follows mapBoundsMin in the shared state together with the
 * collider that stands at it.
 */
using Flagrun.Config;
using Flagrun.Engine.Input;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public sealed class PlayerMovementTests
{
    /// <summary>A walking speed read after a physics step: on the ground the drag of 3 has taken up to 6 % of it.</summary>
    internal static void AssertSpeed(float expected, float actual)
    {
        // Mirrors a leftward speed so that one range serves both directions: -10 expected and -9.7
        // read become 10 and 9.7, within 9.4 to 10. A speed the wrong way turns negative and
        // fails.
        if (expected < 0) { expected = -expected; actual = -actual; }
        Assert.InRange(actual, expected * 0.94f - 1e-3f, expected + 1e-3f);
    }

    [Fact]
    public void Standing_still_reads_as_zero_velocity_and_does_not_jitter()
    {
        using var course = PlayerCourse.Open();
        // The extremes start reversed, so the first frame sets both.
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            course.Step();
            Assert.Equal(Vector2.Zero, course.Velocity);
            low = MathF.Min(low, course.Y);
            high = MathF.Max(high, course.Y);
        }
        Assert.True(high - low < 1e-3f, $"resting player moved {high - low}");
        Assert.Equal(1, course.Player.feetContact);
    }

    [Fact]
    public void Walking_against_a_wall_keeps_pushing()
    {
        using var course = PlayerCourse.Open();
        var wall = course.AddBlock(12f, 0f, 1f, 3f);
        course.Press(Key.Right);
        course.StepSeconds(1);
        // BodySize is unscaled, so the small player's scale has to go in before halving.
        var halfWidth = PlayerTemplate.BodySize.X * course.Player.smallScale.X / 2f;
        // The player's centre rests half a width left of the wall's face at x 12; a gap of 0.05 is
        // accepted, an overlap is not.
        Assert.InRange(course.X, 12f - halfWidth - 0.05f, 12f - halfWidth);
        Assert.True(course.Player.walkActivated);

        // The wall goes: the push that never stopped carries the player on at once.
        course.Runtime.Destroy(wall);
        course.Step();
        var from = course.X;
        course.StepSeconds(0.2);
        // With precision 0 both distances are rounded to whole units, which absorbs the loss to
        // drag.
        Assert.Equal(course.Player.moveVelocitySlow * 0.2f, course.X - from, 0);
    }

    [Fact]
    public void A_walk_set_of_four_pictures_cycles_through_the_first_three()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        var four = p.walkFrames[0].array[..4];
        // Both power sets are cut to their first four pictures, so neither keeps a longer cycle.
        p.walkFrames = new[] { new ArraySprite2D(four), new ArraySprite2D(p.walkFrames[1].array[..4]) };
        course.Press(Key.Right);
        // The press has already started the walk, so the list opens with picture 1 and not 0.
        var shown = new List<int> { Array.IndexOf(four, p.render!.Sprite) };
        for (var i = 0; i < 60; i++)
        {
            course.Step();
            var index = Array.IndexOf(four, p.render.Sprite);
            // Only changes are recorded: 1, 1, 2, 2, 0 becomes 1, 2, 0. A sprite from outside the
            // set would enter as -1 and break the expected order.
            if (index != shown[^1]) shown.Add(index);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, shown.Take(6));
        Assert.DoesNotContain(3, shown);
    }

    [Fact]
    public void The_same_direction_twice_does_nothing_and_the_opposite_reverses_at_once()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        p.StartWalk(false);
        course.StepSeconds(0.1);
        var frame = p.currentFrame;
        p.StartWalk(false);
        // An animation that started over could show here as a different picture number.
        Assert.Equal(frame, p.currentFrame);

        p.StartWalk(true);
        Assert.True(p.isFlipped());
        Assert.False(p.walkRight);
        Assert.True(course.Velocity.X > 0f);            // the body follows at the next physics step
        course.StepSeconds(0.05);
        AssertSpeed(-p.moveVelocitySlow, course.Velocity.X);
    }

    [Fact]
    public void Running_is_faster_and_takes_effect_on_a_walk_already_going()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        course.Press(Key.Right);
        course.StepSeconds(0.1);
        AssertSpeed(p.moveVelocitySlow, course.Velocity.X);
        p.RunFast();
        // No physics step lies between the call and this read, so drag has taken nothing and three
        // decimals can be asked for.
        Assert.Equal(p.moveVelocityFast, course.Velocity.X, 3);
        Assert.Equal(p.animationSpeedFast, p.animationSpeed);
        p.CancelRunFast();
        Assert.Equal(p.moveVelocitySlow, course.Velocity.X, 3);
    }

    [Fact]
    public void The_scroll_wall_only_moves_right_and_stops_half_a_view_before_the_end()
    {
        using var course = PlayerCourse.Open(mapBoundsMax: 120f);
        var p = course.Player;
        var state = course.Fixture.State;
        var w = state.cameraWidth;
        Assert.True(w > 20f, $"camera width {w}");
        Assert.NotNull(p.cameraCollider);

        var lowestSeen = state.mapBoundsMin;
        // Steps one frame at a time and compares the bound before and after each, so a brief move
        // to the left is caught even if it is made good later. Track(2.5) runs 150 frames.
        void Track(double seconds)
        {
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                var before = state.mapBoundsMin;
                course.Step();
                Assert.True(state.mapBoundsMin >= before, "the bound moved left");
                lowestSeen = state.mapBoundsMin;
            }
        }

        course.Press(Key.Z);
        course.Press(Key.Right);
        Track(2.5);                                      // to about x 50
        // The bound trails the player by half a view: at x 50 with a view 28 wide it stands at 36.
        Assert.Equal(course.X - w / 2f, state.mapBoundsMin, 0);
        Assert.Equal(state.mapBoundsMin, p.cameraCollider!.Transform.Position.X, 3);

        course.Release(Key.Right);
        course.Press(Key.Left);
        // From here the player runs back left, and the bound has to keep exactly this value.
        var bound = state.mapBoundsMin;
        Track(3);
        Assert.Equal(bound, state.mapBoundsMin);
        var halfWidth = PlayerTemplate.BodySize.X * p.smallScale.X / 2f;
        Assert.Equal(bound + halfWidth, course.X, 1);   // held at the left edge of the farthest view

        course.Release(Key.Left);
        course.Press(Key.Right);
        Track(6);                                        // well past the map's end
        Assert.True(course.X > 120f);
        // The last view ends at the map's end, so its left edge stops one full view width before
        // 120, however far the player runs on.
        Assert.InRange(state.mapBoundsMin, 120f - w - 0.5f, 120f - w);
        Assert.Equal(state.mapBoundsMin, p.cameraCollider.Transform.Position.X, 3);
    }

    [Fact]
    public void A_fall_into_a_pit_starts_the_death_once()
    {
        using var course = PlayerCourse.Open(ground: new[] { (-10f, 12f) });
        var p = course.Player;
        var gameOver = course.Fixture.Music!.gameOverClip;
        course.Runtime.Store.SetString(StaticStrings.PrefsPlayerState, "2;1");
        course.Press(Key.Right);
        Assert.True(course.StepUntil(() => p.isDead, 240));
        // One unit of slack above -14: the death must not begin before the player is below -13.
        Assert.True(course.Y <= -14f + 1f);
        // The fall goes on for another second, in which a repeated death would play the clip
        // again.
        course.StepSeconds(1);
        Assert.Equal(1, course.Audio.PlaysOf(gameOver));
        Assert.Equal(0, p.lifes);
        Assert.Equal("", course.Runtime.Store.GetString(StaticStrings.PrefsPlayerState));
    }

    [Fact]
    public void A_dead_player_still_falls_faster_than_gravity_alone_even_in_water()
    {
        using var course = PlayerCourse.Open();
        var p = course.Player;
        p.isSwimming = true;
        p.isDead = true;
        // Placed high above the ground so that no landing interrupts the 0.2 s of falling.
        course.Root.Transform.Position = new Vector3(5f, 30f, 0f);
        p.rigid!.Velocity = new Vector2(0f, -1f);
        course.StepSeconds(0.2);
        // The speed that gravity alone would give: at a gravity scale of 1 it is -1 - 1.962 =
        // -2.962, and the check then asks for less than -12.962.
        var gravityOnly = -1f - 9.81f * p.rigid.GravityScale * 0.2f;
        Assert.True(course.Velocity.Y < gravityOnly - 10f, $"{course.Velocity.Y} against {gravityOnly}");
    }
}
