/*
 * Keeps the load flags, request history and events that the simulated networks share; a subclass
 * supplies the name that keys both its settings and its banner strip. A load asks the settings
 * once and stores the answer in a flag. A show checks readiness, hands the ad to the overlay and
 * clears the flag only after the overlay has accepted it. The overlay reports the end of an ad
 * through callbacks, which raise the closed events here.
 */
namespace Flagrun.Ads;

/// <summary>
/// An offline stand-in for an ad network: whether it has an ad of a kind ready comes from the ad settings,
/// and what it shows is a labelled simulated ad on the overlay. Loads complete at once.
/// </summary>
public abstract class SimulatedAdNetwork : IAdNetwork
{
    private readonly List<AdRequest> requests = new();
    private bool interstitialLoaded;
    private bool rewardedLoaded;
    private bool bannerLoaded;

    protected SimulatedAdNetwork(AdSettings settings, SimulatedAdOverlay? overlay)
    {
        Settings = settings;
        Overlay = overlay;
    }

    public abstract string Name { get; }
    protected AdSettings Settings { get; }
    protected SimulatedAdOverlay? Overlay { get; }

    public AdRequest? LastRequest => requests.Count > 0 ? requests[^1] : null;
    public IReadOnlyList<AdRequest> Requests => requests;
    public bool Initialized { get; private set; }
    public string AppId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public (string Purpose, bool Granted, long TimestampMs)? Consent { get; private set; }
    /// <summary>How many full-screen ads and videos this network has shown.</summary>
    public int ShownCount { get; private set; }

    public event Action? InterstitialLoaded;
    public event Action? InterstitialClosed;
    public event Action? RewardedFailedToLoad;
    public event Action? RewardedClosed;

    public void Initialize(string appId, bool testMode)
    {
        AppId = appId;
        TestMode = testMode;
        Initialized = true;
    }

    public void SetConsent(string purpose, bool granted, long timestampMs) => Consent = (purpose, granted, timestampMs);

    // Banner.
    public bool HasBanner { get; private set; }
    public bool IsBannerShown => Overlay?.IsBannerShown(Name) ?? false;

    public void CreateBanner(AdRequest? request)
    {
        Record(request);
        HasBanner = true;
        // The answer is kept from this moment, so a later change in the settings reaches
        // ShowBanner only through another create.
        bannerLoaded = Ready(AdKind.Banner);
    }

    public void ShowBanner()
    {
        if (HasBanner && bannerLoaded) Overlay?.ShowBanner(Name);
    }

    public void HideBanner() => Overlay?.HideBanner(Name);

    // Interstitial.
    public void LoadInterstitial(AdRequest? request)
    {
        Record(request);
        interstitialLoaded = Ready(AdKind.Interstitial);
        // Raised before this method returns, so a handler has to be subscribed first; the flag is
        // already set, so the handler may show the ad at once.
        if (interstitialLoaded) InterstitialLoaded?.Invoke();
    }

    public virtual bool IsInterstitialReady(string placement) => interstitialLoaded;

    public bool ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady(placement) || Overlay == null) return false;
        // The overlay refuses while another full-screen ad is up; the loaded flag then stays set
        // for a later try.
        if (!Overlay.ShowInterstitial(Name, "interstitial", OnInterstitialClosed)) return false;
        interstitialLoaded = false;
        ShownCount++;
        return true;
    }

    private void OnInterstitialClosed() => InterstitialClosed?.Invoke();

    // Rewarded video.
    public void LoadRewarded(AdRequest? request)
    {
        Record(request);
        rewardedLoaded = Ready(AdKind.Rewarded);
        // Only failure is announced; success is seen by asking IsRewardedReady.
        if (!rewardedLoaded) RewardedFailedToLoad?.Invoke();
    }

    public virtual bool IsRewardedReady(string placement) => rewardedLoaded;

    public bool ShowRewarded(string placement, Action<AdResult> result)
    {
        if (!IsRewardedReady(placement) || Overlay == null) return false;
        // Runs for a finished and a skipped video alike. The result goes out first, so
        // RewardedClosed handlers see whatever it changed.
        if (!Overlay.ShowRewarded(Name, Settings.VideoSeconds, r => { result(r); RewardedClosed?.Invoke(); })) return false;
        rewardedLoaded = false;
        ShownCount++;
        return true;
    }

    public bool ShowSplash()
    {
        // Needs no earlier load, and passes no close callback, so a closing splash does not raise
        // InterstitialClosed.
        if (!Ready(AdKind.Splash) || Overlay == null) return false;
        if (!Overlay.ShowInterstitial(Name, "splash", null)) return false;
        ShownCount++;
        return true;
    }

    protected bool Ready(AdKind kind) => Settings.IsReady(Name, kind);

    private void Record(AdRequest? request)
    {
        // A null request still loads; it only leaves the history and LastRequest as they were.
        if (request != null) requests.Add(request);
    }
}
