using System.Diagnostics;

namespace Flagrun.Tests.Support;

/// <summary>Steps frames until something that waits on real input or output (a local HTTP server) has happened.</summary>
public static class WallClock
{
    public static bool StepUntil(GameSceneFixture f, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            f.Step();
            Thread.Sleep(2);
        }
        return condition();
    }
}
