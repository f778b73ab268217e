/*
 * Looks up the first command-line word in a table of verbs and runs the matching command, whose
 * return value is passed back as the exit code.
 */
namespace Flagrun.Tools;

/// <summary>Dispatches the first argument to a tool verb.</summary>
public static class ToolCommands
{
    /// <summary>
    /// Matching is case-sensitive, so "Replay" is unknown. The keys also supply the usage text's
    /// verb list.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Verbs = new(StringComparer.Ordinal)
    {
        ["forge"] = Forge.ForgeCommand.Run,
        ["mapcheck"] = MapCheckCommand.Run,
        ["capture"] = Capture.CaptureCommand.Run,
        ["reach"] = Levels.ReachCommand.Run,
        ["levelgen"] = Levels.LevelGenCommand.Run,
        ["render"] = Levels.RenderCommand.Run,
        ["replay"] = Replays.ReplayCommand.Run,
        ["playtest"] = Playtest.PlaytestCommand.Run,
    };

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !Verbs.TryGetValue(args[0], out var verb))
        {
            Console.Error.WriteLine("usage: Flagrun.Tools <verb> [args]; verbs: " + string.Join(", ", Verbs.Keys));
            return 2;
        }
        // The verb is cut off, so commands see only their own arguments.
        return verb(args[1..]);
    }
}
