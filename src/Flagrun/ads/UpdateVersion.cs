using System.Globalization;

namespace Flagrun.Ads;

/// <summary>Version numbers of the update notice: the version text with its dots taken out, read as a whole number.</summary>
public static class UpdateVersion
{
    /// <summary>1.2.3 gives 123 and 1.10 gives 110; false for anything but digits and dots, or too large.</summary>
    public static bool TryGetNumber(string? text, out int number)
    {
        number = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var digits = text.Replace(".", "", StringComparison.Ordinal);
        if (digits.Length == 0) return false;
        foreach (var c in digits) if (c is < '0' or > '9') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
