using System.Diagnostics;
using Flagrun.Engine.Input;
using Flagrun.Tests.Support;
using Xunit.Abstractions;

namespace Flagrun.Tests.Performance;

public class HeadlessSpeedTests(ITestOutputHelper output)
{
    [Fact]
    public void Level_one_runs_many_times_faster_than_real_time_headless()
    {
        // The first run pays for compiling the code paths; the second is the one measured.
        Run(out _, out _);
        var (simulated, real) = Run(out var x, out var steps);
        var ratio = simulated / real;
        output.WriteLine($"{simulated:F1} simulated s ({steps} frames) in {real:F3} real s: {ratio:F0}x real time, player at x {x:F1}");
        Assert.True(simulated >= 3, $"the run ended after {simulated:F1} s");
        // A floor far below the aim, so a slow or busy machine does not fail the build.
        Assert.True(ratio >= 20, $"only {ratio:F0}x real time");
    }

    private static (double Simulated, double Real) Run(out float playerX, out int frames)
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        keys.Press(Key.Right);
        keys.Press(Key.Z);
        f.Step(30);

        var player = f.State.playerController!;
        var startTime = f.Runtime.Clock.Time;
        var clock = Stopwatch.StartNew();
        frames = 0;
        while (frames < 60 * 60 && !player.isDead && f.Runtime.Clock.TimeScale > 0f)
        {
            // Hop now and then so the run goes on over gaps and blocks.
            if (frames % 45 == 0) keys.Press(Key.Space);
            if (frames % 45 == 20) keys.Release(Key.Space);
            f.Step();
            frames++;
        }
        clock.Stop();
        playerX = player.Transform.Position.X;
        return (f.Runtime.Clock.Time - startTime, clock.Elapsed.TotalSeconds);
    }
}
