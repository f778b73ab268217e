/*
 * Checks that keys pressed during a wait work once play resumes. The single test brings the level
 * into one of five waits, presses Right and, in some cases, Z while it lasts, and lets the wait
 * end. It then measures half a second of walking. Scripted presses from the KeyRoute and presses
 * made by the test go through the same key source, so the game sees one keyboard.
 */
using Flagrun.Engine.Input;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Playthrough;

/// <summary>
/// Keys pressed or held while play waits (the start banner, the pause panel, the store, a pipe into the
/// bonus room, growing up) take effect when play goes on, in the real game scene of level 1.
/// </summary>
public class HeldKeysResumeTests
{
    /// <summary>
    /// Steps run in order, and "+0" fires in the same frame as the step before it. Right and Z are
    /// both let go at x 45.8, so nothing is held when Down is tapped for 3 frames to enter the
    /// pipe, and the later hold is a new press.
    /// </summary>
    private const string ToThePipe =
        "started/right+ +0/z+ x28/space*12 x35/space*20 x40 ground/space*20 x45.8/right- +0/z- +5 ground/down*3";

    [Theory]
    [InlineData("banner", false)]
    [InlineData("pause", false)]
    [InlineData("pause", true)]
    [InlineData("store", false)]
    [InlineData("pipe", false)]
    [InlineData("growth", true)]
    public void A_direction_held_through_the_wait_walks_when_play_goes_on_and_a_held_run_key_runs(string wait, bool run)
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        // An empty route has no steps, so outside the pipe case only the test itself presses keys.
        var route = new KeyRoute(wait == "pipe" ? ToThePipe : "");
        route.Begin(f.Runtime.Clock.FrameCount);
        var keys = route.Keys;
        f.Runtime.Input.Source = keys;
        void Step(int frames = 1)
        {
            // The route must act before the frame is stepped, and it is told the number that frame
            // will have, hence the + 1.
            for (var i = 0; i < frames; i++) { route.Before(f.Runtime.Clock.FrameCount + 1); f.Step(); }
        }
        // Nothing releases these keys later, so they stay down through the end of the wait and the
        // measured walk.
        void HoldKeys()
        {
            keys.Press(Key.Right);
            if (run) keys.Press(Key.Z);
            Step(5);
        }
        void TapEscape() { keys.Press(Key.Escape); Step(); keys.Release(Key.Escape); Step(); }

        var menus = f.Menus!;
        switch (wait)
        {
            case "banner":
                // The banner does not stop the clock at once, so the loop steps until the time
                // scale reaches 0, for at most 600 frames.
                for (var i = 0; i < 600 && f.Runtime.Clock.TimeScale > 0f; i++) Step();
                Assert.False(f.State.gameStarted);
                Assert.Equal(0f, f.Runtime.Clock.TimeScale);
                HoldKeys();
                Assert.True(f.StepUntil(() => f.State.gameStarted, 600));
                break;
            case "pause":
            case "store":
                f.PlayBanner();
                if (wait == "pause") TapEscape(); else menus.ShowStoreGUI();
                Assert.Equal(0f, f.Runtime.Clock.TimeScale);
                HoldKeys();
                Assert.Equal(0f, f.Runtime.Clock.TimeScale);
                // Esc closes the store as it closes the pause panel, and opens nothing in its place.
                TapEscape();
                Assert.True(f.Runtime.Clock.TimeScale > 0f, $"still paused; store {menus.StoreGUI!.ActiveSelf} pause {menus.PauseGUI!.ActiveSelf}");
                break;
            case "pipe":
                for (var i = 0; i < 60 * 20 && f.State.playerController?.isEnteringBonus != true; i++) Step();
                Assert.True(f.State.playerController!.isEnteringBonus, "never went down the pipe");
                HoldKeys();
                for (var i = 0; i < 60 * 5 && f.State.playerController.isEnteringBonus; i++) Step();
                Assert.True(f.State.player!.Transform.Position.X > f.State.bonusMapPosition, "not in the bonus room");
                // Land in the room first: walking starts in the air but the test measures on the floor.
                for (var i = 0; i < 120 && f.State.playerController.feetContact == 0; i++) Step();
                break;
            case "growth":
                f.PlayBanner();
                var grower = f.State.playerController!;
                // The routine is started directly, so the case needs no item to be collected.
                grower.StartRoutine(grower.GrowAnimation(true, false));
                Step();
                Assert.True(grower.growingUp);
                HoldKeys();
                for (var i = 0; i < 120 && grower.growingUp; i++) Step();
                break;
        }

        var p = f.State.playerController!;
        var x = f.State.player!.Transform.Position.X;
        Step(30);
        Assert.True(p.walkActivated, $"{wait}: not walking");
        Assert.Equal(run ? p.moveVelocityFast : p.moveVelocitySlow, p.moveVelocity);
        var walked = f.State.player.Transform.Position.X - x;
        // Half a second at full speed covers 0.5 times the velocity; asking for more than 0.3
        // allows for speeding up. At a velocity of 5 that is over 1.5 of a possible 2.5 units.
        Assert.True(walked > 0.3f * p.moveVelocity, $"{wait}: moved {walked:F2} in half a second");
    }
}
