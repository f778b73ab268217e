using Flagrun.Ads;

namespace Flagrun.Tests.Support;

/// <summary>Writes the ad settings file of a test's data folder before the ads manager reads it.</summary>
public static class AdFixtures
{
    public const string AllNetworks = "AdMob StartApp Kestrel";

    /// <summary>No simulated network has anything ready: menus and panels without ads in the way.</summary>
    public static void NothingReady(GameSceneFixture f) => Write(f, """
        { "networks": {
            "AdMob": { "banner": false, "interstitial": false, "rewarded": false },
            "StartApp": { "banner": false, "interstitial": false, "splash": false },
            "Kestrel": { "interstitial": false, "rewarded": false } } }
        """);

    /// <summary>Only the named kinds are ready, as "AdMob.rewarded Kestrel.interstitial".</summary>
    public static void Ready(GameSceneFixture f, string readyKinds)
    {
        var ready = readyKinds.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var networks = new[] { AdSettings.AdMob, AdSettings.StartApp, AdSettings.Kestrel };
        var kinds = Enum.GetNames<AdKind>();
        var parts = networks.Select(n => $"\"{n}\": {{ " + string.Join(", ", kinds.Select(k => $"\"{k}\": {(ready.Contains(n + "." + k) ? "true" : "false")}")) + " }");
        Write(f, "{ \"networks\": { " + string.Join(", ", parts) + " }, \"videoSeconds\": 1 }");
    }

    public static void Write(GameSceneFixture f, string json) => File.WriteAllText(Path.Combine(f.DataDirectory, AdSettings.FileName), json);
}
