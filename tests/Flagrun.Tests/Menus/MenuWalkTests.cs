/*
 * Plays one long session through the real scenes, once with the keyboard and once with a gamepad.
 * Walker turns a device-neutral Move into a key or pad button and then steps some frames, so both
 * runs share one script. The steps build on each other: focus, ad turn, page and pause state carry
 * over from one to the next, so a step added or removed shifts what later assertions see. Ads take
 * input first, so a press that closes one must not reach the menu behind it.
 */
using Flagrun.Ads;
using Flagrun.Engine.Input;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

/// <summary>
/// From a fresh start to level 1 and back to the menu with one device only, through the real scenes and
/// the simulated ads a fresh start has ready: consent, the splash, the menu, world page 2 and back, the
/// level, the pause with its interstitial, the store, and the pause panel's menu button.
/// </summary>
public class MenuWalkTests
{
    /// <summary>
    /// Back and Pause are separate moves because the pad has B and Start for them, while on the
    /// keyboard both are Escape.
    /// </summary>
    private enum Move { Confirm, Back, Left, Right, NextPage, PreviousPage, Pause }

    private sealed class Walker(GameSceneFixture f, UiDriver ui, bool pad)
    {
        /// <summary>
        /// The default of three frames covers ordinary focus moves and panels; page turns pass 30
        /// so that the slide has finished before the next check. The last arm of each switch is a
        /// catch-all, Pause for the pad and PreviousPage for the keys, so a new Move needs an arm
        /// of its own in both.
        /// </summary>
        public void Do(Move move, int settle = 3)
        {
            if (pad)
                ui.Tap(move switch
                {
                    Move.Confirm => PadButton.A,
                    Move.Back => PadButton.B,
                    Move.Left => PadButton.DPadLeft,
                    Move.Right => PadButton.DPadRight,
                    Move.NextPage => PadButton.RightShoulder,
                    Move.PreviousPage => PadButton.LeftShoulder,
                    _ => PadButton.Start,
                });
            else
                ui.Tap(move switch
                {
                    Move.Confirm => Key.Enter,
                    Move.Back or Move.Pause => Key.Escape,
                    Move.Left => Key.Left,
                    Move.Right => Key.Right,
                    Move.NextPage => Key.PageDown,
                    _ => Key.PageUp,
                });
            f.Step(settle);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_start_walks_to_level_one_and_back_with_one_device(bool pad)
    {
        using var f = new GameSceneFixture();
        var ui = new UiDriver(f);
        // Connected before the first scene loads, so the pad run has its device from the consent
        // screen on.
        if (pad) ui.Input.ConnectPad();
        var walk = new Walker(f, ui, pad);
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        f.Step(3);
        Assert.Equal("YesButton", ui.Focused?.Name);

        walk.Do(Move.Confirm);
        Assert.Equal(1, f.Runtime.Store.GetInt("PersonalizedAds"));
        Assert.True(f.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == MenuScene.Name, 90));
        f.Step(3);
        var ads = AdsManager.Live(f.Runtime)!;
        Assert.Equal("StartApp splash", ads.Overlay!.FullScreenShown);
        // This press only closes the splash. The Play button behind it has the focus and would
        // open the level select if the press went through.
        walk.Do(Move.Confirm);
        Assert.False(ads.Overlay.IsShowingFullScreen);
        var menu = f.Runtime.FindComponent<StartGame>()!;
        Assert.Equal("PlayButton", ui.Focused?.Name);
        Assert.True(f.Runtime.UI.ShowFocus);

        walk.Do(Move.Confirm);
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        Assert.Equal("AdMob interstitial", ads.Overlay.FullScreenShown);
        walk.Do(Move.Back);
        Assert.True(menu.LevelSelectGUI.ActiveSelf); // back closed the ad, not the level select
        Assert.Equal("Level1", ui.Focused?.Name);

        walk.Do(Move.NextPage, settle: 30);
        Assert.Equal(1, menu.CurrentPage);
        walk.Do(Move.PreviousPage, settle: 30);
        Assert.Equal(0, menu.CurrentPage);
        Assert.Equal("Level1", ui.Focused?.Name);
        // Right from level 1 finds no open level on the page: the focus goes on to the next-page arrow, then turns the page.
        walk.Do(Move.Right);
        Assert.Equal("NextButton", ui.Focused?.Name);
        // On page 1 no level is open, so the focus stays with the arrows after the turn.
        walk.Do(Move.Right, settle: 30);
        Assert.Equal(1, menu.CurrentPage);
        Assert.Equal("NextButton", ui.Focused?.Name);
        // The arrows have the same name on different pages, so the name alone would not show that
        // the focus moved to page 1's own arrow.
        Assert.Same(menu.Pages[1].nextButton, ui.Focused);
        walk.Do(Move.Left);
        Assert.Same(menu.Pages[1].prevButton, ui.Focused);
        walk.Do(Move.Left, settle: 30);
        Assert.Equal(0, menu.CurrentPage);
        Assert.Equal("Level1", ui.Focused?.Name);

        walk.Do(Move.Confirm);
        Assert.Equal(GameScene.Name, f.Runtime.Scenes.ActiveSceneName);
        Assert.False(ads.admob!.IsBannerShown);
        f.PlayBanner();
        var menus = f.State.gameMenusController!;

        walk.Do(Move.Pause);
        Assert.True(menus.PauseGUI!.ActiveSelf);
        Assert.Equal("Kestrel interstitial", ads.Overlay.FullScreenShown);
        // Closes the interstitial; were the press passed on to the focused Resume button, the
        // pause panel would be gone.
        walk.Do(Move.Confirm);
        Assert.False(ads.Overlay.IsShowingFullScreen);
        Assert.True(menus.PauseGUI.ActiveSelf);
        Assert.Equal("ResumeButton", ui.Focused?.Name);
        // Three moves from Resume reach Store, and two reach Menu further down, so the order of
        // the panel's buttons is part of this script.
        for (var i = 0; i < 3; i++) walk.Do(Move.Right);
        Assert.Equal("StoreButton", ui.Focused?.Name);
        walk.Do(Move.Confirm);
        Assert.True(menus.StoreGUI!.ActiveSelf);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        // Back from the store closes the pause panel as well and sets the clock running, so the
        // next Pause starts from play.
        walk.Do(Move.Back);
        Assert.False(menus.StoreGUI.ActiveSelf);
        Assert.False(menus.PauseGUI.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);

        walk.Do(Move.Pause);
        Assert.True(menus.PauseGUI.ActiveSelf);
        Assert.False(ads.Overlay.IsShowingFullScreen); // the second pause has no ad
        walk.Do(Move.Right);
        walk.Do(Move.Right);
        Assert.Equal("MenuButton", ui.Focused?.Name);
        walk.Do(Move.Confirm);
        Assert.Equal(MenuScene.Name, f.Runtime.Scenes.ActiveSceneName);
        f.Step(2);
        Assert.Equal("PlayButton", ui.Focused?.Name);
    }
}
