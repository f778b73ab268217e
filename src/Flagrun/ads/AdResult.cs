namespace Flagrun.Ads;

/// <summary>How a rewarded video ended.</summary>
public enum AdResult { Finished, Skipped, Failed }
