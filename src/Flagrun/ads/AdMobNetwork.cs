namespace Flagrun.Ads;

/// <summary>Simulated AdMob: banner, interstitial and rewarded video, each loaded with an ad request.</summary>
public sealed class AdMobNetwork : SimulatedAdNetwork
{
    public AdMobNetwork(AdSettings settings, SimulatedAdOverlay? overlay) : base(settings, overlay) { }

    public override string Name => AdSettings.AdMob;
}
