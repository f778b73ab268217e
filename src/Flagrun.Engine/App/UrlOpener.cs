using System.Diagnostics;

namespace Flagrun.Engine.App;

/// <summary>
/// Turns an address into the start of the system's opener: xdg-open (Linux), open (macOS) or the
/// shell's default handler (Windows). The address is always one argument and never passes through a shell.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = { "http", "https", "market" };

    /// <summary>Checks the address; on success gives the normalised form to open, else the reason it was refused.</summary>
    public static bool TryValidate(string? url, out string normalised, out string reason)
    {
        normalised = "";
        if (string.IsNullOrEmpty(url)) { reason = "empty address"; return false; }
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch) || ch is '"' or '\'' or '`' or '<' or '>' or '\\')
            { reason = "the address contains spaces, quotes or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) { reason = $"scheme \"{uri.Scheme}\" is not allowed"; return false; }
        if (uri.Scheme != "market" && string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        normalised = url;
        reason = "";
        return true;
    }

    public static ProcessStartInfo StartInfoFor(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo { FileName = url, UseShellExecute = true };
        var psi = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardInput = false,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
