/*
 * Sorts the arguments into options and replay files, then plays the files one by one through
 * PlayFile. That method picks the player: CaptureRun when a window or picture is wanted,
 * PlayHeadless otherwise. Both yield a CaptureSummary, printed as one JSON line. The failures
 * PlayFile catches go to standard error and become an exit code, so the remaining files still
 * play.
 */
using Flagrun.Config;
using Flagrun.Maps;
using Flagrun.Replays;
using Flagrun.Tools.Capture;

namespace Flagrun.Tools.Replays;

/// <summary>
/// replay FILE... [--map FILE.tmx] [--window] [--out FILE.png] [--data DIR] [--stop-at-finish]: plays recorded
/// attempts back, headless unless a window or a picture is asked for, and prints the capture's JSON line for each.
/// </summary>
public static class ReplayCommand
{
    public const string Usage = "usage: replay FILE.replay... [--map FILE.tmx] [--window] [--out FILE.png] [--data DIR] [--stop-at-finish]";

    public static int Run(string[] args)
    {
        var files = new List<string>();
        string? map = null, outPath = null, data = null;
        bool window = false, stopAtFinish = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Steps i onto the value, so the loop does not mistake it for a replay file.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--map": map = Value(); break;
                    case "--window": window = true; break;
                    case "--out": outPath = Value(); break;
                    case "--data": data = Value(); break;
                    case "--stop-at-finish": stopAtFinish = true; break;
                    default:
                        // Only a double dash marks an option; other words are files, in any
                        // position among the options.
                        if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"unknown argument '{args[i]}'");
                        files.Add(args[i]);
                        break;
                }
            }
            if (files.Count == 0) throw new FormatException("which replay file?");
            if (files.Count > 1 && (window || outPath != null)) throw new FormatException("--window and --out play one replay");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("replay: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var code = 0;
        // The worst code wins: files ending in 1, 2 and 0 give 2.
        foreach (var file in files) code = Math.Max(code, PlayFile(file, map, outPath, data, window, stopAtFinish));
        return code;
    }

    private static int PlayFile(string file, string? map, string? outPath, string? data, bool window, bool stopAtFinish)
    {
        try
        {
            var replay = ReplayText.Load(file);
            CaptureSummary summary;
            if (window || outPath != null)
            {
                // The recorded length is forced into 1 to int.MaxValue, so a replay of 0 frames
                // still asks for one. Out is filled even when only a window was wanted; the random
                // name keeps runs apart, and that picture is deleted afterwards.
                var options = new CaptureOptions
                {
                    Level = replay.Level, Frames = (int)Math.Clamp(replay.Result.Frames, 1, int.MaxValue), Map = map, Replay = replay, DataDirectory = data,
                    Out = outPath ?? Path.Combine(Path.GetTempPath(), "flagrun-replay-" + Guid.NewGuid().ToString("N") + ".png"),
                };
                summary = new CaptureRun(options).Run();
                if (outPath == null) File.Delete(options.Out);
            }
            else summary = PlayHeadless(replay, map != null ? LevelMapFile.Open(map) : null, data, stopAtFinish);
            Console.Out.WriteLine(summary.ToJson());
            Console.Out.Flush();
            return 0;
        }
        catch (Exception e) when (e is FormatException or FileNotFoundException)
        {
            // FileNotFoundException is also an IOException, so this handler has to come first for
            // a missing file to give 2 instead of 1.
            Console.Error.WriteLine($"replay: {file}: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is InvalidOperationException or MapLoadException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"replay: {file}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Plays a replay headless to its last frame (or to the flag); its map is checked first.</summary>
    internal static CaptureSummary PlayHeadless(Replay replay, LevelMapFile? mapFile, string? data = null, bool stopAtFinish = false)
    {
        // Without a data folder the run makes a scratch one, which its Dispose removes.
        using var run = new HeadlessLevelRun(replay.Level, mapFile, data);
        // The order matters: UseReplay expects a checked map, and Open already runs frame 0, so
        // the replay's input has to be in place by then.
        ReplayPlayback.CheckMap(run.Runtime, replay, mapFile);
        run.UseReplay(replay);
        run.Open();
        long? playStart = null;
        // Frame is 0 after Open, so a replay of 300 frames takes 300 steps and one of 0 takes
        // none.
        while (run.Frame < replay.Result.Frames)
        {
            run.Step();
            // Keeps the first frame after which the game counts as started; it stays null if that
            // never happens.
            if (playStart == null && GameManager.Instance.gameStarted) playStart = run.Frame;
            // Tested after the step, so the winning frame is included in the count.
            if (stopAtFinish && LevelOutcome.IsWon(GameManager.Instance)) break;
        }
        return CaptureSummary.From(GameManager.Instance, replay.Level, (int)run.Frame, null) with { PlayStartFrame = playStart };
    }
}
