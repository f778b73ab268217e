using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine;

/// <summary>
/// The windowing library the framework runs on, for the few things the framework does not pass on (the
/// video driver in use, the display's refresh rate, mouse button events). The framework has loaded it already; asking by the same
/// names finds that copy.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = { "libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.dylib" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr NameCall();

    public static bool TryLoad(out IntPtr library)
    {
        var framework = typeof(Game).Assembly;
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, framework, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out library)) return true;
            var bundled = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder(), "native", name);
            if (File.Exists(bundled) && NativeLibrary.TryLoad(bundled, out library)) return true;
        }
        library = IntPtr.Zero;
        return false;
    }

    /// <summary>The video driver the library opened ("x11", "wayland", "offscreen", ...), or null when none or unknown.</summary>
    public static string? CurrentVideoDriver()
    {
        if (!TryLoad(out var library) || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out var export)) return null;
        var name = Marshal.GetDelegateForFunctionPointer<NameCall>(export)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayIndexCall(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayModeCall(int display, out DisplayMode mode);

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>Refresh rate in Hz of the display the window is on; 0 when unknown.</summary>
    public static int RefreshRate(IntPtr window)
    {
        if (window == IntPtr.Zero || !TryLoad(out var library)) return 0;
        if (!NativeLibrary.TryGetExport(library, "SDL_GetWindowDisplayIndex", out var indexExport)
            || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentDisplayMode", out var modeExport)) return 0;
        var display = Marshal.GetDelegateForFunctionPointer<DisplayIndexCall>(indexExport)(window);
        if (display < 0) return 0;
        return Marshal.GetDelegateForFunctionPointer<DisplayModeCall>(modeExport)(display, out var mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
    }

    private static string RuntimeFolder()
    {
        var arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        if (OperatingSystem.IsWindows()) return "win-" + arch;
        if (OperatingSystem.IsMacOS()) return "osx";
        return "linux-" + arch;
    }
}
