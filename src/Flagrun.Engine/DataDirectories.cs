/*
 * Works out one folder path from the environment on each call, without creating the folder or
 * checking that it exists.
 */
namespace Flagrun.Engine;

/// <summary>Where the game keeps its saves and log: FLAGRUN_DATA_DIR, else $XDG_DATA_HOME/flagrun, else ~/.local/share/flagrun.</summary>
public static class DataDirectories
{
    public const string OverrideVariable = "FLAGRUN_DATA_DIR";

    public static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is skipped and the home folder used, whereas a relative
        // override is resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "flagrun");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "flagrun");
    }
}
