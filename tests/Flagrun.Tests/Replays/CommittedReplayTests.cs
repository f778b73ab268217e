/*
 * Guards the committed replays in two steps: each level map must have a replay of the same number,
 * and each replay must still reach the end of its level. Playback runs in child processes of the
 * tools program, which print one JSON line per replay. Those lines are matched to files purely by
 * position, so the order of files, chunks and results must be kept throughout. Failures are
 * gathered and reported together with the command that regenerates the replays.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Flagrun.Tests.Content;

namespace Flagrun.Tests.Replays;

/// <summary>
/// Every shipped level keeps a winning run of the playtest bot in content/replays (to the flag, or past its boss), and
/// each committed run still has to finish its level: a change to the player, the physics or a level that
/// breaks a route fails here.
/// </summary>
public partial class CommittedReplayTests
{
    public const string Regenerate = "dotnet run --project tools/Flagrun.Tools -- playtest --level all --jobs 8 --out content/replays";

    private static string Advice => $"regenerate the replays with `{Regenerate}`, check that every level printed \"finished\":true, and commit content/replays with the change";

    private static string ReplayFolder => Path.Combine(RepoContent.Dir, "replays");

    [Fact]
    public void Every_shipped_level_has_a_committed_winning_replay()
    {
        var missing = new List<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Dir, "levels"), "level*.tmx"))
        {
            // Only names of the form level, digits, .tmx count; for example level12.tmx needs
            // level12.replay. Other maps caught by the wildcard are passed over.
            var m = LevelFile().Match(Path.GetFileName(file));
            if (m.Success && !File.Exists(Path.Combine(ReplayFolder, $"level{m.Groups[1].Value}.replay")))
                missing.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(missing.Count == 0, $"levels without a committed replay: {string.Join(", ", missing.Order())}: {Advice}");
    }

    [Fact]
    public async System.Threading.Tasks.Task Every_committed_replay_still_finishes_its_level()
    {
        var files = Directory.GetFiles(ReplayFolder).Where(f => ReplayFile().IsMatch(Path.GetFileName(f))).Order(StringComparer.Ordinal).ToList();
        // Without this an empty folder would pass, as there would be nothing to play.
        Assert.NotEmpty(files);
        // Headless playback in a few processes at once: the game state is one per process.
        var processes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        // Deals the files out in turn: with 10 files and 4 processes the first chunk gets indexes
        // 0, 4 and 8, and the chunk sizes are 3, 3, 2 and 2. With fewer files than processes there
        // are just fewer chunks.
        var chunks = files.Select((f, i) => (f, i)).GroupBy(x => x.i % processes, x => x.f).Select(g => g.ToList()).ToList();
        // WhenAll returns results in the order of its tasks, whichever ends first, so results[c]
        // belongs to chunks[c].
        var results = await System.Threading.Tasks.Task.WhenAll(chunks.Select(chunk => System.Threading.Tasks.Task.Run(() => Play(chunk))));

        var failures = new List<string>();
        for (var c = 0; c < chunks.Count; c++)
        {
            var (code, lines, errors) = results[c];
            // A missing or extra line would pin results on the wrong files, so the whole chunk is
            // reported as failed instead of being read line by line.
            if (code != 0 || lines.Count != chunks[c].Count)
            {
                failures.Add($"replay of {string.Join(", ", chunks[c].Select(Path.GetFileName))} failed ({code}): {errors.Trim()}");
                continue;
            }
            for (var i = 0; i < lines.Count; i++)
            {
                using var doc = JsonDocument.Parse(lines[i]);
                if (doc.RootElement.GetProperty("levelFinished").GetBoolean()) continue;
                var player = doc.RootElement.GetProperty("player");
                var where = player.ValueKind == JsonValueKind.Object
                    ? $"player at x {player.GetProperty("x").GetDouble():F1}, dead {player.GetProperty("dead").GetBoolean()}" : "no player";
                failures.Add($"{Path.GetFileName(chunks[c][i])} no longer finishes its level ({where})");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + Advice);
    }

    private static (int Code, List<string> Lines, string Errors) Play(List<string> files)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Flagrun.Tools.dll"));
        psi.ArgumentList.Add("replay");
        psi.ArgumentList.Add("--stop-at-finish");
        foreach (var f in files) psi.ArgumentList.Add(f);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end;
        // otherwise a child that filled the error pipe would block, and both sides would wait
        // forever.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(300_000)) { p.Kill(true); return (-1, [], "timed out"); }
        // Keeps only lines that start with a brace, so other text on standard output doesn't upset
        // the line count.
        return (p.ExitCode, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith('{')).ToList(), errors.Result);
    }

    [GeneratedRegex(@"^level(\d+)\.tmx$")]
    private static partial Regex LevelFile();

    [GeneratedRegex(@"^level\d+\.replay$")]
    private static partial Regex ReplayFile();
}
