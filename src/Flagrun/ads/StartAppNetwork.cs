namespace Flagrun.Ads;

/// <summary>Simulated StartApp: banner, an interstitial that shows itself once loaded, and the splash ad.</summary>
public sealed class StartAppNetwork : SimulatedAdNetwork
{
    public StartAppNetwork(AdSettings settings, SimulatedAdOverlay? overlay) : base(settings, overlay) { }

    public override string Name => AdSettings.StartApp;
}
