/*
 * Turns a script text into an input source that presses and releases keys at given frames. Parse
 * splits the text into steps, checks the frame number, key name and sign of each, and schedules
 * the key at the frame plus an offset. The first malformed step ends the parse with a
 * FormatException that quotes it. An empty script gives a source with nothing scheduled.
 */
using System.Globalization;
using Flagrun.Engine.Input;

namespace Flagrun.Tools.Capture;

/// <summary>
/// Key presses at frame numbers: "60:right+ 90:space+ 96:space- 200:right-" ("+" presses, "-" releases;
/// frames count from 1, the first frame the game runs).
/// </summary>
internal static class CaptureScript
{
    /// <summary>
    /// Names match in any case. The error for an unknown key lists these entries, so a new one
    /// appears there by itself.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = new(StringComparer.OrdinalIgnoreCase)
    {
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["space"] = Key.Space, ["z"] = Key.Z, ["x"] = Key.X, ["escape"] = Key.Escape, ["esc"] = Key.Escape,
        ["p"] = Key.P, ["enter"] = Key.Enter, ["f3"] = Key.F3,
        ["pageup"] = Key.PageUp, ["pagedown"] = Key.PageDown,
    };

    public static ScriptedInputSource Parse(string script, long frameOffset = 0)
    {
        var source = new ScriptedInputSource();
        foreach (var step in script.Split([' ', ',', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = step.IndexOf(':');
            // Requires a frame digit, a colon, a key character and a sign: "5:+" has length 3,
            // less than 1 + 3, and is refused.
            if (colon <= 0 || step.Length < colon + 3) throw new FormatException($"script step '{step}' is not FRAME:KEY+ or FRAME:KEY-");
            // NumberStyles.None accepts digits only, so "-5" and "+5" fail to parse, and 0 fails
            // the range check.
            if (!long.TryParse(step.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                throw new FormatException($"script step '{step}': the frame must be a whole number from 1");
            var sign = step[^1];
            // In "60:right+" the colon is at 2, so this takes "right" and leaves the final "+" as
            // the sign.
            var name = step[(colon + 1)..^1];
            if (!Keys.TryGetValue(name, out var key))
                throw new FormatException($"script step '{step}': unknown key '{name}' (keys: {string.Join(", ", Keys.Keys)})");
            switch (sign)
            {
                case '+': source.PressAt(frameOffset + frame, key); break;
                case '-': source.ReleaseAt(frameOffset + frame, key); break;
                default: throw new FormatException($"script step '{step}' must end in + (press) or - (release)");
            }
        }
        return source;
    }
}
