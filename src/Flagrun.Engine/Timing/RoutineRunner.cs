using System.Collections;
using Flagrun.Engine.Core;

namespace Flagrun.Engine.Timing;

/// <summary>Runs routines once per frame after the updates. A routine stops with its owner.</summary>
public sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly Log log;
    private readonly List<Routine> routines = new();
    private bool hasDone;

    internal RoutineRunner(Clock clock, Log log) { this.clock = clock; this.log = log; }

    public int RunningCount
    {
        get
        {
            // A loop, not LINQ: a HUD or debug line may ask every frame.
            var n = 0;
            foreach (var r in routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        routine.StartFrame = clock.FrameCount;
        // The first steps run at once, up to the first wait.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.Stop();
        hasDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) { r.Stop(); hasDone = true; }
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in routines)
            if (r.Owner.GameObject == go) { r.Stop(); hasDone = true; }
    }

    internal void Tick()
    {
        // Routines started during this pass, or earlier in this frame, took their first steps already:
        // a yielded frame ends with the next frame, not with this one.
        var count = routines.Count;
        var frame = clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.StartFrame != frame) Advance(r);
        }
        if (hasDone)
        {
            routines.RemoveAll(static r => r.IsDone);
            hasDone = false;
        }
    }

    private void Advance(Routine r)
    {
        try
        {
            if (!r.Step(clock)) hasDone = true;
        }
        catch (Exception e)
        {
            r.Stop();
            hasDone = true;
            log.Exception(e, $"routine of {r.Owner}");
        }
    }
}
