/*
 * Checks when the rating dialog appears by running the end of the level-complete screen many times
 * in a row. Complete records which runs opened the dialog and answers it through the controller,
 * with Later unless the caller gives another answer.
 */
using Flagrun.Engine.UI;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

public class RateDialogTests
{
    /// <summary>Runs the end of <paramref name="completions"/> level-complete screens; gives the ones that opened the dialog.</summary>
    private static List<int> Complete(GameSceneFixture f, int completions, Action<RateGUIController>? onShown = null)
    {
        var opened = new List<int>();
        var rate = f.Menus!.RateGUI!.GetComponent<RateGUIController>()!;
        for (var n = 1; n <= completions; n++)
        {
            f.Menus.EnableLevelFinishButtons();
            // A run that leaves the dialog closed is skipped. The answer below has to close it, or
            // the next run would find it still active and be counted as well.
            if (!f.Menus.RateGUI.ActiveSelf) continue;
            opened.Add(n);
            f.Step();
            (onShown ?? (r => r.LaterShow()))(rate);
        }
        return opened;
    }

    [Fact]
    public void The_dialog_opens_on_every_fifth_completion_while_the_player_says_later()
    {
        using var f = new GameSceneFixture().BuildParts();
        // Later writes no RATE_WAS_DONE key, so the count goes on and the dialog returns at 10 and
        // 15.
        Assert.Equal([5, 10, 15], Complete(f, 15));
        Assert.False(f.Runtime.Store.HasKey("RATE_WAS_DONE"));
        var rate = f.Menus!.RateGUI!.GetComponent<RateGUIController>()!;
        Assert.Equal("Do you like this game?\nPlease rate it 5 stars :-)", rate.text!.GetComponent<UILabel>()!.Text);
        Assert.Equal(["OK", "Later", "Never"], new[] { rate.okButton, rate.laterButton, rate.neverButton }.Select(b => b!.GetComponent<UILabel>()!.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_never_or_rating_it_never_opens_again(bool rateNow)
    {
        var launcher = new RecordingLauncher();
        using var f = new GameSceneFixture(launcher: launcher).BuildParts();
        // Thirty runs would give six openings with Later; a final answer on the fifth must leave
        // just that one.
        Assert.Equal([5], Complete(f, 30, r => { if (rateNow) r.OpenStore(); else r.NeverShow(); }));
        Assert.Equal(1, f.Runtime.Store.GetInt("RATE_WAS_DONE"));
        // Only rating opens the store address, and the recording launcher notes it instead of
        // starting anything. Never leaves the list empty.
        Assert.Equal(rateNow ? ["market://details?id=" + f.Runtime.App.Identifier] : [], launcher.Opened);
    }
}
