/*
 * Holds the ad configuration and reads it from JSON. Load creates an object with the defaults and
 * lets Read overwrite what the file mentions, so a short file is enough. Read reports a bad value
 * by throwing, and Load answers a failure it expects with a fresh default object, so callers never
 * see a half-applied file. Readiness is kept per pair of network and ad kind, and a pair nobody
 * has set counts as ready.
 */
using System.Text;
using System.Text.Json;
using Flagrun.Engine;

namespace Flagrun.Ads;

/// <summary>
/// The ad settings: which simulated network has which kind of ad ready, the identifiers and the test-mode
/// flag. Read from <see cref="FileName"/> in the data folder; a missing or broken file gives the defaults
/// (everything ready), said once in the log.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";
    public const string AdMob = "AdMob";
    public const string StartApp = "StartApp";
    public const string Kestrel = "Kestrel";
    public const float DefaultVideoSeconds = 5f;

    /// <summary>
    /// Holds only pairs that were set, under the text built by Key. Case is ignored, so "admob" in
    /// the file matches the AdMob constant.
    /// </summary>
    private readonly Dictionary<string, bool> ready = new(StringComparer.OrdinalIgnoreCase);

    // "ca-app-pub-0000000000000000/", written out encoded: encoding it at start-up compiled the encoder first.
    public string AdMobPublisherBase64 { get; private set; } = "Y2EtYXBwLXB1Yi0wMDAwMDAwMDAwMDAwMDAwLw==";
    public string interstitialID { get; private set; } = "1000000001";
    public string bannerID { get; private set; } = "1000000002";
    public string rewardID { get; private set; } = "1000000003";
    public string kestreladsID { get; private set; } = "0000001";
    public string startappID { get; private set; } = "200000001";
    public bool testMode { get; private set; }
    /// <summary>Length of a simulated rewarded video, in real seconds.</summary>
    public float VideoSeconds { get; private set; } = DefaultVideoSeconds;

    /// <summary>
    /// True for an unknown pair; only a stored false makes it false.
    /// </summary>
    public bool IsReady(string network, AdKind kind) => !ready.TryGetValue(Key(network, kind), out var r) || r;

    public void SetReady(string network, AdKind kind, bool value) => ready[Key(network, kind)] = value;

    /// <summary>An AdMob ad-unit identifier: the decoded publisher prefix and the unit part.</summary>
    public string ID(string unit)
    {
        // Decoded at each call. If the publisher text from the file is not valid Base64, the unit
        // part is returned alone instead of failing.
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(AdMobPublisherBase64)) + unit; }
        catch (FormatException) { return unit; }
    }

    public static AdSettings Load(string dataDirectory, Log log)
    {
        var settings = new AdSettings();
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            // The usual case, so a note rather than a warning; the settings are read once a launch.
            log.Info($"no {FileName} in the data folder: every simulated ad network has its ads ready");
            return settings;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Checked first because TryGetProperty on anything but an object throws
            // InvalidOperationException, which the filter below does not catch. The kind checks in
            // Read are needed for the same reason.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            settings.Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Once("ads-settings", $"{FileName} could not be read ({e.Message}); using the default ad settings");
            // Read may have stored some values before it threw, so the partly filled object is
            // dropped. With valid networks but "videoSeconds": 90, the network entries go back to
            // their defaults too.
            return new AdSettings();
        }
        return settings;
    }

    /// <summary>
    /// Property names read here must match in case, unlike network and ad kind names.
    /// </summary>
    private void Read(JsonElement root)
    {
        if (root.TryGetProperty("networks", out var networks))
        {
            if (networks.ValueKind != JsonValueKind.Object) throw new InvalidDataException("'networks' is not an object");
            foreach (var network in networks.EnumerateObject())
            {
                if (network.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'networks.{network.Name}' is not an object");
                foreach (var kind in network.Value.EnumerateObject())
                {
                    // An unknown kind rejects the whole file, so a misspelt name shows up in the
                    // log and is not silently ignored.
                    if (!Enum.TryParse<AdKind>(kind.Name, ignoreCase: true, out var k)) throw new InvalidDataException($"unknown ad kind '{kind.Name}'");
                    if (kind.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new InvalidDataException($"'networks.{network.Name}.{kind.Name}' is not true or false");
                    SetReady(network.Name, k, kind.Value.GetBoolean());
                }
            }
        }
        // The present value is passed as the fallback, so a missing key keeps its default.
        AdMobPublisherBase64 = Text(root, "admobPublisher", AdMobPublisherBase64);
        interstitialID = Text(root, nameof(interstitialID), interstitialID);
        bannerID = Text(root, nameof(bannerID), bannerID);
        rewardID = Text(root, nameof(rewardID), rewardID);
        kestreladsID = Text(root, nameof(kestreladsID), kestreladsID);
        startappID = Text(root, nameof(startappID), startappID);
        if (root.TryGetProperty(nameof(testMode), out var test))
            testMode = test.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new InvalidDataException("'testMode' is not true or false"),
            };
        if (root.TryGetProperty("videoSeconds", out var seconds))
        {
            // The kind is tested before TryGetSingle, which throws on a value that is not a
            // number. Both ends of the range are accepted.
            if (seconds.ValueKind != JsonValueKind.Number || !seconds.TryGetSingle(out var s) || !(s is >= 0.5f and <= 60f))
                throw new InvalidDataException("'videoSeconds' must be a number from 0.5 to 60");
            VideoSeconds = s;
        }
    }

    private static string Text(JsonElement root, string key, string fallback)
    {
        if (!root.TryGetProperty(key, out var v)) return fallback;
        // An explicit null is not a string and is rejected like a number; only a missing key gives
        // the fallback.
        if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"'{key}' is not text");
        return v.GetString() ?? fallback;
    }

    /// <summary>
    /// For example "AdMob/Banner". Reading and writing must both build the key here to meet in the
    /// dictionary.
    /// </summary>
    private static string Key(string network, AdKind kind) => network + "/" + kind;
}
