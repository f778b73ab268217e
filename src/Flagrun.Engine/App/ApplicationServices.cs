using System.ComponentModel;
using System.Reflection;

namespace Flagrun.Engine.App;

/// <summary>Quit, open an address, the application's identifier and version, frame rate and screen-awake requests.</summary>
public sealed class ApplicationServices
{
    public const string DefaultIdentifier = "com.flagrun.game";

    private readonly Log log;
    private readonly IProcessLauncher launcher;
    private bool fullscreen;

    public ApplicationServices(Log log, IProcessLauncher? launcher = null, string? identifier = null, string? version = null)
    {
        this.log = log;
        this.launcher = launcher ?? new SystemProcessLauncher();
        Identifier = identifier ?? DefaultIdentifier;
        this.version = version;
    }

    private string? version;

    /// <summary>The application's identifier, e.g. "com.flagrun.game".</summary>
    public string Identifier { get; }

    /// <summary>The version text, e.g. "1.0.0" (read from the assembly when first asked: reading its attributes slows the start).</summary>
    public string Version => version ??= VersionOf(typeof(ApplicationServices).Assembly);

    /// <summary>Frames per second asked of the host; 0 or less leaves the host's own pace (vsync).</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Asks that the screen stay on; desktop hosts take note and need do nothing.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>
    /// Full screen or a window. Setting it asks the host to switch (a window host does, and remembers it);
    /// the host sets it back when the player switches with its own keys. Headless it is only kept.
    /// </summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen == value) return;
            fullscreen = value;
            FullscreenChanged?.Invoke(value);
        }
    }

    public event Action<bool>? FullscreenChanged;

    /// <summary>The host's own record of a switch it made; raises nothing.</summary>
    public void NoteFullscreen(bool value) => fullscreen = value;

    /// <summary>True once <see cref="Quit"/> was called; the host stops at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? QuitCalled;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitCalled?.Invoke();
    }

    /// <summary>Hands an http, https or market address to the system's opener; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlOpener.TryValidate(url, out var target, out var reason))
        {
            log.Warning($"refused to open \"{Printable(url)}\": {reason}");
            return false;
        }
        try
        {
            launcher.Start(UrlOpener.StartInfoFor(target));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open \"{target}\": {e.Message}");
            return false;
        }
    }

    // Outside text goes into the log on one line, at a bounded length.
    private static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clipped = text.Length > 200 ? text[..200] + "…" : text;
        var chars = clipped.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    private static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        var v = assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
