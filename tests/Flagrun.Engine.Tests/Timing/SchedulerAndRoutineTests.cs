/*
 * Checks when scheduled calls, routine waits and delayed removals take effect, by stepping a
 * headless host and comparing game time or frame counts. Each test builds its own host, puts a
 * small component on an object, starts work through it and then steps. Engine time moves only with
 * those steps, so the tests can name the exact frame on which something is due. The expected times
 * follow from the default step of 1/60 s, except where a test passes its own frame length. The
 * iterator helpers at the end turn a finished wait or a passing frame into a callback that a test
 * can observe.
 */
using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;

namespace Flagrun.Engine.Tests.Timing;

public class SchedulerAndRoutineTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Fired = new();
        /// <summary>
        /// Two decimals are enough to tell neighbouring frames apart at 1/60 s: 0.1167 prints as
        /// 0.12 and the next frame, 0.1333, as 0.13.
        /// </summary>
        public void Mark(string what) => Fired.Add($"{what}@{Time.Time:F2}");
    }

    [Fact]
    public void Scheduled_calls_honour_delay_repeat_and_cancel_by_name()
    {
        using var host = TestHost.Create();
        var p = host.Runtime.CreateObject("p").AddComponent<Probe>();
        var once = 0; var rep = 0; var cancelled = 0;
        p.Schedule("Once", 0.5f, () => once++);
        p.ScheduleRepeating("Tick", 0.1f, 0.25f, () => rep++);
        p.Schedule("Never", 0.3f, () => cancelled++);
        // Stops short of 0.3 s, so the cancel below meets a call that is still pending.
        host.StepSeconds(0.2);
        p.CancelScheduled("Never");
        Assert.False(p.IsScheduled("Never"));
        Assert.True(p.IsScheduled("Tick"));
        host.StepSeconds(0.84); // t ≈ 1.04: ticks at 0.10, 0.35, 0.60, 0.85
        Assert.Equal(1, once);
        Assert.Equal(4, rep);
        Assert.Equal(0, cancelled);
        // The next tick would be due at 1.10, so the extra second would raise the count if the
        // repeat had survived.
        p.CancelAllScheduled();
        host.StepSeconds(1);
        Assert.Equal(4, rep);
    }

    [Fact]
    public void Each_call_fires_on_its_own_frame_whatever_was_scheduled_or_cancelled_around_it()
    {
        using var host = TestHost.Create();
        var p = host.Runtime.CreateObject("p").AddComponent<Probe>();
        // One step first, so the calls are made at 0.0167 s and not at zero. Each is due at its
        // delay plus that: 0.1 + 0.0167 = 0.1167 for "soon".
        host.Step();
        p.Schedule("late", 0.5f, () => p.Mark("late"));
        p.Schedule("soon", 0.1f, () => p.Mark("soon"));        // made after a later one, due first
        p.Schedule("dropped", 0.05f, () => p.Mark("dropped")); // the earliest, cancelled below
        p.Schedule("chain", 0.2f, () =>
        {
            p.Mark("chain");
            // Made while firing, due before every other pending call.
            p.Schedule("inner", 0.05f, () => p.Mark("inner"));
        });
        host.Step();
        p.CancelScheduled("dropped");
        host.StepSeconds(1);
        p.ScheduleRepeating("again", 0.3f, 0.1f, () => p.Mark("again"));
        host.StepSeconds(0.55);
        // "inner" counts its delay from the call that made it: 0.2167 + 0.05 = 0.2667. "again" is
        // made after 62 frames, at 1.0333, so it starts at 1.3333 and repeats each 0.1 s; the run
        // ends at 1.5833, before a fourth firing.
        Assert.Equal(["soon@0.12", "chain@0.22", "inner@0.27", "late@0.52", "again@1.33", "again@1.43", "again@1.53"], p.Fired);
    }

    [Fact]
    public void Nothing_scheduled_fires_at_time_scale_zero_and_calls_die_with_their_owner()
    {
        using var host = TestHost.Create();
        var p = host.Runtime.CreateObject("p").AddComponent<Probe>();
        var fired = 0;
        p.Schedule("A", 0.1f, () => fired++);
        // Set after the call was made, so a call already pending has to freeze too. Its 0.1 s is
        // still owed when the scale returns to 1.
        host.Runtime.Clock.TimeScale = 0;
        host.StepSeconds(2);
        Assert.Equal(0, fired);
        host.Runtime.Clock.TimeScale = 1;
        host.StepSeconds(0.2);
        Assert.Equal(1, fired);

        p.ScheduleRepeating("B", 0.1f, 0.1f, () => fired++);
        // Removed before any step, so not even the first firing of the repeat may get through.
        host.Runtime.Destroy(p.GameObject);
        host.StepSeconds(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        using var host = TestHost.Create();
        var p = host.Runtime.CreateObject("p").AddComponent<Probe>();
        var scaledDone = false; var realDone = false; var frames = 0;
        p.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        p.StartRoutine(Wait(new WaitForRealSeconds(0.5f), () => realDone = true));
        p.StartRoutine(CountFrames(() => frames++));
        host.Runtime.Clock.TimeScale = 0;
        host.StepSeconds(1);
        Assert.False(scaledDone);
        Assert.True(realDone);
        // One second is 60 frames, and the first pass runs inside StartRoutine; the bound leaves a
        // little slack. It shows that a bare yielded frame goes on at time scale zero.
        Assert.True(frames >= 59);
        host.Runtime.Clock.TimeScale = 1;
        host.StepSeconds(0.55);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Nested_routines_run_in_order_and_stop_when_their_owner_is_removed()
    {
        using var host = TestHost.Create();
        var p = host.Runtime.CreateObject("p").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); yield return new WaitForSeconds(1); log.Add("late"); }
        var r = p.StartRoutine(Outer());
        Assert.Equal(new[] { "outer1", "inner1" }, log); // the first steps run at once
        // Enough for the inner routine to resume and end, and for the outer one to go on after it
        // and enter its one-second wait.
        host.Step(2);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, log);
        host.Runtime.Destroy(p.GameObject);
        host.StepSeconds(2);
        Assert.DoesNotContain("late", log);
        // IsDone also becomes true for a routine cut short: this one never reached its last
        // statement.
        Assert.True(r.IsDone);
    }

    /// <summary>Starts a routine in its first Update that notes the frame before and after one yielded frame.</summary>
    private sealed class FrameWaiter : Component
    {
        public long StartedOn = -1;
        public long ResumedOn = -1;
        protected internal override void Update()
        {
            // StartRoutine runs the body up to its first yield before it returns, so StartedOn is
            // already set when the next Update tests it and only one routine is started.
            if (StartedOn < 0) StartRoutine(OneFrame());
        }
        private IEnumerator OneFrame()
        {
            StartedOn = Time.FrameCount;
            yield return null;
            ResumedOn = Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_started_in_an_update_waits_a_whole_frame_for_a_yielded_frame()
    {
        using var host = TestHost.Create();
        var w = host.Runtime.CreateObject("w").AddComponent<FrameWaiter>();
        host.Step(3);
        Assert.True(w.StartedOn > 0);
        // Equal numbers here would mean that the routine was resumed later in the very frame that
        // started it.
        Assert.Equal(w.StartedOn + 1, w.ResumedOn);
    }

    [Theory]
    [InlineData(0.02)]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    public void One_second_calls_waits_and_delayed_removals_end_on_the_frame_that_reaches_one_second(double frameSeconds)
    {
        // Built by hand because TestHost.Create takes no frame length.
        using var host = new Flagrun.Engine.Hosting.HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-test-" + Guid.NewGuid().ToString("N")),
            Log = new Log(null, echoToStandardError: false),
        }, frameSeconds);
        var rt = host.Runtime;
        var p = rt.CreateObject("p").AddComponent<Probe>();
        var doomed = rt.CreateObject("doomed");
        long called = -1, waited = -1, realWaited = -1;
        p.Schedule("Call", 1f, () => called = rt.Clock.FrameCount);
        p.StartRoutine(Wait(new WaitForSeconds(1f), () => waited = rt.Clock.FrameCount));
        p.StartRoutine(Wait(new WaitForRealSeconds(1f), () => realWaited = rt.Clock.FrameCount));
        rt.Destroy(doomed, 1f);
        // Gives 50, 60 and 10 frames. Ten steps of 0.1 add up to just under 1 in floating point,
        // so a bare comparison with the due time could end a frame late.
        var expected = (long)Math.Round(1.0 / frameSeconds);
        host.Step((int)expected - 1);
        Assert.Equal(-1, called);
        Assert.False(doomed.IsDestroyed);
        host.Step();
        // The waits have no check of their own one frame earlier, but one that ended early would
        // have recorded a smaller frame number. The real wait is counted in stepped time as well.
        Assert.Equal(new[] { expected, expected, expected }, new[] { called, waited, realWaited });
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_delayed_removal_happens_while_the_object_is_switched_off_and_waits_at_time_scale_zero()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var hidden = rt.CreateObject("hidden");
        rt.Destroy(hidden, 0.5f);
        // Switched off after the removal was asked for, so the countdown has to go on without the
        // object being active.
        hidden.SetActive(false);
        var paused = rt.CreateObject("paused");
        rt.Destroy(paused, 1f);
        host.StepSeconds(0.4);
        Assert.False(hidden.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.True(hidden.IsDestroyed);
        rt.Clock.TimeScale = 0;
        // "paused" has used 0.6 s of its 1 s by now. This second must not count; the 0.5 s after
        // it brings the total to 1.1 s.
        host.StepSeconds(1);
        Assert.False(paused.IsDestroyed);
        rt.Clock.TimeScale = 1;
        host.StepSeconds(0.5);
        Assert.True(paused.IsDestroyed);
    }

    private static IEnumerator Wait(IWait wait, Action done) { yield return wait; done(); }
    /// <summary>
    /// Never ends by itself; it runs until its owner or the host stops stepping it.
    /// </summary>
    private static IEnumerator CountFrames(Action each) { while (true) { each(); yield return null; } }
}
