/*
 * Exercises the moving platforms, the trampoline and the edge markers of solid boxes. Most tests
 * place a template copy, step the course and read positions, velocities and state fields; the
 * wheel waypoint test calls the platform's update by hand to reach exact points. StandOn lands the
 * player first where a test is about carrying. Template positions are top-left corners, so the
 * expected numbers are measured from the corner passed to Place.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>Moving platforms, trampolines and platform edge markers with the real player and physics.</summary>
public class PlatformTests
{
    /// <summary>Puts the player standing on a platform whose top-left corner is at (x, top).</summary>
    private static void StandOn(ObjectCourse c, float x, float top)
    {
        // The x given here becomes the player's own position, so callers pass a point over the
        // platform, such as 9.5 for one placed at 8. The player starts one unit above the top and
        // drops.
        c.Player.Transform.Position = new Vector3(x, top + 1f, 0);
        c.Player.rigid!.Velocity = Vector2.Zero;
        // Lets the fall begin and contacts from the former place end, so that the wait below does
        // not succeed on a stale contact. Standing needs both a foot contact and almost no
        // vertical speed.
        c.StepSeconds(0.4);
        Assert.True(c.StepUntil(() => c.Player.feetContact > 0 && MathF.Abs(c.Player.rigid.Velocity.Y) < 0.05f, 120), $"the player never lands on the platform: {c.Player.Transform.Position} {c.Player.rigid.Velocity} {c.Player.feetContact}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_horizontal_platform_carries_a_standing_player_but_not_a_walking_one(bool walking)
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.horizontalPlatformTemplate, 8, 3);
        var platform = go.GetComponent<MovingPlatformHorizontal>()!;
        // Placed at x 8 with a run of 6, the platform should turn at 14, which the range at the
        // end allows for.
        platform.distance = 6;
        // Held still until the player stands on it.
        platform.started = true;
        c.Step();
        StandOn(c, 9.5f, 3);
        Assert.True(platform.collidesWithPlayer);
        platform.StartMovement();
        // The player's place relative to the platform. Being carried keeps it constant; walking
        // left while the platform goes right must shrink it by more than 2 in 0.3 s.
        var offset = c.Course.X - go.Transform.Position.X;
        if (walking) c.Course.Input.Press(Key.Left);
        c.StepSeconds(0.3);
        var moved = go.Transform.Position.X - 8;
        Assert.True(moved > 1f, $"the platform does not move: {go.Transform.Position} {go.GetComponent<PhysicsBody>()!.Velocity} {platform.HorizontalVelocity} {platform.goRight}");
        if (!walking) Assert.Equal(offset, c.Course.X - go.Transform.Position.X, 1);
        else Assert.True(c.Course.X - go.Transform.Position.X < offset - 2f, "the walking player was carried");
        // It turns back at the end of its run and at its start.
        Assert.True(c.StepUntil(() => go.GetComponent<PhysicsBody>()!.Velocity.X < 0, 120));
        Assert.InRange(go.Transform.Position.X, 13.8f, 14.5f);
    }

    [Fact]
    public void A_rising_platform_that_turns_down_hands_its_speed_to_the_player_on_it()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.verticalPlatformTemplate, 8, 3);
        var platform = go.GetComponent<MovingPlatformVertical>()!;
        // Marking it started before the first step keeps it still while the player lands.
        // StartMovement then sets it going from a known height.
        platform.started = true;
        c.Step();
        StandOn(c, 9.5f, 3);
        platform.StartMovement();
        Assert.True(c.StepUntil(() => !platform.goUp, 120));
        // The platform climbs 4 units from its placed height, so it turns near 3 + 4 = 7 and,
        // further down, near 3 again.
        Assert.InRange(go.Transform.Position.Y, 6.7f, 7.3f);
        var down = go.GetComponent<PhysicsBody>()!.Velocity.Y;
        Assert.InRange(down, -8f, -6f);
        // The player must get the platform's new downward speed at the turn itself. Left with its
        // upward speed, it would lose contact.
        Assert.Equal(down, c.Player.rigid!.Velocity.Y, 3);
        // It rides down with the platform instead of floating off.
        c.StepSeconds(0.2);
        Assert.True(c.Player.feetContact > 0);
        Assert.True(c.StepUntil(() => platform.goUp, 120));
        Assert.InRange(go.Transform.Position.Y, 2.8f, 3.2f);
    }

    [Fact]
    public void The_zig_zag_platform_snaps_to_its_sides_at_every_turn_and_comes_back_down()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.zigZagPlatformTemplate, 10, 2);
        var platform = go.GetComponent<MovingPlatformZigZag>()!;
        c.Step();
        // The sides lie 2 units either way of the placed x: 10 - 2 = 8 on the left and 12 on the
        // right.
        Assert.Equal(8f, platform.initX);
        var turns = new List<(int Direction, float X)>();
        var last = platform.direction;
        // Nine turns make one full cycle of eight directions plus one more, which shows the wrap
        // from 7 to 0 and on to 1. The frame limit ends the loop if the platform gets stuck, and
        // the list comparison then fails.
        for (var i = 0; i < 60 * 9 && turns.Count < 9; i++)
        {
            c.Step();
            if (platform.direction != last) turns.Add((platform.direction, go.Transform.Position.X));
            last = platform.direction;
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 0, 1], turns.Select(t => t.Direction));
        // Snapped right, left, right, left (top), right, left, right, left (bottom), right: exactly.
        var expected = new[] { 12f, 8f, 12f, 8f, 12f, 8f, 12f, 8f, 12f };
        // Read one step after the snap, which has moved it 0.12 on.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(MathF.Abs(turns[i].X - expected[i]), 0f, 0.15f);
    }

    [Fact]
    public void An_elevator_platform_that_sinks_out_of_the_level_comes_back_spacing_above_the_last()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.verticalMultiplePlatformTemplate, 10, 0);
        var leader = go.GetComponent<MovingPlatformVerticalMultiMain>()!;
        c.Step();
        var subs = leader.smalls.Select(s => s.GetComponent<MovingPlatformVerticalMultiSub>()!).ToArray();
        // Neighbours are 7.8 apart: 14, 6.2, -1.6, -9.4. The tolerance covers what they have sunk
        // during the first step.
        Assert.Equal([14f, 6.2f, -1.6f, -9.4f], subs.Select(s => s.Transform.Position.Y), new FloatClose(0.2f));
        Assert.True(leader.started);
        Assert.True(c.StepUntil(() => leader.last == subs[3].GameObject, 60 * 3), "the lowest never wraps");
        // The lowest platform goes 7.8 above the one that was on top and becomes the new last. The
        // next to sink, subs[2], is then placed above subs[3], not above subs[0], so the spacing
        // holds however often they wrap.
        Assert.Equal(subs[0].Transform.Position.Y + 7.8f, subs[3].Transform.Position.Y, 1);
        Assert.True(c.StepUntil(() => leader.last == subs[2].GameObject, 60 * 3));
        Assert.Equal(subs[3].Transform.Position.Y + 7.8f, subs[2].Transform.Position.Y, 1);
    }

    /// <summary>
    /// Compares sequence elements within a tolerance. Closeness is not transitive (0, 0.15 and 0.3
    /// at 0.2), so it suits pairwise comparison but not sets or dictionaries.
    /// </summary>
    private sealed class FloatClose(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and a constant is the simple way to
        /// ensure that for near values.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void A_wheel_platform_gives_its_speed_to_the_player_at_six_waypoints_but_not_at_the_bottom_or_the_left()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.quadPlatformTemplate, 40, 2);
        c.Step();
        var platform = go.Transform.Find("WheelPlatform0")!.GameObject.GetComponent<Moving_Platform_Big>()!;
        // Set by hand because the player is nowhere near; the test needs only the flag that lets
        // the platform hand over its speed.
        platform.collidesWithPlayer = true;
        var d = platform.distance;
        // The waypoints run clockwise from the upper left: corners at t on both axes, and points
        // at d on one axis. With d = 6, t is 4 and they start (-4, 4), (0, 6), (4, 4), (6, 0).
        var t = 2 * d / 3;
        // Put the platform just past each waypoint in turn and see whether the player's speed is set.
        (float X, float Y)[] past = [(-t + 0.01f, t + 0.01f), (0.01f, d + 0.01f), (t + 0.01f, t - 0.01f), (d + 0.01f, -0.01f),
            (t - 0.01f, -t - 0.01f), (-0.01f, -d - 0.01f), (-t - 0.01f, -t + 0.01f), (-d - 0.01f, 0.01f)];
        var handed = new List<bool>();
        platform.sta = true;
        for (var i = 0; i < 8; i++)
        {
            platform.direction = i;
            platform.Transform.LocalPosition = new Vector3(past[i].X, past[i].Y, 0);
            // 99 is a marker no platform speed should match. No physics step runs between here and
            // the check, so a different value can only come from update.
            c.Player.rigid!.Velocity = new Vector2(0, 99f);
            platform.update();
            handed.Add(c.Player.rigid.Velocity.Y != 99f);
            // Passing a waypoint moves on to the next direction, and 7 goes back to 0.
            Assert.Equal((i + 1) % 8, platform.direction);
        }
        // The two false entries are index 5, the bottom at (0, -d), and index 7, the left at (-d,
        // 0).
        Assert.Equal([true, true, true, true, true, false, true, false], handed);
    }

    [Fact]
    public void A_wheel_turns_its_platforms_round_the_hub_and_its_rods_follow()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.quadPlatformTemplate, 20, 2);
        c.StepSeconds(2);
        var hub = go.GetComponent<PlatformQuad>()!;
        Assert.True(hub.started);
        foreach (var small in hub.smalls)
        {
            var local = small.Transform.LocalPosition;
            // The path is not a circle: a corner waypoint is about 0.94 d from the hub and a side
            // one d, so the distance is checked against a range.
            Assert.InRange(new Vector2(local.X, local.Y).Length(), 4.4f, 6.4f);
        }
        var rod = go.Transform.Find("Rod0")!.GameObject.GetComponent<Engine.Rendering.LineRenderer>()!;
        // Exact equality: the rod's first point must be updated in the same frame as its platform,
        // or it would trail behind.
        Assert.Equal(hub.smalls[0].Transform.Position, rod.GetPosition(0));
    }

    [Fact]
    public void The_motor_platform_goes_round_its_hub_level_and_carries_a_player_standing_on_it()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.jointPlatformTemplate, 20, 3);
        var platform = go.Transform.Find("Platform")!.GameObject;
        var hub = go.Transform.Find("Hub")!.GameObject.Transform.Position;
        c.Step();
        var start = platform.Transform.Position;
        c.StepSeconds(2);
        var now = platform.Transform.Position;
        // A quarter turn in two seconds, at the rod's length from the hub, and never tipped.
        Assert.True(Vector3.Distance(start, now) > 2f, "the platform does not go round");
        // The platform's position is its left corner. Adding the collider's x offset gives the
        // middle of the top edge, the point that stays one rod's length from the hub.
        var top = now + new Vector3(go.Transform.Find("Platform")!.GameObject.GetComponent<BoxCollider>()!.Offset.X, 0, 0);
        Assert.Equal(PlatformTemplates.JointRadius, Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(hub.X, hub.Y)), 1);
        Assert.Equal(0f, platform.Transform.RotationZ, 1);

        StandOn(c, now.X + 0.5f, now.Y);
        var offset = c.Course.X - platform.Transform.Position.X;
        c.StepSeconds(0.5);
        Assert.True(c.Player.feetContact > 0, "the player fell off");
        Assert.Equal(offset, c.Course.X - platform.Transform.Position.X, 1);
    }

    [Fact]
    public void A_gravity_platform_drops_0_05_s_after_the_feet_touch_it_and_goes_below_the_level()
    {
        // The ground stops at 25 and the platform hangs at 30, so nothing catches it when it
        // drops.
        using var c = ObjectCourse.Open(ground: [(-10f, 25f)]);
        var go = c.Place(c.T.gravityPlatformTemplate, 30, 4);
        var body = go.GetComponent<PhysicsBody>()!;
        // A second with nobody on it shows that time alone does not release the platform.
        c.StepSeconds(1);
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        var platform = go.GetComponent<Platform_Gravity>()!;
        c.Player.Transform.Position = new Vector3(31.5f, 5f, 0);
        Assert.True(c.StepUntil(() => platform.IsScheduled(nameof(Platform_Gravity.setDynamicBody)), 60));
        // The pending call to setDynamicBody marks the moment of touch. The delay is seen only at
        // frame ends, so 0.05 s may read as up to about 0.067, hence the upper limit of 0.07.
        var touched = c.Runtime.Clock.Time;
        c.StepSeconds(0.03);
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        Assert.True(c.StepUntil(() => body.BodyType == BodyType.Dynamic, 10));
        Assert.InRange(c.Runtime.Clock.Time - touched, 0.05, 0.07);
        Assert.True(c.StepUntil(() => go.IsDestroyed, 60 * 5), "the platform never falls out");
    }

    [Fact]
    public void A_trampoline_throws_the_player_up_at_60_only_if_still_on_it()
    {
        using var c = ObjectCourse.Open();
        var go = c.Place(c.T.trampolineTemplate, 10, 1);
        var trampoline = go.GetComponent<Trampoline>()!;
        var box = go.GetComponent<BoxCollider>()!;
        var thrown = c.Course.Fixture.Music!.trampoline2Clip!;
        c.Step();
        var rest = box.Offset;

        // Stepping off before the end: the animation finishes, the collider is back, nobody is thrown.
        c.Player.Transform.Position = new Vector3(10.5f, 2f, 0);
        Assert.True(c.StepUntil(() => trampoline.started, 60));
        // Eight frames are about 0.13 s, past the first 0.1 s animation frame, so the collider
        // should have sunk with the picture by now.
        c.Step(8);
        Assert.True(box.Offset.Y < rest.Y, "the trampoline does not sink");
        c.Player.Transform.Position = new Vector3(15f, 1f, 0);
        Assert.True(c.StepUntil(() => !trampoline.started, 60));
        // A launch would give 60, so anything below 10 shows that the player was not thrown.
        Assert.True(c.Player.rigid!.Velocity.Y < 10f);
        Assert.Equal(rest, box.Offset);
        Assert.Equal(0, c.Course.Audio.PlaysOf(thrown));

        // Staying on: thrown straight up at 60, n frames of 0.1 s after the landing.
        c.StepSeconds(0.5);
        c.Player.Transform.Position = new Vector3(10.5f, 2f, 0);
        Assert.True(c.StepUntil(() => trampoline.started, 60));
        var landed = c.Runtime.Clock.Time;
        Assert.True(c.StepUntil(() => !trampoline.started, 60));
        Assert.Equal(0.1 * trampoline.sprites.Length, c.Runtime.Clock.Time - landed, 1);
        // Rounded to whole units, unlike the sideways speed below, which must be exactly 0: the
        // throw cancels any drift.
        Assert.Equal(Trampoline.LaunchVelocity.Y, c.Player.rigid.Velocity.Y, 0);
        Assert.Equal(0f, c.Player.rigid.Velocity.X);
        Assert.Equal(rest, box.Offset);
        Assert.Equal(1, c.Course.Audio.PlaysOf(thrown));
    }

    [Fact]
    public void A_dead_player_starts_no_trampoline()
    {
        using var c = ObjectCourse.Open();
        var trampoline = c.Place(c.T.trampolineTemplate, 10, 1).GetComponent<Trampoline>()!;
        // Set before the move onto the trampoline, so the landing itself meets a dead player. The
        // place is the one that starts it in the test above.
        c.Player.isDead = true;
        c.Player.Transform.Position = new Vector3(10.5f, 2f, 0);
        c.StepSeconds(0.5);
        Assert.False(trampoline.started);
    }

    [Fact]
    public void A_solid_box_places_its_markers_half_a_unit_outside_and_above_its_top_corners()
    {
        using var c = ObjectCourse.Open();
        var box = c.Place(c.T.physicsTemplate, 50, 3);
        var collider = box.GetComponent<BoxCollider>()!;
        collider.Size = new Vector2(4, 2);
        // With the object at (50, 3) this size and offset cover x 50 to 54 and y 1 to 3. The
        // markers therefore belong at 49.5 and 54.5, at height 3.5.
        collider.Offset = new Vector2(2, -1);
        var edges = box.GetComponent<PhysicsColliderObject>()!;
        // Called again by hand because the collider was resized after the box was placed, and the
        // markers depend on its size and offset.
        edges.setEnemyObstaclesPositions();
        Assert.Equal(new Vector3(49.5f, 3.5f, 0), edges.leftEnemyObstacle!.Transform.Position);
        Assert.Equal(new Vector3(54.5f, 3.5f, 0), edges.rightEnemyObstacle!.Transform.Position);
        Assert.Equal("EnemyObstacle", edges.leftEnemyObstacle.Tag);
    }
}
