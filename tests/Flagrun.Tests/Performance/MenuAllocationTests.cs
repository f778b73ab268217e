/*
 * Takes the menu scene by keyboard from the play button into the level select, then meters the
 * bytes that steady frames allocate, first idle and then with a rewarded video running. Both
 * readings come from one fixture, so the second starts in the state the first left.
 */
using Flagrun.Ads;
using Flagrun.Engine.Input;
using Flagrun.Scenes;
using Flagrun.TestSupport;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Performance;

/// <summary>Steady frames of the menu: sparkles, the banner, the focus frame and a rewarded video counting down.</summary>
public class MenuAllocationTests
{
    [Fact]
    public void Menu_frames_with_the_focus_frame_and_a_running_video_allocate_nothing()
    {
        using var f = new GameSceneFixture();
        // Five seconds of video outlast the 0.1 s wait and the 20 metered frames, so
        // IsRewardedShown still holds after the reading.
        AdFixtures.Write(f, """{ "networks": { "StartApp": { "splash": false }, "AdMob": { "interstitial": false } }, "videoSeconds": 5 }""");
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        var ui = new UiDriver(f);
        f.StepSeconds(1.2);
        Assert.Equal("PlayButton", ui.Focused?.Name);
        ui.Tap(Key.Enter);
        var menu = f.Runtime.FindComponent<StartGame>()!;
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        ui.Tap(Key.Enter); // closes the level select's interstitial
        Assert.Equal("Level1", ui.Focused?.Name);
        Assert.True(f.Runtime.UI.ShowFocus);
        // Frames spent before metering keep the work of closing and refocusing out of the idle
        // figure.
        f.Step(10);
        var idle = AllocationMeter.SteadyBytes(30, () => f.Step());

        var ads = AdsManager.Live(f.Runtime)!;
        Assert.True(ads.ShowRewardedAd(AdsManager.RewardAddCoin));
        f.StepSeconds(0.1);
        var video = AllocationMeter.SteadyBytes(20, () => f.Step());
        Assert.True(ads.Overlay!.IsRewardedShown);
        Assert.True(ads.admob!.IsBannerShown);
        Assert.Equal(0, idle);
        Assert.Equal(0, video);
    }
}
