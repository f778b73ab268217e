/*
 * Checks how a `PreparedRuntime` hands its runtime over, without opening a window. Each test gives
 * it options over a new temporary directory and a callback that receives the runtime, then ends
 * the preparation with `Take` or `Abandon`. What happened is read from values the callbacks leave
 * behind and from the files in that directory.
 */
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Storage;

namespace Flagrun.Engine.Tests.Hosting;

/// <summary>A window's runtime made on another core while the window opens (no window needed to check it).</summary>
public sealed class PreparedRuntimeTests
{
    /// <summary>
    /// Passing null for `fullscreen` leaves the choice to the saved display.json; the default of
    /// false fixes it to windowed.
    /// </summary>
    private static WindowHostOptions Options(string dataDir, bool? fullscreen = false) => TestWindowOptions.Create(dataDir, fullscreen: fullscreen);

    [Fact]
    public void The_runtime_is_made_on_another_thread_as_its_window_would_make_it_with_the_saved_display_choice()
    {
        var dir = Directory.CreateTempSubdirectory("flagrun-prepared").FullName;
        File.WriteAllText(Path.Combine(dir, "display.json"), "{\"fullscreen\":true}\n");
        // Written by the callback on the other thread and read here only after `Take` has
        // returned, when the callback has run.
        int? madeOn = null;
        EngineRuntime? made = null;
        var options = Options(dir, fullscreen: null);
        var prepared = new PreparedRuntime(options, runtime =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            made = runtime;
        });
        var (taken, displayChoice) = prepared.Take();
        using var _ = taken;

        Assert.Same(options, prepared.Options);
        Assert.Same(made, taken);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        Assert.Equal(dir, taken.Options.DataDirectory);
        Assert.False(taken.IsHeadless);
        Assert.True(taken.Http.WaitForResults, "a fixed-step window waits for network results");
        Assert.True(displayChoice.Fullscreen);
        Assert.True(taken.App.Fullscreen, "the runtime knows the window opens in full screen");
    }

    [Fact]
    public void A_start_refused_by_its_claim_makes_no_runtime_and_says_why_when_the_window_would_take_it()
    {
        var dir = Directory.CreateTempSubdirectory("flagrun-prepared").FullName;
        var steps = new List<string>();
        var options = Options(dir);
        // The third argument is the claim: a returned text refuses the start and becomes the
        // exception's message, while null lets it go ahead.
        var refused = new PreparedRuntime(options, _ => steps.Add("made"), () => { steps.Add("claimed"); return "the saves are in use"; });
        Assert.Equal("the saves are in use", Assert.Throws<StartRefusedException>(() => refused.Take()).Message);
        Assert.Equal(["claimed"], steps);
        // The claim has to come before anything touches the data directory, so a refused start
        // leaves no file there.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));

        steps.Clear();
        var admitted = new PreparedRuntime(options, _ => steps.Add("made"), () => { steps.Add("claimed"); return null; });
        using var runtime = admitted.Take().Runtime;
        Assert.Equal(["claimed", "made"], steps);
    }

    public static TheoryData<string> Endings => new() { "failed", "abandoned", "taken" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_runtime_no_window_took_is_let_go_and_one_taken_is_left_to_its_window(string ending)
    {
        // Letting a runtime go writes its unsaved keys: the file shows whether it was.
        var dir = Directory.CreateTempSubdirectory("flagrun-prepared").FullName;
        var prepared = new PreparedRuntime(Options(dir), runtime =>
        {
            runtime.Store.SetString("seen", "yes");
            // Thrown after the key is set, so the half-prepared runtime has something to write
            // when it is let go.
            if (ending == "failed") throw new InvalidDataException("no content here");
        });
        var stored = Path.Combine(dir, KeyValueStore.FileName);
        switch (ending)
        {
            case "failed":
                // `Assert.Throws` accepts only the exact type, so the callback's exception must
                // come out of `Take` unwrapped.
                Assert.Equal("no content here", Assert.Throws<InvalidDataException>(() => prepared.Take()).Message);
                Assert.Contains("seen", File.ReadAllText(stored));
                break;
            case "abandoned":
                prepared.Abandon();
                // Read straight after `Abandon`, which must therefore not return before the
                // runtime has been let go.
                Assert.Contains("seen", File.ReadAllText(stored));
                break;
            case "taken":
                var (runtime, _) = prepared.Take();
                prepared.Abandon();
                // The key is still unsaved here; only the owner's `Dispose` below writes it.
                Assert.False(File.Exists(stored), "the window's runtime was let go by the abandon");
                runtime.Dispose();
                Assert.Contains("seen", File.ReadAllText(stored));
                break;
        }
        // Every ending uses up the preparation: this is a second `Take` after "failed" and
        // "taken", but the first after "abandoned".
        Assert.Throws<InvalidOperationException>(() => prepared.Take());
    }
}
