using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;

namespace Flagrun.Ads;

/// <summary>
/// The game's one gateway to the three ad networks: the menu banner, interstitials at the level select,
/// pause and end of a run, the splash after the loading screen, and rewarded videos for coins or the
/// next level. Requests are spread over the networks by fixed alternations and fall back to another
/// network when the chosen one has nothing ready. It survives scene loads; a later copy removes itself.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string RewardAddCoin = "AddCoin";
    public const string RewardUnlockLevel = "UnlockLevel";
    public const string RewardRespawn = "Respawn";
    public const string NonPersonalizedExtra = "npa";
    public const string PersonalizedAdsKey = "PersonalizedAds";
    public const string UnlockLevelKey = "UnlockLevel";
    public const string StartAppConsentPurpose = "pas";
    public const string StartAppAdTag = "adTagIfNeeded";

    public static AdsManager? instance;

    // Alternations; in memory only, so every launch starts them again.
    public static int typeBcAds;
    public static int adCountHome;
    public static int adCountPause;
    public static int typeRwd;

    public string interstitialID = "";
    public string bannerID = "";
    public string rewardID = "";
    public string kestreladsID = "";
    public string startappID = "";
    public bool testMode;
    public string rewardPlacementId = KestrelAdsNetwork.RewardedPlacement;
    public string videoPlacementId = KestrelAdsNetwork.VideoPlacement;
    public string RewardType = "";

    public IAdNetwork? admob;
    public IAdNetwork? startapp;
    public IAdNetwork? kestrel;
    public AdSettings Settings { get; private set; } = new();
    public SimulatedAdOverlay? Overlay { get; private set; }

    /// <summary>The surviving instance when it belongs to this running game, else null: callers test it first.</summary>
    public static AdsManager? Live(EngineRuntime? runtime)
    {
        var a = instance;
        return a != null && !a.IsDestroyed && runtime != null && a.Runtime == runtime ? a : null;
    }

    protected override void Awake()
    {
        var existing = instance;
        if (existing != null && existing != this && !existing.IsDestroyed && existing.Runtime == Runtime)
        {
            Engine.Destroy(GameObject);
            return;
        }
        // The first manager of a running game: a new launch, so the alternations start again.
        instance = this;
        typeBcAds = adCountHome = adCountPause = typeRwd = 0;
        Engine.KeepAlive(GameObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Init()
    {
        Settings = AdSettings.Load(Engine.Options.DataDirectory, Engine.Log);
        interstitialID = Settings.interstitialID;
        bannerID = Settings.bannerID;
        rewardID = Settings.rewardID;
        kestreladsID = Settings.kestreladsID;
        startappID = Settings.startappID;
        testMode = Settings.testMode;
        Overlay = GetComponent<SimulatedAdOverlay>() ?? GameObject.AddComponent<SimulatedAdOverlay>();
        admob = new AdMobNetwork(Settings, Overlay);
        startapp = new StartAppNetwork(Settings, Overlay);
        kestrel = new KestrelAdsNetwork(Settings, Overlay);

        admob.Initialize(Settings.ID(""), testMode);
        RequestInterstitialAdmob();
        RequestBannerAdmob();
        RequestRewardAdmob();
        InitKestrelAds();
        InitStartapp();
        RequestBannerStartapp();
        RequestInterstitialStartapp();
    }

    // Set-up.
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        var store = Engine.Store;
        if (store.HasKey(PersonalizedAdsKey) && store.GetInt(PersonalizedAdsKey) == 0) request.AddExtra(NonPersonalizedExtra, "1");
        return request;
    }

    public string ID(string unit) => Settings.ID(unit);

    public void RequestInterstitialAdmob()
    {
        if (admob == null) return;
        admob.InterstitialClosed += HandleOnAdClosed;
        LoadInterstitialAdmob();
    }

    public void LoadInterstitialAdmob() => admob?.LoadInterstitial(CreateAdRequest());

    public void HandleOnAdClosed() => LoadInterstitialAdmob();

    public void RequestBannerAdmob()
    {
        if (admob == null) return;
        admob.CreateBanner(CreateAdRequest());
        admob.HideBanner();
    }

    public void RequestRewardAdmob()
    {
        if (admob == null) return;
        admob.RewardedFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        admob.RewardedClosed += HandleRewardBasedVideoClosed;
        LoadRewardAdmob();
    }

    public void LoadRewardAdmob() => admob?.LoadRewarded(CreateAdRequest());

    public void HandleRewardBasedVideoFailedToLoad() => CancelRewardAds();

    public void HandleRewardBasedVideoRewarded() => DoneRewardAds();

    public void HandleRewardBasedVideoClosed() => LoadRewardAdmob();

    public void InitKestrelAds() => kestrel?.Initialize(kestreladsID, testMode);

    /// <summary>Tells StartApp the player's choice; sent at start and again when the player answers.</summary>
    public void InitStartapp()
    {
        var store = Engine.Store;
        var granted = !store.HasKey(PersonalizedAdsKey) || store.GetInt(PersonalizedAdsKey) != 0;
        startapp?.SetConsent(StartAppConsentPurpose, granted, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    public void RequestBannerStartapp() => startapp?.CreateBanner(null);

    public void RequestInterstitialStartapp()
    {
        if (startapp == null) return;
        startapp.InterstitialLoaded += ShowLoadedStartappInterstitial;
    }

    private void ShowLoadedStartappInterstitial() => startapp?.ShowInterstitial(StartAppAdTag);

    /// <summary>True while a full-screen ad is on show, or closed this frame: keys then belong to it.</summary>
    public bool BlocksInput => Overlay != null && Overlay.BlocksInput;
}
