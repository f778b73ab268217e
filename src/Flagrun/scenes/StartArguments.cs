using System.Globalization;
using Flagrun.Config;
using Flagrun.Maps;

namespace Flagrun.Scenes;

/// <summary>
/// The game's command line: "--level N" starts straight in level N, "--map FILE.tmx" straight in a map
/// file played as the level (with --level choosing its world). Nothing given: the usual start screens.
/// </summary>
public sealed class StartArguments
{
    public const string Usage = "usage: Flagrun [--level N] [--map FILE.tmx]";

    public int? Level { get; private init; }
    public LevelMapFile? MapFile { get; private init; }
    public bool StartsInLevel => Level != null || MapFile != null;

    /// <summary>Bad arguments, a missing map file or one outside its root are a <see cref="FormatException"/> saying which.</summary>
    public static StartArguments Parse(IReadOnlyList<string> args, Func<string, bool>? shippedMapExists = null)
    {
        int? level = null;
        string? map = null;
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--level":
                {
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > StaticStrings.LevelsCount)
                        throw new FormatException($"--level must be 1 to {StaticStrings.LevelsCount}, not '{text}'");
                    level = n;
                    break;
                }
                case "--map": map = Value(); break;
                default: throw new FormatException($"unknown argument '{args[i]}'");
            }
        }
        if (level is { } l && map == null && shippedMapExists != null && !shippedMapExists(MapLoader.DefaultMapPath(l)))
            throw new FormatException($"level {l} has no map in this game ({MapLoader.DefaultMapPath(l)}): give one with --map");
        LevelMapFile? file = null;
        if (map != null)
        {
            try { file = LevelMapFile.Open(map); }
            catch (MapLoadException e) { throw new FormatException(e.Message, e); }
        }
        return new StartArguments { Level = level, MapFile = file };
    }
}
