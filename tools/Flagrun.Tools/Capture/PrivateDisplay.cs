using System.Diagnostics;

namespace Flagrun.Tools.Capture;

/// <summary>
/// The display a window run draws on: DISPLAY when set, else a private Xvfb, stopped again on dispose.
/// Xvfb picks the free display number itself and reports it (-displayfd), so runs started at the same
/// moment each get their own server and never adopt another's socket.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private Process? server;

    /// <summary>The display drawn on (":12"), or null when DISPLAY was set by the caller.</summary>
    public string? Name { get; private set; }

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
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started");
        var reported = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) reported.TrySetResult("");
            else if (e.Data.Trim().Length > 0) reported.TrySetResult(e.Data.Trim());
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!reported.Task.Wait(StartTimeout) || !int.TryParse(reported.Task.Result, out var n) || p.HasExited)
        {
            Stop(p);
            string said;
            lock (errors) said = errors.ToString().Trim();
            throw new InvalidOperationException("Xvfb did not report a display number" + (said.Length > 0 ? ": " + said : ""));
        }
        server = p;
        Name = ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        NativeEnvironment.Set("DISPLAY", Name);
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

    private static void Stop(Process p)
    {
        try
        {
            // SIGTERM lets the server remove its lock file and socket.
            if (!p.HasExited) NativeEnvironment.kill(p.Id, 15);
            if (!p.WaitForExit(5000)) p.Kill();
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose()
    {
        var p = server;
        server = null;
        if (p == null) return;
        Stop(p);
        NativeEnvironment.Set("DISPLAY", null);
    }
}
