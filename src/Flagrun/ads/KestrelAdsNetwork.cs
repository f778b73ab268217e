namespace Flagrun.Ads;

/// <summary>
/// Simulated Kestrel ad network: placements ("video" for interstitial videos, "rewardedVideo" for
/// rewarded ones) are always loaded; whether one is ready comes from the settings at every ask.
/// </summary>
public sealed class KestrelAdsNetwork : SimulatedAdNetwork
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    public KestrelAdsNetwork(AdSettings settings, SimulatedAdOverlay? overlay) : base(settings, overlay) { }

    public override string Name => AdSettings.Kestrel;

    public override bool IsInterstitialReady(string placement) => Initialized && Ready(AdKind.Interstitial);

    public override bool IsRewardedReady(string placement) => Initialized && Ready(AdKind.Rewarded);
}
