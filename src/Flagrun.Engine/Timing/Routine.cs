using System.Collections;
using Flagrun.Engine.Core;

namespace Flagrun.Engine.Timing;

/// <summary>
/// A running routine: a stack of iterators (a yielded iterator runs nested) owned by a component.
/// Yield null to wait a frame, an <see cref="IWait"/> to wait on it, another <see cref="Routine"/> to wait for its end.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    internal IWait? Waiting;
    /// <summary>The frame whose count was current when the routine took its first steps.</summary>
    internal long StartFrame;

    void IWait.Begin(Clock clock) { }
    bool IWait.KeepWaiting(Clock clock) => !IsDone;

    internal void Stop() { IsDone = true; stack.Clear(); Waiting = null; }

    /// <summary>Runs the routine up to its next wait. Returns false once it has ended.</summary>
    internal bool Step(Clock clock)
    {
        if (IsDone) return false;
        if (Waiting != null)
        {
            if (Waiting.KeepWaiting(clock)) return true;
            Waiting = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (IsDone) return false;
            switch (top.Current)
            {
                case null:
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWait wait:
                    wait.Begin(clock);
                    if (!wait.KeepWaiting(clock) && wait is not WaitForSeconds && wait is not WaitForRealSeconds) continue;
                    Waiting = wait;
                    return true;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}
