/*
 * Generates pattern text in the syntax PatternParser reads. Bass and Chords both go through Build,
 * which divides each chart bar among its chords and asks BassFigure or ChordFigure for the tokens;
 * the cyclic figures come from Fill. Rotate works the other way round, parsing a finished line and
 * writing it out again shifted. Since the output is plain text, the parser's bar check also covers
 * generated lines.
 */
namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// Writes voice lines from chord charts, so a score spells out its melody by hand and derives the
/// accompaniment. A chart has one entry per bar, separated by spaces; "F,G" splits a bar between two
/// chords; "|" is ignored for readability.
/// </summary>
public static class ScoreText
{
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static string Repeat(string text, int times) => string.Join(" ", Enumerable.Repeat(text, times));

    /// <summary>
    /// Delays a looping line by <paramref name="steps"/>, moving what falls off the end to the front:
    /// an echo or canon that still loops. Bar lines are dropped, since they no longer fall on bars.
    /// </summary>
    public static string Rotate(string pattern, int steps, int stepsPerBar = 16)
    {
        var notes = PatternParser.Parse(pattern, stepsPerBar);
        var total = PatternParser.TotalSteps(notes);
        // Notes from this step onward move to the front. A delay of 0 or a multiple of the total
        // puts the cut at the end and leaves the order unchanged.
        var cut = total - steps % total;
        var head = new List<string>();
        var tail = new List<string>();
        var at = 0;
        foreach (var note in notes)
        {
            var end = at + note.Steps;
            if (end <= cut) head.Add(Token(note, note.Steps));
            else if (at >= cut) tail.Add(Token(note, note.Steps));
            else
            {
                // A note across the cut keeps its first part at the end of the loop, and the rest
                // turns silent so it is not struck again at the start. With 256 steps and a delay
                // of 3 the cut is 253, so a G5 over steps 252 to 256 becomes G5:1 at the end and
                // -:3 at the front.
                head.Add(Token(note, cut - at));
                tail.Add(Token(note with { Pitches = [] }, end - cut));
            }
            at = end;
        }
        return string.Join(" ", tail.Concat(head));
    }

    private static string Token(ScoreNote note, int steps) =>
        (note.IsRest ? "-" : string.Join("+", note.Pitches.Select(NoteName))) + ":" + steps;

    /// <summary>
    /// Inverse of PatternParser.NoteNumber: 60 gives C4. Flats come back as sharps, so Bb5 becomes
    /// A#5. Notes below 12 would give octave -1, which the parser rejects.
    /// </summary>
    public static string NoteName(int note) => Names[note % 12] + (note / 12 - 1);

    public static string Bass(string chart, BassStyle style, int octave = 2, int stepsPerBar = 16) =>
        Build(chart, stepsPerBar, (chord, steps) => BassFigure(chord, style, octave, steps));

    public static string Chords(string chart, ChordRhythm rhythm, int octave = 4, int stepsPerBar = 16) =>
        Build(chart, stepsPerBar, (chord, steps) => ChordFigure(chord, rhythm, octave, steps));

    private static string Build(string chart, int stepsPerBar, Func<ChordSymbol, int, IEnumerable<string>> figure)
    {
        var bars = new List<string>();
        foreach (var bar in chart.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (bar == "|") continue;
            var chords = bar.Split(',');
            // Two chords in 16 steps get 8 each; three would throw, though they fit a 12-step bar.
            if (stepsPerBar % chords.Length != 0) throw new FormatException($"bar '{bar}' does not split evenly");
            var steps = stepsPerBar / chords.Length;
            var tokens = chords.SelectMany(c => figure(ChordSymbol.Parse(c), steps));
            bars.Add(string.Join(" ", tokens) + " |");
        }
        return string.Join(" ", bars);
    }

    private static IEnumerable<string> BassFigure(ChordSymbol chord, BassStyle style, int octave, int steps)
    {
        var root = chord.RootIn(octave);
        int[] cycle;
        int each;
        switch (style)
        {
            case BassStyle.Held:
                return [$"{NoteName(root)}:{steps}"];
            case BassStyle.Octaves:
                (cycle, each) = ([root, root + 12], 2);
                break;
            case BassStyle.RootFifth:
                (cycle, each) = ([root, root + chord.Fifth], 4);
                break;
            case BassStyle.Walking:
                (cycle, each) = ([root, root + chord.Third, root + chord.Fifth, root + (chord.Third == 3 ? 10 : 9)], 4);
                // The fourth note is 10 semitones up when the third is minor, otherwise 9: a D
                // major bar walks D, F#, A, B.
                break;
            case BassStyle.Pedal:
                (cycle, each) = ([root], 2);
                break;
            case BassStyle.Downbeat:
                // The rest is left out at 4 steps or fewer, because the parser refuses a length of
                // 0.
                return steps > 4 ? [$"{NoteName(root)}:4", $"-:{steps - 4}"] : [$"{NoteName(root)}:{steps}"];
            case BassStyle.Gallop:
                // Three lengths pair with three pitches, making an 8-step figure that runs twice
                // in a 16-step bar.
                return Fill(steps, [3, 3, 2], [root, root + chord.Fifth, root + 12]);
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style, null);
        }
        return Fill(steps, [each], cycle);
    }

    private static IEnumerable<string> ChordFigure(ChordSymbol chord, ChordRhythm rhythm, int octave, int steps)
    {
        var root = chord.RootIn(octave);
        var pitches = chord.Intervals.Select(i => root + i).ToList();
        var stack = string.Join("+", pitches.Select(NoteName));
        switch (rhythm)
        {
            case ChordRhythm.Held:
                return [$"{stack}:{steps}"];
            case ChordRhythm.Arpeggio:
                // The octave joins the chord as one stacked token; a voice with an ArpeggioStep
                // plays it as a run.
                return [$"{string.Join("+", pitches.Append(root + 12).Select(NoteName))}:{steps}"];
            case ChordRhythm.Offbeat:
                // Works in whole groups of 4 steps, so a chord's share must be a multiple of 4 or
                // the bar comes out short.
                return Enumerable.Range(0, steps / 4).SelectMany(_ => (string[])["-:2", $"{stack}:2"]);
            case ChordRhythm.AfterBeats:
                // The rest falls at the start of each chord, so a split bar would have one per
                // chord.
                return Enumerable.Range(0, steps / 4).Select(i => i == 0 ? "-:4" : $"{stack}:4");
            case ChordRhythm.Broken:
                // Plays low, high, middle, high from the first three chord tones, so the chord
                // needs at least three; further tones are left out.
                return Fill(steps, [2], [pitches[0], pitches[2], pitches[1], pitches[2]]);
            default:
                throw new ArgumentOutOfRangeException(nameof(rhythm), rhythm, null);
        }
    }

    /// <summary>Fills <paramref name="steps"/> by cycling through note lengths and pitches; the last note is cut to fit.</summary>
    private static IEnumerable<string> Fill(int steps, int[] lengths, int[] pitches)
    {
        var used = 0;
        for (var i = 0; used < steps; i++)
        {
            // Twelve steps of 3, 3, 2 come out as 3, 3, 2, 3, 1, so the figure ends exactly on the
            // boundary.
            var length = Math.Min(lengths[i % lengths.Length], steps - used);
            yield return $"{NoteName(pitches[i % pitches.Length])}:{length}";
            used += length;
        }
    }
}
