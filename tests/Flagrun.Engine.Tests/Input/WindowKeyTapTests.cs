/*
 * Runs the real window loop in a child process and judges the tap from the exit code and the
 * printed lines.
 */
using Flagrun.Engine.Tests.Support;

namespace Flagrun.Engine.Tests.Input;

[Collection(WindowCollection.Name)]
public sealed class WindowKeyTapTests
{
    private readonly DisplayFixture display;

    public WindowKeyTapTests(DisplayFixture display) { this.display = display; }

    [SkippableFact]
    public void A_key_tapped_between_two_frames_is_pressed_in_one_and_released_in_the_next()
    {
        Skip.If(display.SkipReason != null, display.SkipReason);
        var result = ChildProcess.Run(KeyTapWindowChild.Verb, []);
        Assert.False(result.TimedOut, "the window's loop did not end");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        var lines = result.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("tapped True", lines);
        var seen = lines.Single(l => l.StartsWith("seen ", StringComparison.Ordinal))["seen ".Length..];
        // Numbers count from the first frame after the tap was queued: frame 0 sees the key go
        // down and held, although its release was already queued, and frame 1 sees only the
        // release.
        Assert.Equal(["0 down", "0 held", "1 up"], seen.Split('|', StringSplitOptions.RemoveEmptyEntries));
    }
}
