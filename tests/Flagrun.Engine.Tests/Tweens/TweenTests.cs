/*
 * Checks tweens from start to completion: values on the way, delays, loops, stopping, replaying,
 * and what happens when the target object goes away. Each test makes a host with a fixed step of
 * 0.02 s, starts tweens on objects of that host's runtime, steps a known number of frames and
 * compares the result with straight linear interpolation. A tween advances only while the host
 * steps, so its callbacks run inside Run or Step and the counters they change can be read straight
 * after. Two tests also measure allocated bytes, and they depend on warm-up steps taken before the
 * first reading.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// A minimal colour target, so alpha and colour tweens can be followed without a renderer. It
    /// starts opaque white, which is the start value of the first fade on it.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    // 50 frames a second keeps the expected frame counts exact.
    private static HeadlessHost CreateHost() => new(new EngineOptions
    {
        Headless = true,
        DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-test-" + Guid.NewGuid().ToString("N")),
        Log = new Log(null, echoToStandardError: false, captureLines: true),
    }, frameSeconds: 0.02);

    /// <summary>
    /// Rounds because a quotient such as 0.7 / 0.02 may land just under a whole number, and a bare
    /// cast would then drop a frame.
    /// </summary>
    private static void Run(HeadlessHost host, double seconds) => host.Step((int)Math.Round(seconds / 0.02));

    [Fact]
    public void A_move_is_halfway_at_half_time_and_completes_once_at_its_target()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("mover");
        go.Transform.Position = new Vector3(2, 1, 0);
        var completed = 0;
        var started = 0;
        Tween.Move(go, new Vector3(12, 1, 0), 1f).OnStart(() => started++).OnComplete(() => completed++);

        Run(host, 0.5);
        // Halfway from 2 to 12 with no easing set: 2 + 10 × 0.5 = 7.
        Assert.Equal(7f, go.Transform.Position.X, 3);
        Assert.Equal(1, started);
        Assert.Equal(0, completed);

        Run(host, 0.5);
        Assert.Equal(new Vector3(12, 1, 0), go.Transform.Position);
        Assert.Equal(1, completed);
        // Steps on past the end, to catch a second completion or a tween that stays in the list.
        Run(host, 1);
        Assert.Equal(1, completed);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_other_code()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("player");
        Tween.MoveY(go, -4f, 1f);
        Run(host, 0.5);
        // Changes X while the tween is running. If the tween wrote back a whole position
        // remembered from its start, X would return to 0.
        go.Transform.Position = new Vector3(5, go.Transform.Position.Y, 0);
        Run(host, 0.6);
        Assert.Equal(new Vector3(5, -4, 0), go.Transform.Position);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_after_it()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("coin");
        var started = false;
        Tween.MoveY(go, 2f, 0.3f).SetDelay(0.3f).OnStart(() => started = true);
        Run(host, 0.2);
        Assert.False(started);
        go.Transform.Position = new Vector3(0, 4, 0); // moved by someone else during the delay
        host.Step(13); // 0.16 s past the delay
        Assert.True(started);
        // The delay ends at frame 15 and this is frame 23, so 0.16 s of the 0.3 s have passed: 4 −
        // 2 × 0.533 = 2.933. A start value read when the tween was made would be 0 and give 1.067.
        Assert.Equal(4f - 2f * 0.16f / 0.3f, go.Transform.Position.Y, 3);
        Run(host, 0.2);
        Assert.Equal(2f, go.Transform.Position.Y);
    }

    [Fact]
    public void Loops_restart_ping_pong_and_run_for_ever()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("o");
        float restart = -1, pingPong = -1, forever = -1;
        int restartDone = 0, pingPongDone = 0, foreverDone = 0, restartUpdates = 0;
        Tween.Value(go, 0, 1, 0.5f, v => restart = v).SetLoops(3).OnUpdate(() => restartUpdates++).OnComplete(() => restartDone++);
        Tween.Value(go, 0, 1, 0.5f, v => pingPong = v).SetLoops(2, LoopType.PingPong).OnComplete(() => pingPongDone++);
        Tween.Value(go, 0, 1, 0.5f, v => forever = v).SetLoops(-1, LoopType.PingPong).OnComplete(() => foreverDone++);

        Run(host, 0.7);
        Assert.Equal(0.4f, restart, 3);   // second play, on the way up again
        Assert.Equal(0.6f, pingPong, 3);  // second play, on the way back down
        Run(host, 0.8);
        Assert.Equal(1f, restart);
        Assert.Equal(0f, pingPong);
        Assert.Equal(1, restartDone);
        Assert.Equal(1, pingPongDone);
        // Three plays of 0.5 s make 1.5 s, or 75 frames: one update for each frame, the last one
        // included, and none at the seams between plays.
        Assert.Equal(75, restartUpdates);

        Run(host, 10.2); // 23.4 plays: 0.4 into a way back
        // After 23 whole plays the next is a way back, and 0.4 into it the value is 1 − 0.4. The
        // tolerance is wider here because the run is much longer.
        Assert.Equal(0.6f, forever, 2);
        Assert.Equal(0, foreverDone);
        Assert.Equal(1, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Stopping_colour_and_alpha_leaves_movement_running_while_stop_all_stops_everything()
    {
        using var host = CreateHost();
        var player = host.Runtime.CreateObject("player");
        var tint = player.AddComponent<Tint>();
        var done = new List<string>();
        Tween.MoveY(player, 10f, 1f).OnComplete(() => done.Add("move"));
        Tween.Alpha(player, 0.4f, 1f).OnComplete(() => done.Add("alpha"));
        Tween.Color(player, Color.Magenta, 1f).OnComplete(() => done.Add("color"));
        Tween.Value(player, 0, 1, 1f, _ => { }).OnComplete(() => done.Add("value"));

        Run(host, 0.5);
        // Taken in mid-fade, so that the later comparison shows both tint tweens stopped where
        // they were and did not jump to their targets.
        var tintAtStop = tint.Color;
        host.Runtime.Tweens.StopColorAndAlpha(player);
        Run(host, 0.6);
        // A stopped tween does not report completion. The other two end on the same frame and
        // complete in the order they were made.
        Assert.Equal(["move", "value"], done);
        Assert.Equal(tintAtStop, tint.Color);
        Assert.Equal(10f, player.Transform.Position.Y);

        var other = host.Runtime.CreateObject("enemy");
        other.AddComponent<Tint>();
        Tween.MoveX(other, 5f, 1f).OnComplete(() => done.Add("enemy move"));
        Tween.Alpha(other, 0f, 1f).OnComplete(() => done.Add("enemy alpha"));
        Tween.MoveX(player, 5f, 1f).OnComplete(() => done.Add("player move"));
        Run(host, 0.3);
        host.Runtime.Tweens.StopAll(other);
        Assert.False(host.Runtime.Tweens.IsTweening(other));
        Run(host, 1);
        // StopAll was given the enemy only, so the player's move, made in the same frame, still
        // completes.
        Assert.Equal(["move", "value", "player move"], done);
    }

    [Fact]
    public void Alpha_and_colour_tweens_drive_the_objects_tint()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("sprite");
        var tint = go.AddComponent<Tint>();
        Tween.Alpha(go, 0f, 0.5f);
        host.Step(12);
        // 12 frames are 0.24 s of 0.5 s, or 0.48 of the fade: 255 × 0.52 = 132.6, which may be
        // rounded either way.
        Assert.InRange(tint.Color.A, 132, 133);
        Assert.Equal(255, tint.Color.R);
        Run(host, 0.3);
        Assert.Equal(0, tint.Color.A);

        // Starts from alpha 0, so it also shows that a colour tween carries alpha along with the
        // other channels.
        Tween.Color(go, new Color(255, 0, 255, 255), 0.5f);
        Run(host, 0.6);
        Assert.Equal(new Color(255, 0, 255, 255), tint.Color);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("o");
        float scaled = 0, unscaled = 0;
        var unscaledDone = false;
        Tween.Value(go, 0, 1, 1f, v => scaled = v);
        Tween.Value(go, 0, 1, 1f, v => unscaled = v).SetIgnoreTimeScale().OnComplete(() => unscaledDone = true);
        Run(host, 0.2);
        host.Runtime.Clock.TimeScale = 0;
        Run(host, 2);
        // Only the first 0.2 s counted for this one, while the other had 2.2 s and finished. After
        // the scale returns, 0.4 s more gives 0.6, with no catching up.
        Assert.Equal(0.2f, scaled, 3);
        Assert.Equal(1f, unscaled);
        Assert.True(unscaledDone);
        host.Runtime.Clock.TimeScale = 1;
        Run(host, 0.4);
        Assert.Equal(0.6f, scaled, 3);
    }

    [Fact]
    public void A_chain_of_tweens_started_from_completions_keeps_its_total_duration()
    {
        // Sixteen blink steps of 0.1 s, each started by the completion of the one before.
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("player");
        go.AddComponent<Tint>();
        var step = 0;
        double endedAt = -1;
        void Blink(int i)
        {
            if (i == 16) { endedAt = host.Runtime.Clock.Time; return; }
            step = i;
            // Even steps fade down to 0.4 and odd ones back to 1. The next tween is made inside
            // the completion of this one, while the tweens are being advanced.
            Tween.Alpha(go, i % 2 == 0 ? 0.4f : 1f, 0.1f).OnComplete(() => Blink(i + 1));
        }
        Blink(0);
        Run(host, 2);
        Assert.Equal(15, step);
        // Allows one frame of 0.02 s over 16 × 0.1 s. Losing a frame at each hand-over would add
        // 16 × 0.02 = 0.32 s and end near 1.92.
        Assert.InRange(endedAt, 1.6 - 0.001, 1.6 + 0.021);
    }

    [Fact]
    public void Two_legs_played_again_in_turn_move_like_a_new_tween_per_leg_and_allocate_nothing()
    {
        using var host = CreateHost();
        var fresh = host.Runtime.CreateObject("fresh");
        var reused = host.Runtime.CreateObject("reused");
        // One cycle is 0.1 s of delay, 0.3 s up and 0.3 s down: 35 frames, so the comparison below
        // covers more than three cycles.
        void FreshUp() => Tween.MoveY(fresh, 3f, 0.3f).SetDelay(0.1f).OnComplete(() => Tween.MoveY(fresh, 0f, 0.3f).OnComplete(FreshUp));
        Tween? up = null, down = null;
        void ReusedDown() => down = down?.PlayAgain() ?? Tween.MoveY(reused, 0f, 0.3f).OnComplete(ReusedUp);
        // The tween is made on the first call and replayed afterwards. SetDelay stands outside the
        // ?? and so applies to each play, whereas OnComplete is attached once and must survive
        // PlayAgain for the legs to keep alternating.
        void ReusedUp() => up = (up?.PlayAgain() ?? Tween.MoveY(reused, 3f, 0.3f).OnComplete(ReusedDown)).SetDelay(0.1f);
        FreshUp();
        ReusedUp();
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            Assert.Equal(fresh.Transform.Position.Y, reused.Transform.Position.Y);
        }
        // One running leg for each object: finished legs leave the list, including those kept in
        // variables for replay.
        Assert.Equal(2, host.Runtime.Tweens.Count);

        // This object makes a new tween for each leg, which would spoil the measurement. The 40
        // steps that follow cover a full cycle of the other one before counting begins.
        host.Runtime.Destroy(fresh);
        host.Step(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Two full cycles, so both legs are replayed inside the measured stretch. The counter
        // covers the current thread only, which is the one that steps the host.
        host.Step(70);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Fading_legs_played_again_find_their_colour_target_without_allocating()
    {
        using var host = CreateHost();
        var blinker = host.Runtime.CreateObject("blinker");
        // A real renderer here, since the search for the colour target is part of what is
        // measured.
        var sprite = blinker.AddComponent<SpriteRenderer>();
        Tween? low = null, high = null;
        void Low() => low = low?.PlayAgain() ?? Tween.Alpha(blinker, 0.4f, 0.1f).OnComplete(High);
        void High() => high = high?.PlayAgain() ?? Tween.Alpha(blinker, 1f, 0.1f).OnComplete(Low);
        Low();
        // A leg lasts five frames, so both tweens exist and have been replayed before the first
        // reading.
        host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60); // about ten legs, each finding the renderer again when it first moves
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The low end of the fade is 0.4 × 255 = 102, so the range holds wherever in a leg the run
        // stops.
        Assert.InRange(sprite.Color.A, 100, 255);
    }

    /// <summary>Starts a one-second tween and schedules a one-second call in its first Update.</summary>
    private sealed class StartsInUpdate : Component
    {
        public double TweenDoneAt = -1;
        public double CallAt = -1;
        /// <summary>
        /// Keeps later updates from starting a second pair, so both times belong to work begun in
        /// the same Update.
        /// </summary>
        private bool done;
        protected internal override void Update()
        {
            if (done) return;
            done = true;
            Tween.MoveX(GameObject, 5, 1f).OnComplete(() => TweenDoneAt = Time.Time);
            Schedule("Call", 1f, () => CallAt = Time.Time);
        }
    }

    [Fact]
    public void A_tween_made_in_an_update_ends_on_the_frame_a_call_of_the_same_delay_fires()
    {
        using var host = CreateHost();
        var probe = host.Runtime.CreateObject("starter").AddComponent<StartsInUpdate>();
        Run(host, 1.2);
        Assert.True(probe.CallAt > 0 && probe.TweenDoneAt > 0);
        // A tween that was advanced already in the frame that made it would finish one frame, 0.02
        // s, before the call.
        Assert.Equal(probe.CallAt, probe.TweenDoneAt, 6);
        Assert.Equal(5f, probe.Transform.Position.X);
    }

    [Fact]
    public void Tweens_die_with_their_object_and_never_call_back_into_it()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("enemy");
        var child = host.Runtime.CreateObject("child", go.Transform);
        var calls = 0;
        // Completion adds 100 so that it could not pass for one more update in the total.
        Tween.MoveX(go, 10, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        Tween.Value(child, 0, 1, 1f, _ => calls++).OnComplete(() => calls += 100);
        Run(host, 0.1);
        var before = calls;
        // Only the parent is removed; the child's tween has to end with it.
        host.Runtime.Destroy(go);
        Run(host, 2);
        Assert.Equal(before, calls);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.Throws<InvalidOperationException>(() => Tween.MoveX(go, 1, 1));
        // An object made directly with new belongs to no runtime, and is refused just like a
        // removed one.
        Assert.Throws<InvalidOperationException>(() => Tween.MoveX(new GameObject("template"), 1, 1));
    }

    [Fact]
    public void A_callback_that_removes_its_owner_or_throws_ends_only_that_tween()
    {
        using var host = CreateHost();
        var a = host.Runtime.CreateObject("a");
        var b = host.Runtime.CreateObject("b");
        var aUpdates = 0;
        var bDone = false;
        // The setter removes its own object at once, on its first call. The weights 1, 10 and 100
        // show which callbacks ran: a total of 1 means that neither the update nor the completion
        // followed.
        Tween.Value(a, 0, 1, 1f, _ => { aUpdates++; host.Runtime.DestroyNow(a); }).OnUpdate(() => aUpdates += 10).OnComplete(() => aUpdates += 100);
        Tween.Value(b, 0, 1, 0.5f, _ => throw new InvalidOperationException("boom"));
        Tween.MoveX(b, 3, 0.5f).OnComplete(() => bDone = true);
        Run(host, 1);
        Assert.Equal(1, aUpdates);
        Assert.True(bDone);
        // The exception did not leave Step but became a log line, which can be read here because
        // CreateHost captures lines.
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void A_path_is_walked_at_constant_speed_and_ends_on_its_last_point()
    {
        using var host = CreateHost();
        var go = host.Runtime.CreateObject("boss");
        // 3 units right then 4 up: a total of 7, so the corner is passed at 3/7 of the time.
        Tween.MovePath(go, [new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 4, 0)], 1.4f);
        Run(host, 0.6);
        Assert.Equal(3f, go.Transform.Position.X, 3);
        Assert.Equal(0f, go.Transform.Position.Y, 3);
        // 1.0 s of 1.4 s is 5 of the 7 units: 3 along the first side and 2 up the second.
        Run(host, 0.4);
        Assert.Equal(2f, go.Transform.Position.Y, 3);
        Run(host, 0.5);
        Assert.Equal(new Vector3(3, 4, 0), go.Transform.Position);

        var smooth = new TweenPath([new Vector3(0, 0, 0), new Vector3(5, 5, 0), new Vector3(10, 0, 0)], PathShape.Smooth);
        Assert.Equal(new Vector3(10, 0, 0), smooth.Evaluate(1f));
        // A curve through the raised middle point must be longer than the straight line of 10
        // between its ends.
        Assert.True(smooth.Length > Vector2.Distance(Vector2.Zero, new Vector2(10, 0)));
        Assert.Equal(5f, smooth.Evaluate(0.5f).Y, 1);
    }

    [Fact]
    public void Local_moves_rotation_and_scale()
    {
        using var host = CreateHost();
        var parent = host.Runtime.CreateObject("block");
        parent.Transform.Position = new Vector3(10, 10, 0);
        var child = host.Runtime.CreateObject("child", parent.Transform);
        Tween.MoveLocalPath(child, [Vector3.Zero, new Vector3(0, 0.3f, 0), Vector3.Zero], 0.3f);
        Tween.RotateZ(parent, 90f, 0.5f);
        Tween.Scale(parent, new Vector3(2, 2, 1), 0.5f);
        Run(host, 0.14);
        // The path is 0.6 long and takes 0.3 s, so 7 frames cover 0.28 of it, just short of the
        // turning point at 0.3.
        Assert.InRange(child.Transform.LocalPosition.Y, 0.27f, 0.3f);
        Run(host, 0.4);
        // Local values are compared, so the parent's position, turn and doubled scale must not
        // show in the child's result.
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(90f, parent.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), parent.Transform.LocalScale);
    }
}
