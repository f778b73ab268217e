using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;

namespace Flagrun.Engine.Tests.Timing;

public class SchedulerAndRoutineTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Fired = new();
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
        host.StepSeconds(0.2);
        p.CancelScheduled("Never");
        Assert.False(p.IsScheduled("Never"));
        Assert.True(p.IsScheduled("Tick"));
        host.StepSeconds(0.84); // t ≈ 1.04: ticks at 0.10, 0.35, 0.60, 0.85
        Assert.Equal(1, once);
        Assert.Equal(4, rep);
        Assert.Equal(0, cancelled);
        p.CancelAllScheduled();
        host.StepSeconds(1);
        Assert.Equal(4, rep);
    }

    [Fact]
    public void Nothing_scheduled_fires_at_time_scale_zero_and_calls_die_with_their_owner()
    {
        using var host = TestHost.Create();
        var p = host.Runtime.CreateObject("p").AddComponent<Probe>();
        var fired = 0;
        p.Schedule("A", 0.1f, () => fired++);
        host.Runtime.Clock.TimeScale = 0;
        host.StepSeconds(2);
        Assert.Equal(0, fired);
        host.Runtime.Clock.TimeScale = 1;
        host.StepSeconds(0.2);
        Assert.Equal(1, fired);

        p.ScheduleRepeating("B", 0.1f, 0.1f, () => fired++);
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
        host.Step(2);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, log);
        host.Runtime.Destroy(p.GameObject);
        host.StepSeconds(2);
        Assert.DoesNotContain("late", log);
        Assert.True(r.IsDone);
    }

    private static IEnumerator Wait(IWait wait, Action done) { yield return wait; done(); }
    private static IEnumerator CountFrames(Action each) { while (true) { each(); yield return null; } }
}
