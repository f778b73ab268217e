using System.Diagnostics;

namespace Flagrun.Engine.Tests;

/// <summary>
/// Runs this test assembly again as a plain program with a verb (see <see cref="ChildEntryPoint"/>),
/// for tests that need a fresh process: a kill in the middle of a run, or native libraries that read
/// their settings from the environment at load time.
/// </summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError, bool TimedOut);

    public static Result Run(string verb, IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutMs = 60_000)
    {
        var assembly = typeof(ChildProcess).Assembly.Location;
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(assembly);
        psi.ArgumentList.Add(verb);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var exited = process.WaitForExit(timeoutMs);
        if (!exited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new Result(exited ? process.ExitCode : -1, stdout.Result, stderr.Result, !exited);
    }

    // The same dotnet that runs the tests, when it can be told; else the one on PATH.
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        return current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
