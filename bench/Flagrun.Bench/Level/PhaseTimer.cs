/*
 * Runs one frame by calling the runtime's parts directly and charges the time and managed bytes of
 * each stretch to a phase index. Tick takes the starting marks, then each Lap closes the stretch
 * since the one before, so the numbers passed to Lap must follow the order of Names. Sums build up
 * over the frames until Print turns the times into per-frame averages. Allocations are read for
 * the calling thread alone.
 */
using System.Diagnostics;
using Flagrun.Engine;

namespace Flagrun.Bench.Level;

/// <summary>
/// Runs frames phase by phase in the runtime's own order, timing each phase, to show where a frame's
/// time goes. Keep the order in step with <see cref="EngineRuntime.Tick(double, double)"/>.
/// </summary>
internal sealed class PhaseTimer(EngineRuntime runtime)
{
    public static readonly string[] Names =
    [
        "input", "starts", "fixed updates", "physics step", "ui input", "updates", "scheduler", "http",
        "routines", "tweens", "late updates", "audio", "removals", "scene load", "frame end", "store",
    ];

    public readonly long[] Ticks = new long[Names.Length];
    /// <summary>Managed bytes each phase allocated (the solver's own counted in the physics step).</summary>
    public readonly long[] Bytes = new long[Names.Length];
    /// <summary>
    /// Allocation reading at the last lap; Tick takes it afresh, so bytes allocated between frames
    /// are charged to no phase.
    /// </summary>
    private long bytesMark;

    public void Tick(double realSeconds)
    {
        var clock = runtime.Clock;
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        runtime.Input.BeginFrame(clock.FrameCount + 1);
        clock.BeginFrame(realSeconds, clock.RealtimeSinceStartup + Math.Max(0, realSeconds));
        t = Lap(0, t);
        runtime.Objects.RunStarts();
        t = Lap(1, t);
        // Runs zero or more times a frame. The 1e-9 lets an accumulator that rounding left just
        // short of a step still run it.
        while (clock.FixedAccumulator >= Flagrun.Engine.Timing.Clock.FixedStep - 1e-9)
        {
            clock.FixedAccumulator -= Flagrun.Engine.Timing.Clock.FixedStep;
            clock.InFixedStep = true;
            runtime.Objects.RunStarts();
            runtime.Objects.RunFixedUpdate();
            runtime.WarmSolverOnce();
            t = Lap(2, t);
            runtime.Physics.Step(Flagrun.Engine.Timing.Clock.FixedStep);
            t = Lap(3, t);
            // Falls after the physics lap, so its cost goes to the next one: fixed updates if
            // another step follows, otherwise starts.
            clock.AdvanceFixed();
            clock.InFixedStep = false;
        }
        // The tolerance above can leave a tiny negative remainder, which would make the alpha
        // negative. With 2.5 steps accumulated, two run and the alpha is 0.5.
        if (clock.FixedAccumulator < 0) clock.FixedAccumulator = 0;
        clock.FixedStepAlpha = (float)(clock.FixedAccumulator / Flagrun.Engine.Timing.Clock.FixedStep);
        runtime.Objects.RunStarts();
        t = Lap(1, t);
        runtime.UI.ProcessInput();
        t = Lap(4, t);
        runtime.Objects.RunUpdate();
        t = Lap(5, t);
        runtime.Scheduler.Tick();
        t = Lap(6, t);
        runtime.Http.Update();
        t = Lap(7, t);
        runtime.Routines.Tick();
        t = Lap(8, t);
        runtime.Tweens.Tick();
        t = Lap(9, t);
        runtime.Objects.RunLateUpdate();
        t = Lap(10, t);
        runtime.Audio.Update();
        t = Lap(11, t);
        runtime.Objects.FlushDestroyed();
        t = Lap(12, t);
        runtime.Scenes.ProcessPending();
        t = Lap(13, t);
        runtime.RaiseFrameEnded();
        t = Lap(14, t);
        runtime.Store.EndOfFrame();
        Lap(15, t);
    }

    /// <summary>
    /// Adds to the phase rather than setting it, since some phases are lapped several times a
    /// frame. Returns a fresh timestamp, not now, to keep its own bookkeeping out of the next
    /// phase.
    /// </summary>
    private long Lap(int phase, long since)
    {
        var now = Stopwatch.GetTimestamp();
        Ticks[phase] += now - since;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Bytes[phase] += bytes - bytesMark;
        bytesMark = bytes;
        return Stopwatch.GetTimestamp();
    }

    public void Print(int frames)
    {
        long total = 0;
        foreach (var x in Ticks) total += x;
        // Times are per frame, but bytes are the sum over the run.
        for (var i = 0; i < Names.Length; i++)
            Console.WriteLine($"  {Names[i],-14} {Ticks[i] * 1e6 / Stopwatch.Frequency / frames,8:F2} us/frame {100.0 * Ticks[i] / total,5:F1}% {Bytes[i],9} B");
        Console.WriteLine($"  {"total",-14} {total * 1e6 / Stopwatch.Frequency / frames,8:F2} us/frame");
    }
}
