namespace Flagrun.Ads;

/// <summary>The kinds of ad a network may have ready.</summary>
public enum AdKind { Banner, Interstitial, Rewarded, Splash }
