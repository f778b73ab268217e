using System.Diagnostics;

namespace Flagrun.Bench.Startup;

/// <summary>Runs this bench again in a fresh process and reads the one line it reports.</summary>
internal static class ChildRun
{
    public const string LaunchedAtVariable = "FLAGRUN_BENCH_LAUNCHED_AT";

    /// <summary>In the child: the parent's clock reading as it started this process.</summary>
    public static long LaunchedAt() => long.Parse(Environment.GetEnvironmentVariable(LaunchedAtVariable) ?? throw new InvalidOperationException("not started by the bench"), System.Globalization.CultureInfo.InvariantCulture);

    public static (double WallMs, string Report) Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    public static (double WallMs, string Report) Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under `dotnet Flagrun.Bench.dll` the host is dotnet: give it the assembly first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        // The child times its milestones from here: the monotonic clock is the system's, the same in both.
        info.Environment[LaunchedAtVariable] = "";
        var clock = Stopwatch.StartNew();
        info.Environment[LaunchedAtVariable] = Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("child did not start");
        string? report = null;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith("report ", StringComparison.Ordinal)) continue;
            report = line["report ".Length..];
            break;
        }
        var wall = clock.Elapsed.TotalMilliseconds;
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(30_000)) child.Kill(entireProcessTree: true);
        if (report == null) throw new InvalidOperationException($"child {string.Join(' ', args)} reported nothing: {errors.Result}");
        return (wall, report);
    }
}
