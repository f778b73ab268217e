using System.Diagnostics;
using System.Runtime;

namespace Flagrun.Bench.Startup;

/// <summary>
/// Milestones of a start-up in the child: milliseconds since the process started, and the methods the JIT
/// compiled by then with its time (all threads), written as one line the parent reads back.
/// </summary>
internal sealed class StartupMarks
{
    private readonly long launchedAt;
    private readonly List<string> marks = new();

    /// <summary>The parent's monotonic clock reading just before it started this process (the clock is the system's, shared).</summary>
    public StartupMarks(long launchedAt) => this.launchedAt = launchedAt;

    public void Mark(string name)
    {
        var ms = Stopwatch.GetElapsedTime(launchedAt).TotalMilliseconds;
        marks.Add($"{name}={ms:F1}/{JitInfo.GetCompiledMethodCount()}/{JitInfo.GetCompilationTime().TotalMilliseconds:F1}");
    }

    public override string ToString() => string.Join(';', marks);

    /// <summary>Reads a child's line back: each milestone's time, methods compiled and JIT milliseconds.</summary>
    public static IReadOnlyList<(string Name, double Ms, int Methods, double JitMs)> Parse(string line)
        => line.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(part =>
        {
            var (name, rest) = (part[..part.IndexOf('=')], part[(part.IndexOf('=') + 1)..].Split('/'));
            return (name, double.Parse(rest[0]), int.Parse(rest[1]), double.Parse(rest[2]));
        }).ToList();
}
