using Flagrun.Engine.Core;

namespace Flagrun.Engine.Timing;

/// <summary>
/// Calls scheduled by operation name on scaled time, once or repeating, keyed by owner and name.
/// At time scale 0 nothing fires. Calls die with their owner.
/// </summary>
public sealed class Scheduler
{
    private readonly Clock clock;
    private readonly Log log;
    private readonly List<ScheduledCall> calls = new();
    private readonly List<ScheduledCall> due = new();
    private readonly Stack<ScheduledCall> spare = new();
    private bool hasCancelled;
    private long nextSequence;
    // No pending call is due before this (a cancelled one may have been the earliest): frames before it
    // skip the walk over the pending calls.
    private double earliestDue = double.PositiveInfinity;

    internal Scheduler(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
        // Room for a level's worth of pending calls up front, so play does not grow the pool now and then.
        for (var i = 0; i < WarmCalls; i++) spare.Push(new ScheduledCall());
        calls.Capacity = WarmCalls;
        due.Capacity = WarmCalls;
    }

    private const int WarmCalls = 64;

    public int PendingCount
    {
        get
        {
            // A loop, not LINQ: a HUD or debug line may ask every frame.
            var n = 0;
            foreach (var c in calls) if (!c.Cancelled) n++;
            return n;
        }
    }

    internal void Add(Component owner, string name, float delay, float period, Action action)
    {
        if (owner.IsDestroyed) return;
        // Entries are reused so that a call that reschedules itself every few frames allocates nothing.
        var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.Due = clock.Time + Math.Max(0f, delay);
        call.Period = period > 0 ? period : 0f;
        call.Sequence = nextSequence++;
        call.Cancelled = false;
        calls.Add(call);
        if (call.Due < earliestDue) earliestDue = call.Due;
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == name && !c.Cancelled) { c.Cancelled = true; hasCancelled = true; }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in calls)
            if (c.Owner == owner && !c.Cancelled) { c.Cancelled = true; hasCancelled = true; }
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == name && !c.Cancelled) return true;
        return false;
    }

    /// <summary>
    /// Fires the calls due by now, earliest first (ties in the order they were made); a repeating call
    /// fires once for every period that has passed. Calls made while firing wait for the next frame.
    /// </summary>
    internal void Tick()
    {
        if (clock.TimeScale <= 0f) { Purge(); return; }
        var now = clock.Time + Clock.DueTolerance;
        if (now < earliestDue) { Purge(); return; }
        var count = calls.Count;
        due.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled && c.Due <= now) due.Add(c);
        }
        // A cached Comparison: sorting through an IComparer wraps it in a new delegate every call.
        if (due.Count > 1) due.Sort(DueOrder.Comparison);
        foreach (var c in due)
        {
            while (!c.Cancelled && c.Due <= now)
            {
                if (c.Period > 0) c.Due += c.Period;
                else { c.Cancelled = true; hasCancelled = true; }
                try { c.Action(); }
                catch (Exception e) { log.Exception(e, $"{c.Owner}.{c.Name}"); }
            }
        }
        due.Clear();
        Purge();
        earliestDue = double.PositiveInfinity;
        foreach (var c in calls)
            if (c.Due < earliestDue) earliestDue = c.Due;
    }

    private void Purge()
    {
        if (!hasCancelled) return;
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            c.Owner = null!;
            c.Action = null!;
            spare.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
        hasCancelled = false;
    }

    private sealed class DueOrder : IComparer<ScheduledCall>
    {
        public static readonly DueOrder Instance = new();
        public static readonly Comparison<ScheduledCall> Comparison = Instance.Compare;
        public int Compare(ScheduledCall? a, ScheduledCall? b)
        {
            var byDue = a!.Due.CompareTo(b!.Due);
            return byDue != 0 ? byDue : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
