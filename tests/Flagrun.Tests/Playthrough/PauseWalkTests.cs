/*
 * Checks that a direction released while the game is paused is forgotten on resuming, for the
 * arrow key and the pad's right button alike. One scripted source carries both devices, so Escape
 * opens and closes the pause even when the pad does the walking. The walk is confirmed first, then
 * released between the two Escape taps.
 */
using Flagrun.Engine.Input;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Playthrough;

/// <summary>Letting go of the arrow while the game is paused, in the real game scene of level 1.</summary>
public class PauseWalkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_let_go_during_the_pause_does_not_walk_on_after_resuming(bool pad)
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        if (pad) keys.ConnectPad();
        void Hold(bool down)
        {
            if (pad) { if (down) keys.PressPad(PadButton.DPadRight); else keys.ReleasePad(PadButton.DPadRight); }
            else if (down) keys.Press(Key.Right);
            else keys.Release(Key.Right);
        }
        // Press and release each get their own frame, so the second tap counts as a new press and
        // not a held key.
        void TapEscape() { keys.Press(Key.Escape); f.Step(); keys.Release(Key.Escape); f.Step(); }

        var player = f.State.player!;
        Hold(true);
        f.Step(20);
        Assert.True(f.State.playerController!.walkActivated);
        TapEscape();
        Assert.True(f.Menus!.PauseGUI!.ActiveInHierarchy);
        Hold(false);
        f.Step(10);
        TapEscape();
        Assert.False(f.Menus.PauseGUI.ActiveInHierarchy);
        Assert.True(f.Runtime.Clock.TimeScale > 0f);

        var x = player.Transform.Position.X;
        f.StepSeconds(0.5);
        Assert.False(f.State.playerController.walkActivated);
        // The bound leaves room for a short slide to a stop but not for half a second of walking.
        Assert.True(player.Transform.Position.X - x < 0.3f, $"walked on from {x:F2} to {player.Transform.Position.X:F2} with no arrow held");
    }
}
