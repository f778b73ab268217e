using System.Diagnostics;

namespace Flagrun.Tools.Capture;

/// <summary>
/// The display a capture draws on: DISPLAY when set, else a private Xvfb on a free display number,
/// stopped again on dispose.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private Process? server;

    public static PrivateDisplay Open()
    {
        var display = new PrivateDisplay();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return display;
        if (!OperatingSystem.IsLinux()) throw new InvalidOperationException("no DISPLAY is set");
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)");
        display.Start(xvfb);
        return display;
    }

    private void Start(string xvfb)
    {
        for (var n = 200; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                // Another process took the number at the same moment: try the next one.
                if (!p.HasExited) { NativeEnvironment.kill(p.Id, 15); if (!p.WaitForExit(5000)) p.Kill(); }
                p.Dispose();
                continue;
            }
            server = p;
            NativeEnvironment.Set("DISPLAY", $":{n}");
            return;
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        var p = server;
        server = null;
        if (p == null) return;
        try
        {
            // SIGTERM lets the server remove its lock file and socket.
            if (!p.HasExited) NativeEnvironment.kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
        NativeEnvironment.Set("DISPLAY", null);
    }
}
