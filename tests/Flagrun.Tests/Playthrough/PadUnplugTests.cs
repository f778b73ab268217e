/*
 * Drives level 1 through a scripted input source and pulls the pad out at different moments. The
 * first test unplugs in mid-walk and expects the pause panel with the clock stopped, a state that
 * only Start ends, not plugging back in. The theory unplugs during the banner, in the pause, in
 * the store and with no pad connected, and expects the panels and the time scale to stay as they
 * were.
 */
using Flagrun.Engine.Input;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Playthrough;

/// <summary>The pad pulled out in the real game scene of level 1, in play and around it.</summary>
public class PadUnplugTests
{
    [Fact]
    public void Unplugging_the_pad_during_play_pauses_and_plugging_it_back_does_not_resume()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var pad = new ScriptedInputSource();
        f.Runtime.Input.Source = pad;
        pad.ConnectPad();
        f.PlayBanner();
        var player = f.State.player!;
        // The test never releases this button itself, so the last assertion holds only if the walk
        // ends without a release from the script.
        pad.PressPad(PadButton.DPadRight);
        f.Step(20);
        Assert.True(f.State.playerController!.walkActivated);

        pad.DisconnectPad();
        f.Step();
        Assert.True(f.Menus!.PauseGUI!.ActiveInHierarchy);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        // Taken after the pause has opened, so the exact comparison after 30 more frames shows
        // that no frame moved the player.
        var x = player.Transform.Position.X;

        pad.ConnectPad();
        f.Step(30);
        Assert.True(f.Menus.PauseGUI.ActiveInHierarchy);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.Equal(x, player.Transform.Position.X);

        // Start resumes as usual, and the walk stopped with the pad.
        pad.PressPad(PadButton.Start);
        f.Step();
        pad.ReleasePad(PadButton.Start);
        f.Step();
        Assert.False(f.Menus.PauseGUI.ActiveInHierarchy);
        Assert.True(f.Runtime.Clock.TimeScale > 0f);
        // Half a second of running time gives a walk that was still active the chance to show.
        f.StepSeconds(0.5);
        Assert.False(f.State.playerController.walkActivated);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("paused")]
    [InlineData("store")]
    [InlineData("no pad")]
    public void Unplugging_outside_play_changes_nothing(string when)
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var pad = new ScriptedInputSource();
        f.Runtime.Input.Source = pad;
        if (when != "no pad") pad.ConnectPad();
        f.Step();
        if (when != "banner") f.PlayBanner();
        if (when == "paused") { pad.Press(Key.P); f.Step(); pad.Release(Key.P); f.Step(); }
        if (when == "store") { f.Menus!.ShowStoreGUI(); f.Step(); }
        // Both values are read just before the unplug. The frame number also catches a pause
        // opened a second time over the open one, which the panel's active flag alone would not
        // show.
        var opened = f.Menus!.PauseOpenedFrame;
        var scale = f.Runtime.Clock.TimeScale;

        pad.DisconnectPad();
        f.Step(2);

        Assert.Equal(when == "paused", f.Menus.PauseGUI!.ActiveInHierarchy);
        Assert.Equal(opened, f.Menus.PauseOpenedFrame);
        Assert.Equal(scale, f.Runtime.Clock.TimeScale);
        if (when == "store") Assert.True(f.Menus.StoreGUI!.ActiveInHierarchy);
        // The banner must still run out into normal play, with no pause held back until it ends.
        if (when == "banner")
        {
            f.PlayBanner();
            Assert.True(f.Runtime.Clock.TimeScale > 0f);
            Assert.False(f.Menus.PauseGUI.ActiveInHierarchy);
        }
    }
}
