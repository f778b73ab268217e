namespace Flagrun.Tools.Forge.Audio;

/// <summary>A chord written as a root and a quality: C, Am, G7, Fmaj7, Dm7, Bbsus4, Bdim, Caug, F6.</summary>
public sealed record ChordSymbol(int Root, IReadOnlyList<int> Intervals)
{
    public static ChordSymbol Parse(string text)
    {
        if (text.Length == 0) throw new FormatException("empty chord");
        var nameLength = text.Length > 1 && (text[1] == '#' || text[1] == 'b') ? 2 : 1;
        var root = PatternParser.NoteNumber(text[..nameLength] + "0", text) % 12;
        int[] intervals = text[nameLength..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            var quality => throw new FormatException($"unknown chord quality '{quality}' in '{text}'"),
        };
        return new ChordSymbol(root, intervals);
    }

    /// <summary>Note number of the root in the given octave (C4 = 60).</summary>
    public int RootIn(int octave) => (octave + 1) * 12 + Root;

    /// <summary>Interval of the fifth (or the chord's own fifth when altered).</summary>
    public int Fifth => Intervals.Count > 2 ? Intervals[2] : 7;

    public int Third => Intervals.Count > 1 ? Intervals[1] : 4;
}
