using System.Diagnostics;
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests.Hosting;

/// <summary>Frame pacing in real time: vsync that is asked for but not honoured falls back to the refresh rate.</summary>
public class FramePacerTests
{
    private const int Frames = 45;

    [Theory]
    [InlineData(true, 0, 60)]     // vsync asked for, frames come at once: not honoured, capped at 60
    [InlineData(false, 0, 60)]    // vsync off: capped at the refresh rate
    [InlineData(false, 30, 30)]   // vsync off, the game asks for less
    public void Frames_that_come_too_fast_are_held_to_the_cap(bool vsync, int requested, int cap)
    {
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(clock, refreshRate: 0);
        // With vsync asked for, the first frames show whether the display paces them.
        if (vsync) for (var i = 0; i < Frames; i++) pacer.BeforeFrame(vsync, requested);
        var start = clock.Elapsed.TotalSeconds;
        const int paced = 12;
        for (var i = 0; i < paced; i++) pacer.BeforeFrame(vsync, requested);
        var seconds = clock.Elapsed.TotalSeconds - start;
        Assert.Equal(vsync, pacer.VsyncIgnored);
        Assert.True(seconds >= (paced - 1.5) / cap, $"{paced} frames in {seconds * 1000:F0} ms at a cap of {cap}");
    }

    [Fact]
    public void Honoured_vsync_is_left_to_pace_the_frames()
    {
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(clock, refreshRate: 60);
        // Each frame takes a refresh period, as a swap that waits for the display does.
        var waited = 0.0;
        for (var i = 0; i < Frames; i++)
        {
            var before = clock.Elapsed.TotalSeconds;
            pacer.BeforeFrame(true, 60);
            waited += clock.Elapsed.TotalSeconds - before;
            Thread.Sleep(17);
        }
        Assert.False(pacer.VsyncIgnored);
        Assert.True(waited < 0.05, $"waited {waited * 1000:F0} ms although the display paces the frames");
    }
}
