/*
 * Parses the levelgen arguments, finds the repository root and the player's measured reach, then
 * generates each level in the range and writes it as TMX unless the file already there is
 * protected. Run drives the whole path: KeptBecause judges the existing file by its map
 * properties, LevelGenerator builds the replacement, and Summary describes it for the console. Bad
 * arguments return 2, a missing root returns 1, and a finished run returns 0 even if levels were
 * kept. Nothing is remembered between runs except what the map files themselves say.
 */
using System.Globalization;
using System.Xml.Linq;
using Flagrun.Tools.Forge;

namespace Flagrun.Tools.Levels;

/// <summary>
/// levelgen [--level N | --from A --to B] [--seed S] [--out DIR] [--dry-run]: writes generated levels as
/// content/levels/levelN.tmx. Levels 1 to 3 are hand-made; a file is only replaced when the generator wrote
/// it and its map property "handEdited" is not "true", so a level touched in the editor is kept.
/// </summary>
public static class LevelGenCommand
{
    /// <summary>
    /// The range check in Run rejects anything lower, so levels 1 to 3 can't be replaced whatever
    /// their files contain.
    /// </summary>
    public const int FirstGenerated = 4;

    public static int Run(string[] args)
    {
        int from = FirstGenerated, to = WorldTable.LastLevel;
        int? seed = null;
        string? outDir = null;
        var dryRun = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    // The pre-increment steps onto the option's value and the loop then moves past
                    // it. An option without its value indexes beyond the array, and the catch
                    // below turns that into the usage text. Later options win: "--level 7 --to 9"
                    // gives 7 to 9.
                    case "--level": from = to = Int(args, ++i); break;
                    case "--from": from = Int(args, ++i); break;
                    case "--to": to = Int(args, ++i); break;
                    case "--seed": seed = Int(args, ++i); break;
                    case "--out": outDir = args[++i]; break;
                    case "--dry-run": dryRun = true; break;
                    default: throw new FormatException("unknown argument " + args[i]);
                }
            }
            // Checked only after all arguments are read, so --from and --to may come in either
            // order.
            if (from < FirstGenerated || to > WorldTable.LastLevel || from > to)
                throw new FormatException($"levels run from {FirstGenerated} to {WorldTable.LastLevel}");
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine("levelgen: " + e.Message);
            Console.Error.WriteLine("usage: levelgen [--level N | --from A --to B] [--seed S] [--out DIR] [--dry-run]");
            return 2;
        }
        var root = RepoLocator.FindRoot(Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine("levelgen: no Flagrun.slnx above the current folder");
            return 1;
        }
        outDir ??= Path.Combine(root, "content", "levels");
        // A dry run needs these figures too, because it still generates every level that isn't
        // kept.
        var reach = PlayerReach.Load(PlayerReach.DefaultPath(root));
        // The levels are written with the editor's templates, so those come first.
        if (!dryRun) EditorFilesWriter.Write(root);
        var written = 0;
        for (var level = from; level <= to; level++)
        {
            var path = Path.Combine(outDir, "level" + level.ToString(CultureInfo.InvariantCulture) + ".tmx");
            // Asked before generating, so a kept level costs no work and a dry run reports the
            // same kept levels as a real one.
            if (KeptBecause(path) is { } reason)
            {
                Console.WriteLine($"level {level}: kept ({reason})");
                continue;
            }
            // An explicit --seed goes to every level in the range; null lets each level use its
            // own from SeedOf.
            var generated = LevelGenerator.Generate(level, reach, seed);
            var summary = Summary(generated);
            if (!dryRun)
            {
                Directory.CreateDirectory(outDir);
                File.WriteAllText(path, generated.ToTmx(withLooks: true));
                written++;
            }
            Console.WriteLine($"level {level}: {summary}");
        }
        Console.WriteLine($"levelgen: wrote {written} levels to {outDir}");
        return 0;
    }

    /// <summary>Why an existing file must not be replaced, or null when it may be.</summary>
    public static string? KeptBecause(string path)
    {
        if (!File.Exists(path)) return null;
        XDocument doc;
        // Broken XML counts as somebody's work and is kept; other read errors are not caught here.
        try { doc = XDocument.Load(path); }
        catch (System.Xml.XmlException) { return "not a map the generator wrote"; }
        // A map without a properties element gives an empty dictionary, which ends as "made by
        // hand" below.
        var properties = doc.Root?.Element("properties")?.Elements("property")
            .ToDictionary(p => (string?)p.Attribute("name") ?? "", p => (string?)p.Attribute("value") ?? "") ?? [];
        // Only the exact text "true" protects a generated map. Generate writes "false", so whoever
        // edits a level must change the value.
        if (properties.GetValueOrDefault(LevelGenerator.HandEditedProperty) == "true") return "marked hand-edited";
        if (!properties.ContainsKey(LevelGenerator.GeneratorProperty)) return "made by hand";
        return null;
    }

    private static string Summary(GeneratedLevel g)
    {
        var c = g.Canvas;
        int Count(string layer) => c.Objects.Count(o => o.Layer == layer);
        var room = c.Objects.FirstOrDefault(o => o.Kind == "isHiddenBonus")?.Detail ?? "none";
        return $"{g.Theme.Name}, width {c.Width}, enemies {Count("enemies")}, coins {Count("coins")}, pits {Pits(c)}, room {room}, boss {g.Boss}, maxScore {g.MaxScore}";
    }

    /// <summary>
    /// Counts the left edge of each gap, not its columns: floor, none, none, floor, none gives 2. A
    /// gap starting at column 0 has no edge and isn't counted.
    /// </summary>
    private static int Pits(LevelCanvas c)
    {
        var pits = 0;
        for (var x = 1; x < c.Width; x++)
            if (c.FloorAt(x) == LevelCanvas.NoFloor && c.FloorAt(x - 1) != LevelCanvas.NoFloor) pits++;
        return pits;
    }

    /// <summary>
    /// May throw for a missing or malformed value; Run relies on those exceptions to show the
    /// usage.
    /// </summary>
    private static int Int(string[] args, int i) => int.Parse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
}
