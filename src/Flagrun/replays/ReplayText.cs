/*
 * Turns a Replay into line-based text and back. Write emits the header lines, then merges the
 * input steps and the frame times into one body ordered by frame. Load checks that the file exists
 * and its size, then hands the text to Parse, which reads the header up to "steps", checks that
 * the required lines came, and only then reads the body, because body frames are limited by the
 * frame count of the result line. Small helpers convert single values and throw FormatException;
 * Parse adds the line number. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Flagrun.Replays;

/// <summary>
/// The replay file: a few header lines, then "steps" and one input change a line.
/// <code>
/// flagrun-replay 1
/// level 1
/// map levels/level1.tmx
/// checksum 0123456789abcdef
/// screen 1280 720
/// start power 1 hearts 3 coins 10
/// checkpoint x 80.5 y -6 min 60 max 96 exitedBonus 0 swimming 0 velocity 5 score 300 back1 NAME back2 NAME music NAME
/// result frames 2400 finished 1 finishFrame 2210 dead 0 score 1200 coins 15 stars 2 hearts 3
/// steps
/// 0 press Right
/// 133 press Space
/// 140 time 0.006944444
/// 212 time 0.33333334 real 0.71
/// </code>
/// A "time" line gives the seconds its frame and the frames after it stepped by (1/60 s before the first);
/// "real" the real seconds of that one frame, when the cap on frame time cut it short.
/// </summary>
public static class ReplayText
{
    public const string Magic = "flagrun-replay";
    /// <summary>Larger files are refused unread.</summary>
    public const long MaxBytes = 8L << 20;

    /// <summary>
    /// Numbers are written and read without regard to the system's language; a decimal comma from
    /// the local culture would not read back.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Write(Replay r)
    {
        var b = new StringBuilder();
        // Only a replay with time lines gets the newer version number; one without them is still
        // written as the first version. Parse accepts both.
        b.Append(Magic).Append(' ').Append(r.FrameTimes.Count > 0 ? Replay.FormatVersion : Replay.FirstFormatVersion).Append('\n');
        b.Append("level ").Append(r.Level.ToString(Inv)).Append('\n');
        // The map name goes out as it is, not through Word: Parse takes the whole rest of the
        // line, so a name with spaces survives here.
        b.Append("map ").Append(r.Map).Append('\n');
        b.Append("checksum ").Append(r.Checksum).Append('\n');
        b.Append("screen ").Append(r.ScreenWidth.ToString(Inv)).Append(' ').Append(r.ScreenHeight.ToString(Inv)).Append('\n');
        var s = r.Start;
        b.Append("start power ").Append(s.Power.ToString(Inv)).Append(" hearts ").Append(s.Hearts.ToString(Inv))
            .Append(" coins ").Append(s.Coins.ToString(Inv)).Append('\n');
        // With both bindings empty the line is left out, and Parse then keeps the empty defaults.
        // With one empty, Word writes "-" for it and Parse turns that back into "".
        if (s.Keys.Length > 0 || s.Pad.Length > 0)
            b.Append("bindings keys ").Append(Word(s.Keys)).Append(" pad ").Append(Word(s.Pad)).Append('\n');
        if (s.Checkpoint is { } c)
        {
            b.Append("checkpoint x ").Append(F(c.X)).Append(" y ").Append(F(c.Y)).Append(" min ").Append(F(c.MinBounds))
                .Append(" max ").Append(F(c.MaxBounds)).Append(" exitedBonus ").Append(c.ExitedBonus ? '1' : '0')
                .Append(" swimming ").Append(c.Swimming ? '1' : '0').Append(" velocity ").Append(F(c.Velocity))
                .Append(" score ").Append(c.Score.ToString(Inv)).Append(" back1 ").Append(Word(c.Back1))
                .Append(" back2 ").Append(Word(c.Back2)).Append(" music ").Append(Word(c.Music)).Append('\n');
        }
        var e = r.Result;
        b.Append("result frames ").Append(e.Frames.ToString(Inv)).Append(" finished ").Append(e.Finished ? '1' : '0')
            .Append(" finishFrame ").Append(e.FinishFrame.ToString(Inv)).Append(" dead ").Append(e.Dead ? '1' : '0')
            .Append(" score ").Append(e.Score.ToString(Inv)).Append(" coins ").Append(e.Coins.ToString(Inv))
            .Append(" stars ").Append(e.Stars.ToString(Inv)).Append(" hearts ").Append(e.Hearts.ToString(Inv)).Append('\n');
        if (r.Truncated) b.Append("truncated\n");
        b.Append("steps\n");
        // Merges two lists that must each already be in frame order. Before a step, the times up
        // to and including its frame are written, and t never goes back, so no time is written
        // twice. Steps at 0 and 133 with times at 100 and 140 come out as 0, 100, 133, 140.
        var t = 0;
        foreach (var step in r.Steps)
        {
            var frame = FrameOf(step);
            for (; t < r.FrameTimes.Count && r.FrameTimes[t].Frame <= frame; t++) WriteTime(b, r.FrameTimes[t]);
            b.Append(step).Append('\n');
        }
        // Times later than the last step, or all of them when there are no steps, are still
        // waiting here.
        for (; t < r.FrameTimes.Count; t++) WriteTime(b, r.FrameTimes[t]);
        return b.ToString();
    }

    private static void WriteTime(StringBuilder b, ReplayFrameTime t)
    {
        b.Append(t.Frame.ToString(Inv)).Append(" time ").Append(F(t.Seconds));
        // "R" gives text that parses back to the same double. Without a "real" part, Parse leaves
        // Real null.
        if (t.Real is { } real) b.Append(" real ").Append(real.ToString("R", Inv));
        b.Append('\n');
    }

    /// <summary>
    /// Expects the frame in plain digits followed by a space, so "133 press Space" gives 133; a
    /// step without a space throws. The recorder also uses this to drop steps past the end of an
    /// attempt.
    /// </summary>
    internal static long FrameOf(string step) => long.Parse(step.AsSpan(0, step.IndexOf(' ')), NumberStyles.None, Inv);

    /// <summary>
    /// The round-trip form: parsing the text gives back exactly the same float, which playback
    /// needs to repeat stick, pointer and time values. The recorder writes its steps with it too.
    /// </summary>
    public static string F(float v) => v.ToString("R", Inv);

    /// <summary>Reads a replay; anything malformed or of another version is a <see cref="FormatException"/> saying where.</summary>
    public static Replay Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var first = lines.Length > 0 ? lines[0].Trim() : "";
        if (!first.StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new FormatException("not a replay file (it does not start with \"" + Magic + "\")");
        // Digits only, so a sign, a fraction or trailing text is refused before the version range
        // is looked at.
        if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, Inv, out var version))
            throw new FormatException("replay line 1: the version is not a number: " + first);
        if (version < Replay.FirstFormatVersion || version > Replay.FormatVersion)
            throw new FormatException($"replay version {version} is not supported: this game plays versions {Replay.FirstFormatVersion} to {Replay.FormatVersion}");
        var r = new Replay();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Shared by both loops: the header loop leaves it on the line after "steps" and the body
        // loop goes on from there. With no "steps" line it reaches the end and the body is empty.
        var i = 1;
        for (; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            if (line == "steps") { i++; break; }
            var space = line.IndexOf(' ');
            var key = space < 0 ? line : line[..space];
            // A key standing alone gets an empty rest. That is how "truncated" is read, and how an
            // empty checksum passes: the line is trimmed to "checksum" but still counts as
            // present.
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            try
            {
                switch (key)
                {
                    case "level": r.Level = Int(rest, 1, Config.StaticStrings.LevelsCount); break;
                    case "map": r.Map = rest.Length > 0 ? rest : throw new FormatException("no map name"); break;
                    case "checksum": r.Checksum = rest; break;
                    case "screen":
                    {
                        var w = Words(rest, 2);
                        r.ScreenWidth = Int(w[0], 1, 16384);
                        r.ScreenHeight = Int(w[1], 1, 16384);
                        break;
                    }
                    case "start":
                    {
                        var p = Pairs(rest);
                        r.Start.Power = Int(Get(p, "power"), 1, 3);
                        r.Start.Hearts = Int(Get(p, "hearts"), 0, 99);
                        r.Start.Coins = Int(Get(p, "coins"), 0, int.MaxValue);
                        break;
                    }
                    case "checkpoint":
                    {
                        var p = Pairs(rest);
                        r.Start.Checkpoint = new ReplayCheckpoint
                        {
                            X = Float(Get(p, "x")), Y = Float(Get(p, "y")),
                            MinBounds = Float(Get(p, "min")), MaxBounds = Float(Get(p, "max")),
                            ExitedBonus = Bool(Get(p, "exitedBonus")), Swimming = Bool(Get(p, "swimming")),
                            Velocity = Float(Get(p, "velocity")), Score = Int(Get(p, "score"), 0, int.MaxValue),
                            Back1 = Get(p, "back1"), Back2 = Get(p, "back2"),
                            // Older files kept no music.
                            Music = p.TryGetValue("music", out var music) ? music : "-",
                        };
                        break;
                    }
                    case "result":
                    {
                        var p = Pairs(rest);
                        r.Result = new ReplayResult
                        {
                            Frames = Long(Get(p, "frames")), Finished = Bool(Get(p, "finished")),
                            FinishFrame = Long(Get(p, "finishFrame")), Dead = Bool(Get(p, "dead")),
                            Score = Int(Get(p, "score"), 0, int.MaxValue), Coins = Int(Get(p, "coins"), 0, int.MaxValue),
                            Stars = Int(Get(p, "stars"), 0, 3), Hearts = Int(Get(p, "hearts"), 0, 99),
                        };
                        break;
                    }
                    case "bindings":
                    {
                        // Read as the stored keys would be: a list that does not fit gives the defaults.
                        var p = Pairs(rest);
                        // "-" stands for no stored bindings, since an empty value would leave the
                        // pair without its second word.
                        r.Start.Keys = Get(p, "keys") is var k && k != "-" ? k : "";
                        r.Start.Pad = Get(p, "pad") is var d && d != "-" ? d : "";
                        break;
                    }
                    case "truncated": r.Truncated = true; break;
                    default: throw new FormatException($"unknown header '{key}'");
                }
            }
            catch (FormatException e) { throw new FormatException($"replay line {i + 1}: {e.Message}", e); }
            seen.Add(key);
        }
        // The screen, checkpoint, bindings and truncated lines may be missing; the replay then
        // keeps its defaults. The result line must be known before the body, which checks frames
        // against it.
        foreach (var needed in new[] { "level", "map", "checksum", "start", "result" })
            if (!seen.Contains(needed)) throw new FormatException($"the replay has no '{needed}' line");
        for (; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            // With 2400 frames in the result, a step at 2401 is refused, along with the whole
            // file. The recorder's Complete therefore drops later steps and times before an
            // attempt is kept.
            if (space <= 0 || !long.TryParse(line.AsSpan(0, space), NumberStyles.None, Inv, out var frame) || frame > r.Result.Frames)
                throw new FormatException($"replay line {i + 1}: a step starts with its frame, from 0 to the attempt's {r.Result.Frames}: {line}");
            if (line.AsSpan(space + 1).StartsWith("time ", StringComparison.Ordinal))
            {
                // The 6 skips the space after the frame and the five characters of "time ". In
                // "140 time 0.5" the space is at 3, so the rest starts at 9 with "0.5".
                try { r.FrameTimes.Add(ParseTime(frame, line[(space + 6)..], r.FrameTimes)); }
                catch (FormatException e) { throw new FormatException($"replay line {i + 1}: {e.Message}", e); }
                continue;
            }
            // The recorder stops adding at the same limit and marks the replay truncated, so a
            // full recording still loads.
            if (r.Steps.Count >= Replay.MaxSteps) throw new FormatException($"the replay has more than {Replay.MaxSteps} steps");
            r.Steps.Add(line);
        }
        // The steps themselves are checked when they are turned into input.
        _ = ReplayInput.From(r, 0);
        return r;
    }

    /// <summary>
    /// Takes the times read so far to hold them to strictly rising frames, the order that Write's
    /// merge relies on. Frame 0 is refused, as the recorder takes no time for it.
    /// </summary>
    private static ReplayFrameTime ParseTime(long frame, string rest, List<ReplayFrameTime> before)
    {
        if (frame < 1) throw new FormatException("a frame time belongs to frame 1 or later");
        if (before.Count > 0 && before[^1].Frame >= frame) throw new FormatException("frame times come in frame order, one a frame");
        if (before.Count >= Replay.MaxFrameTimes) throw new FormatException($"the replay has more than {Replay.MaxFrameTimes} frame times");
        var w = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length != 1 && !(w.Length == 3 && w[1] == "real")) throw new FormatException($"expected 'time SECONDS [real SECONDS]', not 'time {rest}'");
        var seconds = Float(w[0]);
        // The recorder stores the step after the clock's cap, so a longer one is refused. The real
        // seconds may exceed the cap: "0.33333334 real 0.71" is valid.
        if (seconds < 0 || seconds > Engine.Timing.Clock.MaximumDeltaTime)
            throw new FormatException($"a frame time is from 0 to {Engine.Timing.Clock.MaximumDeltaTime} seconds, not {w[0]}");
        double? real = null;
        if (w.Length == 3)
            real = double.TryParse(w[2], NumberStyles.Float, Inv, out var v) && double.IsFinite(v) && v >= 0
                ? v : throw new FormatException($"'{w[2]}' is not a number of seconds");
        return new ReplayFrameTime(frame, seconds, real);
    }

    public static Replay Load(string path)
    {
        var info = new FileInfo(path);
        // Checked first because asking a missing file for its length throws a less helpful error.
        if (!info.Exists) throw new FileNotFoundException("no such replay file: " + path, path);
        if (info.Length > MaxBytes) throw new FormatException($"the replay is larger than {MaxBytes} bytes");
        return Parse(File.ReadAllText(path));
    }

    /// <summary>
    /// Values in name and value lines are split at spaces, so a blank name or one containing a
    /// space would shift the pairs after it. Both become "-", which playback takes as no picture.
    /// </summary>
    private static string Word(string name) => string.IsNullOrWhiteSpace(name) || name.Contains(' ') ? "-" : name;

    private static string[] Words(string rest, int count)
    {
        var w = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return w.Length == count ? w : throw new FormatException($"expected {count} values, not '{rest}'");
    }

    /// <summary>
    /// Pairs may come in any order. "power 1 hearts 3" gives two entries, an odd number of words is
    /// refused, and a repeated name keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Pairs(string rest)
    {
        var w = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length % 2 != 0) throw new FormatException($"expected name value pairs, not '{rest}'");
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var k = 0; k < w.Length; k += 2) d[w[k]] = w[k + 1];
        return d;
    }

    private static string Get(Dictionary<string, string> p, string name)
        => p.TryGetValue(name, out var v) ? v : throw new FormatException($"'{name}' is missing");

    /// <summary>
    /// Text too large for an int fails to parse and gets the same error as a value out of range.
    /// </summary>
    private static int Int(string s, int min, int max)
        => int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out var v) && v >= min && v <= max
            ? v : throw new FormatException($"'{s}' is not a whole number from {min} to {max}");

    /// <summary>
    /// No sign is allowed, so a frame count cannot be negative.
    /// </summary>
    private static long Long(string s)
        => long.TryParse(s, NumberStyles.None, Inv, out var v) ? v : throw new FormatException($"'{s}' is not a frame count");

    /// <summary>
    /// The finite check is needed because "NaN" and "Infinity" parse as floats.
    /// </summary>
    private static float Float(string s)
        => float.TryParse(s, NumberStyles.Float, Inv, out var v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number");

    private static bool Bool(string s) => s switch { "1" => true, "0" => false, _ => throw new FormatException($"'{s}' is not 0 or 1") };
}
