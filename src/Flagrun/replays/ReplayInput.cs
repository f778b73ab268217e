using System.Globalization;
using System.Text;
using Flagrun.Engine.Input;

namespace Flagrun.Replays;

/// <summary>
/// A replay's steps as input again: the device steps go to a scripted source (frames moved to the
/// engine's count), the focus steps are handed to whoever steps the frames, before the frame they name.
/// </summary>
public sealed class ReplayInput
{
    private readonly Dictionary<long, bool> focus;

    private ReplayInput(ScriptedInputSource source, Dictionary<long, bool> focus)
    {
        Source = source;
        this.focus = focus;
    }

    public ScriptedInputSource Source { get; }

    /// <summary>The focus change due before relative frame <paramref name="frame"/>, if any.</summary>
    public bool? FocusBefore(long frame) => focus.TryGetValue(frame, out var f) ? f : null;

    /// <summary>Steps for a run whose relative frame 0 is the engine's frame <paramref name="frameZero"/>.</summary>
    public static ReplayInput From(Replay replay, long frameZero)
    {
        var script = new StringBuilder();
        var focus = new Dictionary<long, bool>();
        foreach (var step in replay.Steps)
        {
            var space = step.IndexOf(' ');
            var frame = long.Parse(step.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture);
            var rest = step[(space + 1)..];
            if (rest.StartsWith("focus ", StringComparison.Ordinal))
            {
                focus[frame] = rest[6..].Trim() switch
                {
                    "gained" => true,
                    "lost" => false,
                    _ => throw new FormatException($"replay step '{step}': focus is 'gained' or 'lost'"),
                };
                continue;
            }
            script.Append((frameZero + frame).ToString(CultureInfo.InvariantCulture)).Append(' ').Append(rest).Append('\n');
        }
        return new ReplayInput(ScriptedInputSource.Parse(script.ToString()), focus);
    }
}
