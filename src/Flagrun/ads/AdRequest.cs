namespace Flagrun.Ads;

/// <summary>An ad request with its extras (AdMob's "npa" = "1" asks for non-personalised ads).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public AdRequest AddExtra(string key, string value)
    {
        Extras[key] = value;
        return this;
    }
}
