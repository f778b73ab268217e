/*
 * Starts NoDisplayChild with display variables that lead nowhere, then checks its exit code, error
 * text and running time. In one case both variables are empty, so no display is named at all; in
 * the other, DISPLAY names one that is expected not to exist, so the failure comes from opening
 * it.
 */
using System.Diagnostics;

namespace Flagrun.Engine.Tests.Hosting;

/// <summary>Without a display the window host stops at once and says how to run the game, in a child process.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData("", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":4917", "the display :4917 could not be opened")]
    public void Opening_a_window_without_a_display_fails_fast_with_a_message_that_says_how_to_run(string display, string why)
    {
        var clock = Stopwatch.StartNew();
        var result = ChildProcess.Run(NoDisplayChild.Verb, [], new Dictionary<string, string>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = "",
            ["FLAGRUN_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "flagrun-nodisplay-" + Guid.NewGuid().ToString("N")),
        }, timeoutMs: 30_000);
        Assert.False(result.TimedOut, "still running after 30 s");
        Assert.Equal(NoDisplayChild.NoDisplayExit, result.ExitCode);
        Assert.Contains(why, result.StandardError);
        Assert.Contains("xvfb-run", result.StandardError);
        // Stricter than the 30 s limit: a child that gave up only after a long wait would pass
        // that check and fail here.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"took {clock.Elapsed.TotalSeconds:F1} s");
    }
}
