/*
 * Checks when the ads manager shows an ad, which network supplies it, and what a finished rewarded
 * video gives the player. Tests mostly start with GameWithAds, which states the ready ads, builds
 * the game panels and adds the manager. They then trigger ads through the menus or the manager and
 * read the result from its overlay. Turns and fallbacks depend on earlier requests, so the order
 * of calls within a test matters. The later tests cover consent, a single manager across scene
 * loads, and broken settings.
 */
using Flagrun.Ads;
using Flagrun.Engine.Input;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

public class AdsManagerTests
{
    /// <summary>The game scene's panels without a map, with the ads manager and only the named ads ready.</summary>
    private static (GameSceneFixture F, AdsManager Ads) GameWithAds(string ready, Action<Engine.Storage.KeyValueStore>? keys = null,
        Engine.Log? log = null)
    {
        // The ad settings and the stored keys have to be in place before the manager is added and
        // stepped, because its first requests already depend on them. An empty ready string writes
        // no settings file, which means that everything is ready; a test that wants no ads passes
        // "none.none" instead.
        var f = new GameSceneFixture(log: log);
        if (ready != "") AdFixtures.Ready(f, ready);
        keys?.Invoke(f.Runtime.Store);
        f.BuildParts(step: false);
        f.Runtime.Add(ConsentScene.BuildAdsManager(new UiFactory(new GameArt(f.Runtime))));
        f.Step();
        return (f, AdsManager.Live(f.Runtime)!);
    }

    [Fact]
    public void The_default_ad_unit_identifiers_start_with_the_test_publisher()
        => Assert.Equal("ca-app-pub-0000000000000000/1000000001", new AdSettings().ID("1000000001"));

    /// <summary>
    /// Gives the name of the full-screen ad on display, or null when there is none.
    /// </summary>
    private static string? Shown(AdsManager ads) => ads.Overlay!.FullScreenShown;

    private static void CloseAd(GameSceneFixture f, AdsManager ads)
    {
        ads.Overlay!.Close();
        // The step lets the rest of the game react to the closed ad before the test goes on.
        f.Step();
    }

    [Fact]
    public void Pauses_alternate_between_an_ad_and_none_and_the_backup_alternates_between_Kestrel_and_StartApp()
    {
        var (f, ads) = GameWithAds("Kestrel.Interstitial StartApp.Interstitial AdMob.Interstitial");
        using var _f = f;
        var menus = f.Menus!;
        var seen = new List<string?>();
        for (var pause = 1; pause <= 5; pause++)
        {
            menus.PauseGame();
            seen.Add(Shown(ads));
            // Only every other pause brings up an ad, so there may be nothing to close.
            if (ads.Overlay!.IsShowingFullScreen) CloseAd(f, ads);
            menus.ResumeGame();
            f.Step();
        }
        // The pause never asks AdMob: it goes to the backup at once.
        Assert.Equal(["Kestrel interstitial", null, "StartApp interstitial", null, "Kestrel interstitial"], seen);
    }

    [Theory]
    [InlineData("AdMob.Interstitial Kestrel.Interstitial StartApp.Interstitial", "AdMob interstitial", "AdMob interstitial")]
    [InlineData("Kestrel.Interstitial StartApp.Interstitial", "Kestrel interstitial", "StartApp interstitial")]
    [InlineData("StartApp.Interstitial", "StartApp interstitial", "StartApp interstitial")]
    [InlineData("", null, null)]
    public void Level_select_openings_show_an_interstitial_every_other_time_with_the_fallbacks(string ready, string? first, string? third)
    {
        // An empty list would leave everything ready, so the case without ads names an ad that
        // does not exist.
        var (f, ads) = GameWithAds(ready == "" ? "none.none" : ready);
        using var _f = f;
        var seen = new List<string?>();
        for (var opening = 1; opening <= 4; opening++)
        {
            ads.ShowInterstitialHome();
            seen.Add(Shown(ads));
            if (ads.Overlay!.IsShowingFullScreen) CloseAd(f, ads);
        }
        // Openings 1 and 3 ask for an ad, 2 and 4 do not. When only the backups are ready, the
        // third opening moves on to the other one; a lone ready network serves both turns.
        Assert.Equal([first, null, third, null], seen);
    }

    [Fact]
    public void The_end_of_a_run_and_a_finished_level_ask_for_an_interstitial()
    {
        var (f, ads) = GameWithAds("AdMob.Interstitial");
        using var _f = f;
        f.Menus!.GameOverShow();
        Assert.Equal("AdMob interstitial", Shown(ads));
        CloseAd(f, ads);
        // Closing it reloads it.
        f.Menus.LevelFinishShow(false);
        Assert.Equal("AdMob interstitial", Shown(ads));
    }

    [Theory]
    [InlineData("AdMob.Rewarded Kestrel.Rewarded", "AdMob rewarded video", "Kestrel rewarded video")]
    [InlineData("Kestrel.Rewarded", "Kestrel rewarded video", "Kestrel rewarded video")]
    [InlineData("AdMob.Rewarded", "AdMob rewarded video", "AdMob rewarded video")]
    [InlineData("", null, null)]
    public void Rewarded_requests_alternate_AdMob_first_and_fall_back_to_the_other_network(string ready, string? first, string? second)
    {
        var (f, ads) = GameWithAds(ready == "" ? "none.none" : ready);
        using var _f = f;
        var seen = new List<string?>();
        for (var request = 0; request < 2; request++)
        {
            var shown = ads.ShowRewardedAd(AdsManager.RewardRespawn);
            // The return value has to agree with the overlay, so that a caller can tell when no
            // video started.
            Assert.Equal(shown, ads.Overlay!.IsShowingFullScreen);
            seen.Add(Shown(ads));
            // The video must be gone before the next request; skipping ends it without a reward.
            if (shown) { ads.Overlay.Skip(); f.Step(); }
        }
        Assert.Equal([first, second], seen);
    }

    [Fact]
    public void A_rewarded_video_rewards_only_when_it_runs_to_the_end_even_with_the_game_paused()
    {
        var log = new Engine.Log(echoToStandardError: false, captureLines: true);
        var (f, ads) = GameWithAds("AdMob.Rewarded Kestrel.Rewarded", log: log);
        using var _f = f;
        f.State.coins = 30;
        f.Menus!.PauseGame();
        Assert.True(ads.ShowRewardedAd(AdsManager.RewardAddCoin));
        f.StepSeconds(0.5);
        // Half a second into a one-second video, so the skip comes before the end and the coins
        // must stay at 30.
        ads.Overlay!.Skip();
        f.Step();
        Assert.Equal(30, f.State.coins);

        Assert.True(ads.ShowRewardedAd(AdsManager.RewardAddCoin)); // the Kestrel turn
        f.StepSeconds(0.5);
        Assert.Equal(30, f.State.coins);
        Assert.True(ads.Overlay.IsRewardedShown);
        // 0.5 + 0.6 = 1.1 s is past the end of the video, so it closes by itself and pays 50
        // coins: 30 + 50 = 80. The game is still paused, so the video cannot depend on game time.
        f.StepSeconds(0.6); // the settings' one-second video has run out
        Assert.False(ads.Overlay.IsShowingFullScreen);
        Assert.Equal(80, f.State.coins);
        Assert.Equal(80, f.Runtime.Store.GetInt("COINS"));
        Assert.Equal("Coins:\n80", f.Menus.CoinsTextText!.Text);
        Assert.Contains(log.Lines, l => l.Contains("Video completed. User rewarded 50 credits.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pairs are the highest unlocked level before and after the reward. Both 0 and 1 lead to
    /// 2, and 130 is the last level, so there the reward changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    [InlineData(129, 130)]
    [InlineData(130, 130)]
    public void UnlockLevel_unlocks_the_next_level_and_reopens_the_menu_on_the_level_select(int max, int after)
    {
        var (f, ads) = GameWithAds("");
        using var _f = f;
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        f.Runtime.Store.SetInt("MAX_UNLOCKED_LVL", max);
        f.Step();
        // Calls the reward step directly, without playing a video; RewardType must be set first
        // because it selects the reward.
        ads.RewardType = AdsManager.RewardUnlockLevel;
        ads.DoneRewardAds();
        f.Step();
        var store = f.Runtime.Store;
        Assert.Equal(after, store.GetInt("MAX_UNLOCKED_LVL"));
        Assert.Equal(max != after, store.HasKey("UNLOCKED_LEVELS" + after));
        // The stored flag carries the wish to open the level select over to the reloaded menu. It
        // is still 1 after this step and back to 0 after the next one, once the menu has acted on
        // it.
        Assert.Equal(max != after ? 1 : 0, store.GetInt("UnlockLevel"));
        if (max == after) return;
        f.Step();
        var menu = f.Runtime.FindComponent<StartGame>()!;
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        // A page holds 20 levels, counted from 0: level 6 is on page 5 / 20 = 0 and level 130 on
        // page 129 / 20 = 6.
        Assert.Equal((after - 1) / 20, menu.CurrentPage);
        Assert.Equal(0, store.GetInt("UnlockLevel"));
    }

    [Fact]
    public void AddCoin_with_the_store_closed_still_adds_the_coins_and_writes_them()
    {
        var (f, ads) = GameWithAds("");
        using var _f = f;
        f.State.coins = 12;
        // The store of an earlier level is gone; its coin text with it.
        f.State.storeCoinsObject = new Engine.Core.GameObject("GoneStoreCoins");
        ads.RewardType = AdsManager.RewardAddCoin;
        ads.DoneRewardAds();
        // 12 + 50 = 62. The reward has to reach the state, the saved value and the pause menu's
        // text even though the store object has no text to update.
        Assert.Equal(62, f.State.coins);
        Assert.Equal(62, f.Runtime.Store.GetInt("COINS"));
        Assert.Equal("Coins:\n62", f.Menus!.CoinsTextText!.Text);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void AdMob_requests_carry_npa_when_the_player_declined_personalised_ads(int? personalized, bool npa)
    {
        // A null case leaves the key unset, so it tests a player who was never asked; that counts
        // as consent, like a stored 1.
        var (f, ads) = GameWithAds("AdMob.Interstitial AdMob.Rewarded", s => { if (personalized is { } p) s.SetInt("PersonalizedAds", p); });
        using var _f = f;
        ads.ShowInterstitial();
        CloseAd(f, ads); // the reload after a close is a new request
        var requests = ads.admob!.Requests;
        // Assert.All passes on an empty list, so the count makes sure that there are requests to
        // check.
        Assert.True(requests.Count >= 4);
        Assert.All(requests, r => Assert.Equal(npa, r.Extras.TryGetValue("npa", out var v) && v == "1"));
        // The extra belongs to AdMob alone; the other networks get no extras, and the choice
        // reaches StartApp as a consent value.
        Assert.All(ads.startapp!.Requests.Concat(ads.kestrel!.Requests), r => Assert.Empty(r.Extras));
        Assert.Equal(!npa, ((SimulatedAdNetwork)ads.startapp).Consent!.Value.Granted);
    }

    [Fact]
    public void Declining_on_the_consent_screen_reaches_the_requests_made_after_it()
    {
        using var f = new GameSceneFixture();
        AdFixtures.Ready(f, "AdMob.Rewarded");
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        var ads = AdsManager.Live(f.Runtime)!;
        // Requests made before the answer cannot carry it, so their number marks where the ones to
        // check begin.
        var before = ads.admob!.Requests.Count;
        ui.Click("NoButton");
        Assert.False(((SimulatedAdNetwork)ads.startapp!).Consent!.Value.Granted);
        Assert.True(ads.ShowRewardedAd(AdsManager.RewardRespawn));
        ads.Overlay!.Skip();
        var after = ads.admob.Requests.Skip(before).ToList();
        Assert.NotEmpty(after);
        Assert.All(after, r => Assert.Equal("1", r.Extras["npa"]));
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_itself_and_the_first_survives_scene_loads()
    {
        // The consent scene creates the manager and the menu scene brings another, so the second
        // load puts two side by side. Two steps give the newcomer time to remove itself.
        using var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        f.Runtime.Scenes.LoadSceneNow(ConsentScene.Name);
        f.Step();
        var first = AdsManager.Live(f.Runtime)!;
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        f.Step(2);
        Assert.Same(first, AdsManager.Live(f.Runtime));
        Assert.Single(f.Runtime.Objects.All, o => o.GetComponent<AdsManager>() != null);
    }

    /// <summary>
    /// No file, text that is not JSON, JSON of the wrong shape, and a valid shape with an unusable
    /// value all have to end in the same defaults.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"networks\": { \"AdMob\": { \"rewarded\": \"maybe\" } } }")]
    public void A_missing_or_broken_settings_file_means_everything_ready_said_once(string? file)
    {
        var log = new Engine.Log(echoToStandardError: false, captureLines: true);
        using var f = new GameSceneFixture(log: log);
        if (file != null) AdFixtures.Write(f, file);
        f.BuildParts(step: false);
        f.Runtime.Add(ConsentScene.BuildAdsManager(new UiFactory(new GameArt(f.Runtime))));
        f.Step();
        var ads = AdsManager.Live(f.Runtime)!;
        Assert.True(ads.admob!.IsRewardedReady(""));
        Assert.True(ads.kestrel!.IsInterstitialReady("video"));
        // Exactly one line may mention the file, so the problem is reported but not repeated for
        // each network or request.
        Assert.Single(log.Lines, l => l.Contains("ads.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_that_closes_the_pause_interstitial_leaves_the_game_paused()
    {
        var (f, ads) = GameWithAds("Kestrel.Interstitial");
        using var _f = f;
        var ui = new UiDriver(f);
        f.State.gameStarted = true;
        // The first press pauses the game and brings up the ad, the second closes only the ad, and
        // the third closes the pause menu. If one press did two of these, the player would drop
        // back into a running game unprepared.
        ui.Tap(Key.Escape);
        Assert.True(f.Menus!.PauseGUI!.ActiveSelf);
        Assert.Equal("Kestrel interstitial", Shown(ads));
        ui.Tap(Key.Escape);
        Assert.False(ads.Overlay!.IsShowingFullScreen);
        Assert.True(f.Menus.PauseGUI.ActiveSelf);
        ui.Tap(Key.Escape);
        Assert.False(f.Menus.PauseGUI.ActiveSelf);
    }
}
