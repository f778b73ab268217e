/*
 * Parses the arguments, then takes one of three paths: one map file, levels one after another in
 * this process, or a child process per level. The first two call PlayOne directly; the third
 * starts this same tool again for a single level and passes on the JSON line that the child's
 * PlayOne produced. Parallel levels get processes rather than threads because the runs work on the
 * process-wide GameManager.Instance. Bad arguments travel as FormatException up to Run, which
 * answers with the usage text and exit code 2.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Flagrun.Config;
using Flagrun.Maps;
using Flagrun.Replays;

namespace Flagrun.Tools.Playtest;

/// <summary>
/// playtest --level N|all [--map FILE.tmx] [--jobs J] [--out DIR] [--attempts N]: the bot plays levels
/// headless through the keys, prints one JSON line per level and writes each winning run as a replay.
/// Exit code 0 when every level was finished, 1 when one was not, 2 for bad arguments.
/// </summary>
public static class PlaytestCommand
{
    public const string Usage = "usage: playtest --level N|all [--map FILE.tmx] [--jobs J] [--out DIR] [--attempts N]";
    public const string DefaultOut = "playtest-replays";
    /// <summary>A level's process that runs longer than this is stopped and reported.</summary>
    public static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(15);

    public static int Run(string[] args)
    {
        string? levelText = null, map = null, outDir = null;
        int jobs = 1, attempts = LevelBot.DefaultMaxAttempts;
        List<int> levels;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves the loop's own i onto the value, so the loop's i++ then lands on the next
                // option. When no value follows, i stays put and the message names the option
                // itself.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--level": levelText = Value(); break;
                    case "--map": map = Value(); break;
                    case "--jobs": jobs = Positive("--jobs", Value()); break;
                    case "--out": outDir = Value(); break;
                    case "--attempts": attempts = Positive("--attempts", Value()); break;
                    default: throw new FormatException($"unknown argument '{args[i]}'");
                }
            }
            // Waits until the loop is done because --map, which may come after --level, decides
            // whether the level may be left out or be "all".
            levels = Levels(levelText, map != null);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("playtest: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Made absolute so that the "replay" paths in the JSON don't depend on the reader's
        // working directory.
        outDir = Path.GetFullPath(outDir ?? DefaultOut);
        Directory.CreateDirectory(outDir);

        if (map != null)
        {
            LevelMapFile file;
            try { file = LevelMapFile.Open(map); }
            catch (MapLoadException e) { Console.Error.WriteLine("playtest: " + e.Message); return 2; }
            // The list holds exactly one level here, since Levels refuses "all" together with a
            // map. --jobs plays no part on this path.
            var line = PlayOne(levels[0], file, outDir, attempts);
            Console.Out.WriteLine(line.Json);
            return line.Finished ? 0 : 1;
        }
        // The levels are played lazily as Aggregate asks for them, so each line is out before the
        // next level starts. One unfinished level makes the total false but does not stop the
        // rest. A single level needs no child process, whatever --jobs says.
        var allFinished = jobs <= 1 || levels.Count == 1
            ? levels.Select(level => PlayOne(level, null, outDir, attempts)).Aggregate(true, (ok, r) => { Console.Out.WriteLine(r.Json); Console.Out.Flush(); return ok & r.Finished; })
            : RunInParallel(levels, jobs, outDir, attempts);
        return allFinished ? 0 : 1;
    }

    /// <summary>Shipped levels: one number, or every level whose map the game has.</summary>
    private static List<int> Levels(string? text, bool withMap)
    {
        if (text == null) return withMap ? [1] : throw new FormatException("--level N or --level all is required");
        if (text == "all")
        {
            if (withMap) throw new FormatException("--map plays one map: give --level N for its look, not all");
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            // Numbers without a map file are skipped. An empty list is refused because the run
            // over it would start from true and report success with nothing played.
            var found = Enumerable.Range(1, StaticStrings.LevelsCount).Where(n => File.Exists(Path.Combine(content, MapLoader.DefaultMapPath(n)))).ToList();
            return found.Count > 0 ? found : throw new FormatException("no shipped level maps found in " + content);
        }
        var level = Positive("--level", text);
        if (level > StaticStrings.LevelsCount) throw new FormatException($"--level must be 1 to {StaticStrings.LevelsCount} or all");
        // A level without a map is refused before any search starts. With --map the file replaces
        // the shipped map, so only the range check above applies.
        if (!withMap && !File.Exists(Path.Combine(AppContext.BaseDirectory, "content", MapLoader.DefaultMapPath(level))))
            throw new FormatException($"level {level} has no shipped map");
        return [level];
    }

    internal static (bool Finished, string Json) PlayOne(int level, LevelMapFile? mapFile, string outDir, int attempts)
    {
        var bot = new LevelBot(level, mapFile, attempts);
        BotOutcome best;
        // A level that throws is a result like any other: the other levels still get theirs.
        try { best = bot.Search(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Attempts is raised before a run is played, so the count includes the attempt that
            // threw.
            return (false, JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["level"] = level, ["map"] = mapFile?.RelativePath ?? MapLoader.DefaultMapPath(level), ["finished"] = false,
                ["attempts"] = bot.Attempts, ["error"] = $"the bot failed: {e.GetType().Name}: {e.Message}",
            }));
        }
        // A map file caves.tmx gives caves.replay, level 3 gives level3.replay. A later run with
        // the same name and result overwrites the file, while an older .unfinished.replay stays
        // beside a new win.
        var name = mapFile != null ? Path.GetFileNameWithoutExtension(mapFile.FileName) : "level" + level.ToString(CultureInfo.InvariantCulture);
        string? replayPath = null;
        // A best run that carries an error leaves no file, and "replay" is then null in the JSON.
        if (best.Replay != null && best.Error == null)
        {
            // Only a winning run is kept under the level's name; the furthest failed one helps to see where it stuck.
            replayPath = Path.Combine(outDir, name + (best.Finished ? ".replay" : ".unfinished.replay"));
            File.WriteAllText(replayPath, ReplayText.Write(best.Replay));
        }
        // Frames are 1/60 s long, so 5400 of them give 90 seconds. "simulatedSeconds" covers the
        // best run alone, "searchedSeconds" the sum over all attempts. Dying adds one to the
        // hearts lost: two hearts and a death count as 3 deaths.
        var line = new Dictionary<string, object?>
        {
            ["level"] = level,
            ["map"] = mapFile?.RelativePath ?? MapLoader.DefaultMapPath(level),
            ["finished"] = best.Finished,
            ["simulatedSeconds"] = Math.Round(best.Frames / 60.0, 2),
            ["deaths"] = best.HeartsLost + (best.Dead ? 1 : 0),
            ["score"] = best.Score,
            ["stars"] = best.Stars,
            ["coins"] = best.Coins,
            ["attempts"] = bot.Attempts,
            ["searchedSeconds"] = Math.Round(bot.SimulatedFrames / 60.0, 1),
            ["realSeconds"] = Math.Round(bot.RealTime.TotalSeconds, 2),
            ["furthestX"] = Math.Round(best.MaxX, 2),
            ["replay"] = replayPath,
        };
        if (best.Error != null) line["error"] = best.Error;
        else if (!best.Finished && best.BossDamage > 0) line["bossLivesTaken"] = best.BossDamage;
        // The x is the furthest point reached, while the frame is the one where the run failed, so
        // the two need not belong to the same moment.
        if (best.Error == null && !best.Finished) line["stoppedAt"] = $"x {best.MaxX:F1}, frame {best.FailFrame}" + (best.Dead ? " (died)" : " (no further)");
        return (best.Finished, JsonSerializer.Serialize(line));
    }

    /// <summary>Each level in its own process, J at a time; the lines come out in level order.</summary>
    private static bool RunInParallel(List<int> levels, int jobs, string outDir, int attempts)
    {
        // A null entry means the level is still running; printed is the first index not yet
        // written out. These and next are shared by the workers and change only under gate.
        var results = new string?[levels.Count];
        var finished = new bool[levels.Count];
        var next = 0;
        var printed = 0;
        var gate = new object();
        var workers = Enumerable.Range(0, Math.Min(jobs, levels.Count)).Select(_ => new Thread(() =>
        {
            while (true)
            {
                int index;
                // Claiming an index under the lock gives each level to one worker. The child runs
                // outside the lock, so the other workers can go on meanwhile.
                lock (gate) { if (next >= levels.Count) return; index = next++; }
                var (ok, json) = RunChild(levels[index], outDir, attempts);
                lock (gate)
                {
                    results[index] = json;
                    finished[index] = ok;
                    // Prints the unbroken stretch of results that are ready. If index 1 ends
                    // before index 0, it waits in the array, and the worker that stores index 0
                    // prints both.
                    while (printed < results.Length && results[printed] != null) { Console.Out.WriteLine(results[printed]); Console.Out.Flush(); printed++; }
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // All workers must have ended before finished is read, or levels still running would count
        // as failed.
        workers.ForEach(w => w.Join());
        return finished.All(f => f);
    }

    /// <summary>
    /// The child is given one level and no --jobs, so it plays in its own process and starts no
    /// further children.
    /// </summary>
    private static (bool Finished, string Json) RunChild(int level, string outDir, int attempts)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var entry = Assembly.GetEntryAssembly()!.Location;
        // Started through "dotnet Tool.dll": the child needs the same.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(entry);
        // ArgumentList keeps a folder name with spaces as one argument, and the invariant numbers
        // match what Positive accepts in the child.
        foreach (var a in new[] { "playtest", "--level", level.ToString(CultureInfo.InvariantCulture), "--out", outDir, "--attempts", attempts.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. Otherwise a child that fills a pipe would
        // block on writing and sit there until the timeout.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(ChildTimeout))
        {
            // Kill only requests the end, so the wait after it makes sure the process is gone
            // before returning.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (false, JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["level"] = level, ["finished"] = false, ["error"] = $"the bot's process for level {level} took longer than {ChildTimeout.TotalMinutes} minutes and was stopped",
            }));
        }
        p.WaitForExit();
        // Takes the last line that opens with a brace, so other text on standard output does no
        // harm. Success comes from the exit code, not from the JSON.
        var json = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
        if (json != null) return (p.ExitCode == 0, json.Trim());
        // Without a result line the last line of standard error serves as the reason; it is empty
        // if the child wrote nothing there.
        var reason = errors.Result.Trim().Split('\n').LastOrDefault() ?? "";
        return (false, JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["level"] = level, ["finished"] = false, ["error"] = $"the bot's process for level {level} ended with {p.ExitCode} and no result: {reason}",
        }));
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "+5", " 5" and "1,000" are refused, "007" gives 7.
    /// Zero and numbers too large for an int fail as well.
    /// </summary>
    private static int Positive(string name, string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v : throw new FormatException($"{name} needs a positive whole number, not '{text}'");
}
