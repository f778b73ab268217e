/*
 * Checks the level clock in simulated time: startTimer schedules CountDown, which takes one unit
 * off each half second and stands still at time scale 0.
 */
using Flagrun.Config;

namespace Flagrun.Tests.Player;

public class PlayerClockTests
{
    [Fact]
    public void The_clock_ticks_every_half_second_to_zero_and_then_starts_the_death()
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        p.time = StaticStrings.TimeForLevel;
        p.startTimer();
        // Stops fall 0.05 s either side of a tick, so frame rounding cannot shift the count: tick
        // 350 is due at 175.0 s, tick 351 at 175.5 s.
        scene.StepSeconds(175.45);
        Assert.Equal(50, p.time);               // 350 ticks so far
        scene.StepSeconds(0.1);                  // tick 351 finds 50 left: the hurry-up tick
        Assert.Equal(49, p.time);
        scene.StepSeconds(200.45 - 175.55);
        Assert.Equal(0, p.time);
        Assert.False(p.isDead);
        scene.StepSeconds(0.1);                  // tick 401
        Assert.True(p.isDead);
        Assert.Equal(0, p.time);
        Assert.False(p.IsScheduled(nameof(p.CountDown)));
    }

    [Fact]
    public void Pausing_stops_the_clock()
    {
        using var scene = new PlayerScene();
        var p = scene.Player;
        p.time = 400;
        p.startTimer();
        scene.StepSeconds(1.1);
        // Two ticks fit into 1.1 s, at 0.5 and 1.0.
        Assert.Equal(398, p.time);
        scene.Runtime.Clock.TimeScale = 0;
        scene.StepSeconds(5);
        Assert.Equal(398, p.time);
    }
}
