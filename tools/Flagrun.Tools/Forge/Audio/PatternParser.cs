namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// Reads the text of a melodic line. Tokens, separated by spaces:
/// <c>C5</c> (one step), <c>F#4:3</c> or <c>Bb3:8</c> (that many steps), <c>-</c> or <c>-:4</c> (rest),
/// <c>C4+E4+G4:16</c> (a chord) and <c>|</c> (a bar line: it must fall exactly on a bar boundary,
/// which catches a miscounted bar at once).
/// </summary>
public static class PatternParser
{
    public static List<ScoreNote> Parse(string text, int stepsPerBar)
    {
        var notes = new List<ScoreNote>();
        var steps = 0;
        var bar = 1;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (steps % stepsPerBar != 0)
                    throw new FormatException($"bar {bar} has {steps % stepsPerBar} steps past its start, expected {stepsPerBar}");
                bar = steps / stepsPerBar + 1;
                continue;
            }
            var note = ParseToken(token);
            notes.Add(note);
            steps += note.Steps;
        }
        return notes;
    }

    public static int TotalSteps(IEnumerable<ScoreNote> notes) => notes.Sum(n => n.Steps);

    private static ScoreNote ParseToken(string token)
    {
        var colon = token.IndexOf(':');
        var head = colon < 0 ? token : token[..colon];
        var steps = 1;
        if (colon >= 0 && (!int.TryParse(token[(colon + 1)..], out steps) || steps < 1))
            throw new FormatException($"bad length in '{token}'");
        if (head == "-") return new ScoreNote([], steps);
        var pitches = head.Split('+').Select(p => NoteNumber(p, token)).ToArray();
        return new ScoreNote(pitches, steps);
    }

    /// <summary>Note number of a name such as C4 (60), F#3 or Bb5.</summary>
    public static int NoteNumber(string name, string? context = null)
    {
        var where = context ?? name;
        if (name.Length < 2) throw new FormatException($"bad note '{where}'");
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note name in '{where}'"),
        };
        var rest = name[1..];
        if (rest.StartsWith('#')) { semitone++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, out var octave) || octave < 0 || octave > 9)
            throw new FormatException($"bad octave in '{where}'");
        return (octave + 1) * 12 + semitone;
    }
}
