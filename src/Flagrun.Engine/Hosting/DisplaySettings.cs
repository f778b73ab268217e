/*
 * Carries a single full-screen flag from one run to the next through a small JSON file. Load
 * answers a missing or unreadable file with windowed mode, and Save logs a failed write and
 * returns, so the caller handles neither case.
 */
using System.Text.Json;

namespace Flagrun.Engine.Hosting;

/// <summary>The player's display choice (full screen or not), kept in <c>display.json</c> in the data directory.</summary>
internal sealed class DisplaySettings
{
    public const string FileName = "display.json";

    public bool Fullscreen { get; set; }

    public static DisplaySettings Load(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (!File.Exists(path)) return new DisplaySettings();
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Only a JSON true counts: a missing key, 1 or "true" in quotes gives a window. A root
            // that is not an object throws InvalidOperationException, caught below.
            var fullscreen = doc.RootElement.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new DisplaySettings { Fullscreen = fullscreen };
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Once("display-settings", $"display settings in {path} unreadable, using a window: {e.Message}");
            return new DisplaySettings();
        }
    }

    public void Save(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // Written beside the target, then moved over it, so a write that fails midway leaves
            // the previous settings intact.
            var temp = path + ".tmp";
            File.WriteAllText(temp, Fullscreen ? "{\"fullscreen\":true}\n" : "{\"fullscreen\":false}\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"display settings not saved to {path}: {e.Message}");
        }
    }
}
