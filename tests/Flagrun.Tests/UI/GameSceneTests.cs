/*
 * Plays the game scene through GameSceneFixture and checks what the player first sees and how the
 * view moves. Each test loads the scene for a level and then runs the start banner to its end
 * before looking at the HUD, background, music or camera. The scrolling test also swaps in
 * scripted keys, so that it can hold a direction while the fixture steps the clock.
 */
using Flagrun.Engine.Input;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.UI;

public class GameSceneTests
{
    [Fact]
    public void A_fresh_level_opens_with_ten_coins_the_clock_and_the_view_on_the_start()
    {
        // The order matters: PlayBanner needs the loaded scene, and MainGUI, checked below, is
        // hidden while the banner is up.
        using var f = new GameSceneFixture(1).LoadGameScene().PlayBanner();
        var m = f.Menus!;
        Assert.Equal("Coins:\n10", m.CoinsTextText!.Text);
        Assert.Equal("Score:\n0", m.ScoreTextText!.Text);
        Assert.StartsWith("Time:\n", m.TimeTextText!.Text);
        Assert.True(m.MainGUI!.ActiveSelf);
        Assert.Same(f.State.player, f.Camera!.followedObject);
        // The player starts inside the first view, so the view's left edge stays at 0.
        Assert.Equal(f.Camera.screenWidth / 2f, f.CameraObject!.Transform.Position.X, 1e-3f);
        Assert.Equal("world1_near", f.Background!.back1!.Name);
        Assert.Same(f.Music!.MainMusic, f.Music.audioSource!.Clip);
    }

    [Fact]
    public void The_castle_level_shows_the_castle_and_plays_its_music()
    {
        using var f = new GameSceneFixture(10).LoadGameScene().PlayBanner();
        Assert.Equal("castle_near", f.Background!.back1!.Name);
        Assert.Equal("castle_far", f.Background.back2!.Name);
        Assert.Same(f.Music!.CastleMusic, f.Music.audioSource!.Clip);
    }

    [Fact]
    public void Running_right_scrolls_the_view_and_drags_the_far_layer_slower_than_the_near()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var keys = new ScriptedInputSource();
        // The scripted source goes in before the banner plays, so no real keyboard state reaches
        // the game during the test.
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        // The numbering differs between the two objects: the camera's background1 is the slow far
        // layer, while Background.back1 holds the near picture.
        var far = f.Camera!.background1!;
        var near = f.Camera.background2!;
        var startCamera = f.CameraObject!.Transform.Position.X;
        var startFar = far.Transform.Position.X;
        var startNear = near.Transform.Position.X;
        // The key is not released again, so the player keeps running through all the steps below.
        keys.Press(Key.Right);
        // The view holds still until the player passes its middle.
        Assert.True(f.StepUntil(() => f.State.player!.Transform.Position.X > startCamera + 0.5f, 300));
        // The baselines are taken afresh once the view is following. The earlier ones would
        // include the stretch where the player ran and the view stood still.
        startCamera = f.CameraObject.Transform.Position.X;
        startFar = far.Transform.Position.X;
        startNear = near.Transform.Position.X;
        f.StepSeconds(0.5);
        var moved = f.CameraObject.Transform.Position.X - startCamera;
        // The view must have moved well beyond the 0.05 tolerance below, or the ratio checks would
        // prove little. For a move of 4 the far layer shifts 0.4 and the near one 2.
        Assert.True(moved > 3f, $"the view moved only {moved}");
        Assert.Equal(moved * 0.1f, far.Transform.Position.X - startFar, 0.05f);
        Assert.Equal(moved * 0.5f, near.Transform.Position.X - startNear, 0.05f);
        // The player stays in the middle of the view while it scrolls.
        Assert.Equal(f.State.player!.Transform.Position.X, f.CameraObject.Transform.Position.X, 0.01f);
        // The left bound of the map moves up with the view, so after scrolling it is no longer at
        // 0.
        Assert.True(f.State.mapBoundsMin > 0f);
    }
}
