using System.Globalization;

namespace Flagrun.Config;

/// <summary>Names of the stored keys that are not plain settings: per-level keys and the literal keys.</summary>
public static class StoredKeys
{
    public const string UnlockLevel = "UnlockLevel";
    public const string ConsentAnswered = "c_gdpr";
    public const string PersonalizedAds = "PersonalizedAds";
    public const string SkipVersion = "skipvs";

    public static string Points(int level) => StaticStrings.PrefsPoints + level.ToString(CultureInfo.InvariantCulture);
    public static string Stars(int level) => StaticStrings.PrefsStars + level.ToString(CultureInfo.InvariantCulture);
    public static string UnlockedLevel(int level) => StaticStrings.PrefsUnlockedLevels + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The carried power state: the power value and the level, joined by ";".</summary>
    public static string PlayerState(int power, int level) =>
        power.ToString(CultureInfo.InvariantCulture) + ";" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "P;L"; false for an empty or malformed text (no carried state).</summary>
    public static bool TryParsePlayerState(string text, out int power, out int level)
    {
        power = level = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(';');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out power)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }

    /// <summary>A version text with every "." removed, read as a decimal integer: "1.2.3" gives 123.</summary>
    public static bool TryVersionNumber(string version, out int number)
    {
        number = 0;
        if (string.IsNullOrEmpty(version)) return false;
        foreach (var ch in version)
            if (ch != '.' && (ch < '0' || ch > '9')) return false;
        var digits = version.Replace(".", "", StringComparison.Ordinal);
        return digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
