using System.Text;

namespace Flagrun.Maps;

/// <summary>A short fingerprint of a map document: replays name the exact map they were played on.</summary>
public static class MapChecksum
{
    /// <summary>The first 16 hex digits of the SHA-256 of the text, line ends made "\n" so a checkout's line ends do not matter.</summary>
    public static string Of(string documentText)
    {
        var normalised = documentText.Replace("\r\n", "\n", StringComparison.Ordinal);
        var hash = Sha256.Hash(Encoding.UTF8.GetBytes(normalised));
        return Convert.ToHexStringLower(hash.AsSpan(0, 8));
    }
}
