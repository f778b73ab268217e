using Flagrun.Engine.Timing;

namespace Flagrun.Replays;

/// <summary>
/// A replay's frame times handed to the engine: each frame of the run steps by the time it stepped by
/// when it was played. A file without times is a run of the fixed 1/60 s frames.
/// </summary>
public sealed class ReplayFrameTimes : IFrameTimeSource
{
    public const double DefaultSeconds = 1.0 / 60.0;

    private readonly ReplayFrameTime[] times;
    private readonly long frameZero;
    private readonly long lastFrame;
    private int next;
    private double seconds = DefaultSeconds;
    private double real = DefaultSeconds;

    /// <summary>For a run whose relative frame 0 is the engine's frame <paramref name="frameZero"/>.</summary>
    public ReplayFrameTimes(Replay replay, long frameZero)
    {
        times = replay.FrameTimes.ToArray();
        Array.Sort(times, static (a, b) => a.Frame.CompareTo(b.Frame));
        this.frameZero = frameZero;
        lastFrame = replay.Result.Frames;
    }

    public bool TryGet(long frame, out double frameSeconds, out double realSeconds)
    {
        var relative = frame - frameZero;
        frameSeconds = realSeconds = 0;
        // Frame 0 ran before the level, and what follows the run is the host's again.
        if (relative < 1 || relative > lastFrame) return false;
        if (next > 0 && times[next - 1].Frame >= relative) Rewind();
        var oneOff = (double?)null;
        while (next < times.Length && times[next].Frame <= relative)
        {
            var t = times[next++];
            seconds = real = t.Seconds;
            oneOff = t.Frame == relative ? t.Real : null;
        }
        frameSeconds = seconds;
        realSeconds = oneOff ?? real;
        return true;
    }

    // Asked for an earlier frame than the last (not in a forward run): start over.
    private void Rewind()
    {
        next = 0;
        seconds = real = DefaultSeconds;
    }
}
