/*
 * Decides which network serves a banner, interstitial or rewarded video, and pays out the reward
 * for a finished video. The choice rests on static counters shared by the callers, followed by a
 * fallback when the chosen network is missing or not ready. For rewarded videos, ShowRewardedAd
 * notes the reward type, the network's callback leads to DoneRewardAds, and that grants coins or a
 * level. Init must have created the networks first; until then the show calls do nothing or return
 * false.
 */
using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.Ads;

public sealed partial class AdsManager
{
    // Banner.
    public void ShowBanner()
    {
        if (admob != null && admob.HasBanner) ShowBannerAdmob();
        else ShowBannerStartapp();
    }

    public void HideBanner()
    {
        // Both are hidden, because ShowBanner may have used either one.
        if (admob != null && admob.HasBanner) admob.HideBanner();
        if (startapp != null && startapp.HasBanner) startapp.HideBanner();
    }

    public void ShowBannerAdmob() => admob?.ShowBanner();
    public void HideBannerAdmob() => admob?.HideBanner();
    public void ShowBannerStartapp() => startapp?.ShowBanner();
    public void HideBannerStartapp() => startapp?.HideBanner();

    // Interstitials.
    public void ShowInterstitial() => ShowInterstitialAdmob();

    public void ShowInterstitialAdmob()
    {
        if (admob != null && admob.IsInterstitialReady("")) admob.ShowInterstitial("");
        else ShowBackupInterstitial();
    }

    public void ShowBackupInterstitial()
    {
        // The turn passes on whether or not an ad appeared: the first call tries Kestrel, the
        // second StartApp, the third Kestrel again.
        if (typeBcAds == 0)
        {
            ShowInterstitialKestrel();
            typeBcAds = 1;
        }
        else
        {
            ShowInterstitialStartapp();
            typeBcAds = 0;
        }
    }

    public void ShowInterstitialKestrel()
    {
        // The fallback only starts a load. The ad appears through the InterstitialLoaded handler
        // that RequestInterstitialStartapp attaches.
        if (kestrel != null && kestrel.IsInterstitialReady(videoPlacementId)) kestrel.ShowInterstitial(videoPlacementId);
        else ShowInterstitialStartapp();
    }

    /// <summary>Loads the StartApp interstitial; it shows itself once loaded.</summary>
    public void ShowInterstitialStartapp() => startapp?.LoadInterstitial(null);

    public void ShowInterstitialHome()
    {
        // Shows on every other call, starting with the first. The count runs 0 (show, becomes 1),
        // 1 (skip, becomes 2), 2 (show, becomes 1).
        if (adCountHome % 2 == 0)
        {
            adCountHome = 1;
            ShowInterstitialAdmob();
        }
        else adCountHome += 1;
    }

    public void ShowInterstitialPause()
    {
        // Same rhythm as the home count but counted separately, and it goes straight to the backup
        // networks without asking AdMob.
        if (adCountPause % 2 == 0)
        {
            adCountPause = 1;
            ShowBackupInterstitial();
        }
        else adCountPause += 1;
    }

    public void ShowSplashStartapp() => startapp?.ShowSplash();

    // Rewarded videos.
    /// <summary>Asks for a rewarded video; false when no network had one to show.</summary>
    public bool ShowRewardedAd(string rewardtype)
    {
        // Stored before the video starts, because the result callbacks carry no reward type and
        // DoneRewardAds reads it from here.
        RewardType = rewardtype;
        if (typeRwd == 0)
        {
            // Switched before the attempt, so the next request starts with the other network even
            // if this one fails.
            typeRwd = 1;
            return ShowRewardedAdmob();
        }
        typeRwd = 0;
        return ShowRewardedKestrel();
    }

    public bool ShowRewardedAdmob() => ShowRewardedAdmob(tryOther: true);

    public bool ShowRewardedKestrel() => ShowRewardedKestrel(tryOther: true);

    // Each network is tried at most once per request.
    private bool ShowRewardedAdmob(bool tryOther)
    {
        // ShowRewarded can still refuse after the ready check, and then the other network is
        // tried. Passing tryOther as false there stops the two methods from calling each other
        // endlessly.
        if (admob != null && admob.IsRewardedReady("")
            && admob.ShowRewarded("", r => { if (r == AdResult.Finished) HandleRewardBasedVideoRewarded(); }))
            return true;
        return tryOther && ShowRewardedKestrel(tryOther: false);
    }

    private bool ShowRewardedKestrel(bool tryOther)
    {
        if (kestrel != null && kestrel.IsRewardedReady(rewardPlacementId) && kestrel.ShowRewarded(rewardPlacementId, HandleAdResult))
            return true;
        return tryOther && ShowRewardedAdmob(tryOther: false);
    }

    public void HandleAdResult(AdResult result)
    {
        if (result == AdResult.Finished) DoneRewardAds();
        else CancelRewardAds();
    }

    public void DoneRewardAds()
    {
        // Types without a case grant nothing here.
        switch (RewardType)
        {
            case RewardAddCoin: RewardCoins(); break;
            case RewardUnlockLevel: RewardNextLevel(); break;
        }
    }

    public void CancelRewardAds() { }

    private void RewardCoins()
    {
        var state = GameManager.Instance;
        var reward = StaticStrings.StorePriceCoinsRewardForWatchVideo;
        state.coins += reward;
        // Saved before the texts are touched, so a failure while updating labels costs the display
        // and not the coins.
        Engine.Store.SetInt(StaticStrings.PrefsCoins, state.coins);
        try
        {
            var coins = state.coins.ToString(CultureInfo.InvariantCulture);
            SetText(state.gameCoinsObject, StaticStrings.coinsText + "\n" + coins);
            SetText(state.storeCoinsObject, StaticStrings.coinsText + " " + coins);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            Engine.Log.Warning("coin texts after a video: " + e.Message);
        }
        Engine.Log.Info("Video completed. User rewarded " + reward.ToString(CultureInfo.InvariantCulture) + " credits.");
    }

    private void RewardNextLevel()
    {
        var store = Engine.Store;
        var max = store.GetInt(StaticStrings.PrefsMaxUnlockedLvl);
        // Level 2 is the lowest that can be granted: a stored 0 or 1 gives 2, and 5 gives 6. Past
        // the last level the method returns with nothing stored or reloaded.
        var n = max < 2 ? 2 : max + 1;
        if (n > StaticStrings.LevelsCount) return;
        store.SetInt(StaticStrings.PrefsMaxUnlockedLvl, n);
        // The level has its own key, the prefix plus its number. Invariant formatting keeps that
        // key the same under any system language.
        store.SetInt(StaticStrings.PrefsUnlockedLevels + n.ToString(CultureInfo.InvariantCulture), 1);
        var active = Engine.Scenes.ActiveSceneName;
        // The new level is stored before the active scene is loaded again, so the reloaded scene
        // can read it.
        if (active != null) Engine.Scenes.LoadScene(active);
        store.SetInt(UnlockLevelKey, 1);
    }

    // A text of a scene that has gone is left alone.
    private static void SetText(GameObject? go, string text)
    {
        if (go == null || go.IsDestroyed) return;
        // The label may sit on the object itself or on a child; the object's own is preferred.
        var label = go.GetComponent<UILabel>() ?? go.GetComponentInChildren<UILabel>(true);
        if (label != null) label.Text = text;
    }
}
