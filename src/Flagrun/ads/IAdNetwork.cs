namespace Flagrun.Ads;

/// <summary>
/// What the game asks of an ad network. A desktop has none of the real ones: the implementations are
/// offline stand-ins that show plainly labelled simulated ads.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }
    /// <summary>The last request an ad was loaded with, for any kind.</summary>
    AdRequest? LastRequest { get; }
    /// <summary>Every request made, oldest first.</summary>
    IReadOnlyList<AdRequest> Requests { get; }
    bool Initialized { get; }

    void Initialize(string appId, bool testMode);
    void SetConsent(string purpose, bool granted, long timestampMs);

    // Banner.
    bool HasBanner { get; }
    bool IsBannerShown { get; }
    void CreateBanner(AdRequest? request);
    void ShowBanner();
    void HideBanner();

    // Interstitial: loaded, then shown; Loaded fires when a load finds one (the StartApp one shows itself then).
    event Action? InterstitialLoaded;
    event Action? InterstitialClosed;
    void LoadInterstitial(AdRequest? request);
    bool IsInterstitialReady(string placement);
    bool ShowInterstitial(string placement);

    // Rewarded video; the result comes when it ends.
    event Action? RewardedFailedToLoad;
    event Action? RewardedClosed;
    void LoadRewarded(AdRequest? request);
    bool IsRewardedReady(string placement);
    bool ShowRewarded(string placement, Action<AdResult> result);

    bool ShowSplash();
}
