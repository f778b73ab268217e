using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Flagrun.TestSupport;

/// <summary>
/// A display for window tests: the one in DISPLAY when set; otherwise a private Xvfb on a free display
/// number (DISPLAY is set for this process and the server stopped on dispose) when Xvfb is installed;
/// otherwise none, with <see cref="SkipReason"/> saying why. Tests call <c>Skip.If(display.SkipReason != null, ...)</c>.
/// Share one per test collection (<see cref="WindowCollection"/>); copy it freely into other test projects.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private Process? xvfb;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        if (!OperatingSystem.IsLinux()) { SkipReason = "no DISPLAY and Xvfb is only started on Linux"; return; }
        var server = FindOnPath("Xvfb");
        if (server == null) { SkipReason = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)"; return; }
        try { StartXvfb(server); }
        catch (Exception e) { SkipReason = $"Xvfb could not be started: {e.Message}"; }
    }

    /// <summary>The display in use (":99"), or null when there is none.</summary>
    public string? Display { get; private set; }
    /// <summary>Why window tests cannot run; null when they can.</summary>
    public string? SkipReason { get; private set; }
    public bool StartedOwnServer => xvfb != null;

    private void StartXvfb(string server)
    {
        // Xvfb picks a free display number itself and writes it to the descriptor given (1, its standard
        // output): two test runs starting a server at the same moment can never end up sharing one.
        var psi = new ProcessStartInfo(server) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var reported = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) reported.TrySetResult("");
            else if (e.Data.Trim().Length > 0) reported.TrySetResult(e.Data.Trim());
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!reported.Task.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(reported.Task.Result, out var n) || p.HasExited)
        {
            if (!p.HasExited) { kill(p.Id, 15); if (!p.WaitForExit(5000)) p.Kill(); }
            p.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        xvfb = p;
        Display = $":{n}";
        SetDisplayVariable(Display);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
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

    private void StopServer()
    {
        var p = xvfb;
        xvfb = null;
        if (p == null) return;
        try
        {
            // SIGTERM lets the server remove its lock file and socket; SIGKILL only if it ignores that.
            if (!p.HasExited) kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
        SetDisplayVariable(null);
    }

    // Native code (SDL) reads the C environment, which Environment.SetEnvironmentVariable does not touch on Unix.
    private static void SetDisplayVariable(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    public void Dispose() => StopServer();
}
