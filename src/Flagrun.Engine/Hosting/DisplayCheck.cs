namespace Flagrun.Engine.Hosting;

/// <summary>
/// Whether a window can be shown. Without a display the windowing library falls back to drawing off
/// screen, and the game would run unseen, at full speed, saying nothing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Before any window: on Linux and the like a display server must be named in the environment.</summary>
    public static void ThrowIfNoDisplayNamed()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        if (Named("DISPLAY") || Named("WAYLAND_DISPLAY")) return;
        throw new NoDisplayException("neither DISPLAY nor WAYLAND_DISPLAY is set");
    }

    /// <summary>Once the library is up: a display that was named but could not be opened leaves it with a stand-in driver.</summary>
    internal static void ThrowIfOffScreen()
    {
        var driver = SdlLibrary.CurrentVideoDriver();
        if (driver is not ("offscreen" or "dummy")) return;
        var named = Environment.GetEnvironmentVariable("DISPLAY");
        var which = string.IsNullOrEmpty(named) ? "the display" : "the display " + named;
        throw new NoDisplayException($"{which} could not be opened; only the '{driver}' video driver is left");
    }

    private static bool Named(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));
}
