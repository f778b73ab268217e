using System.Diagnostics;

namespace Flagrun.Engine.Hosting;

/// <summary>
/// Keeps a window from drawing faster than its display shows. With vsync asked for and honoured the
/// display paces the frames and this waits for nothing; with vsync off, or asked for but not honoured
/// (frames coming much faster than the refresh rate, as on a virtual display), it waits out each frame
/// at the refresh rate, or at the requested frame rate when that is lower.
/// </summary>
internal sealed class FramePacer
{
    public const double UnknownRefreshRate = 60;
    // Frames to look at before judging vsync, after a few to settle in.
    private const int SettleFrames = 10;
    private const int MeasuredFrames = 30;
    // Honoured vsync gives intervals of about one refresh period; well under that, it is not honoured.
    private const double HonouredShare = 0.75;

    private readonly Stopwatch clock;
    private double nextFrameDue;
    private double lastFrameStart = -1;
    private int framesSeen;
    private double measuredSeconds;

    public FramePacer(Stopwatch clock, double refreshRate)
    {
        this.clock = clock;
        RefreshRate = refreshRate > 0 ? refreshRate : UnknownRefreshRate;
    }

    public double RefreshRate { get; }
    /// <summary>Vsync was asked for, but frames came far faster than the display refreshes.</summary>
    public bool VsyncIgnored { get; private set; }

    /// <summary>Call at the start of each frame; waits when the frame is early.</summary>
    public void BeforeFrame(bool vsyncRequested, int requestedRate)
    {
        var now = clock.Elapsed.TotalSeconds;
        if (vsyncRequested && !VsyncIgnored) Measure(now);
        lastFrameStart = now;

        if (vsyncRequested && !VsyncIgnored) { nextFrameDue = 0; return; }
        var rate = requestedRate > 0 && requestedRate < RefreshRate ? requestedRate : RefreshRate;
        WaitFor(1.0 / rate);
    }

    private void Measure(double now)
    {
        if (lastFrameStart < 0) return;
        framesSeen++;
        if (framesSeen <= SettleFrames) return;
        measuredSeconds += now - lastFrameStart;
        if (framesSeen < SettleFrames + MeasuredFrames) return;
        var meanInterval = measuredSeconds / MeasuredFrames;
        VsyncIgnored = meanInterval < HonouredShare / RefreshRate;
        // Honoured vsync is measured again from time to time: a window moved to another display may lose it.
        framesSeen = 0;
        measuredSeconds = 0;
    }

    private void WaitFor(double period)
    {
        var now = clock.Elapsed.TotalSeconds;
        // First paced frame, or one that ran late: start a new schedule rather than rushing to catch up.
        if (nextFrameDue <= 0 || nextFrameDue < now - period) nextFrameDue = now;
        if (nextFrameDue > now)
        {
            var wait = nextFrameDue - now;
            if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
            while (clock.Elapsed.TotalSeconds < nextFrameDue) Thread.SpinWait(64);
        }
        nextFrameDue += period;
    }
}
