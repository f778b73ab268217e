using System.Globalization;

namespace Flagrun.Tools.Capture;

/// <summary>The capture verb's arguments.</summary>
internal sealed record CaptureOptions
{
    public const string Usage =
        "usage: capture --level N|--map FILE.tmx --frames F --out FILE.png [--scene consent|menu|game] [--show OBJECT] [--script \"FRAME:KEY+ FRAME:KEY- ...\"] [--data DIR] [--wav FILE.wav] [--measure]";

    public int Level { get; init; } = 1;
    public int Frames { get; init; }
    public string Out { get; init; } = "";
    public string Script { get; init; } = "";
    /// <summary>The scene the run starts in: "game" (straight in the level), "menu" or "consent" (as the game starts).</summary>
    public string Scene { get; init; } = "game";
    /// <summary>A hidden scene object (a panel by name) shown at the first frame, for looking at it.</summary>
    public string? Show { get; init; }
    public string? DataDirectory { get; init; }
    public string? Wav { get; init; }
    /// <summary>A map file played as the level (the level number then only picks the world's look).</summary>
    public string? Map { get; init; }
    /// <summary>A recorded run played instead of the script (the replay verb's window).</summary>
    public Flagrun.Replays.Replay? Replay { get; init; }
    /// <summary>Also time an empty scene and the level with vsync off, and count a gameplay frame's allocations.</summary>
    public bool Measure { get; init; }

    public static CaptureOptions Parse(string[] args)
    {
        var o = new CaptureOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--level": o = o with { Level = PositiveInt("--level", Value()) }; break;
                case "--frames": o = o with { Frames = PositiveInt("--frames", Value()) }; break;
                case "--out": o = o with { Out = Value() }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--scene": o = o with { Scene = SceneName(Value()) }; break;
                case "--show": o = o with { Show = Value() }; break;
                case "--data": o = o with { DataDirectory = Value() }; break;
                case "--wav": o = o with { Wav = Value() }; break;
                case "--map": o = o with { Map = Value() }; break;
                case "--measure": o = o with { Measure = true }; break;
                default: throw new FormatException($"unknown argument '{args[i]}'");
            }
        }
        if (o.Frames <= 0) throw new FormatException("--frames is required");
        if (string.IsNullOrWhiteSpace(o.Out)) throw new FormatException("--out is required");
        if (o.Level > Config.StaticStrings.LevelsCount) throw new FormatException($"--level must be 1 to {Config.StaticStrings.LevelsCount}");
        // A bad script is refused here, before a window is opened for it.
        CaptureScript.Parse(o.Script);
        return o;
    }

    private static string SceneName(string text) => text is "game" or "menu" or "consent"
        ? text : throw new FormatException($"--scene must be consent, menu or game, not '{text}'");

    private static int PositiveInt(string name, string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v : throw new FormatException($"{name} needs a positive whole number, not '{text}'");
}
