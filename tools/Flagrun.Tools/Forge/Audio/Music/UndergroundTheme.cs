/*
 * Defines a looping 16-bar E minor score whose bass line comes from a local riff generator instead
 * of ScoreText.Bass. Two voices play that same riff with different instruments, and two drum lines
 * run side by side. Each part must reach 256 steps.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The underground room: a sneaky E minor groove with a syncopated bass riff and plucked answers.</summary>
public static class UndergroundTheme
{
    /// <summary>
    /// Entries here must be single chords: Riff passes the whole entry to ChordSymbol.Parse and
    /// does not split on commas.
    /// </summary>
    private const string Chart = "Em Em C D | Em Em Am B7 | C D Em Em | C D B7 B7";

    private const string Melody =
        "E5:2 -:2 G5:2 -:2 A5:2 B5:2 -:4 | D6:2 B5:2 -:2 A5:2 G5:2 E5:2 -:4 | " +
        "E5:2 -:2 G5:2 -:2 C6:2 B5:2 -:2 G5:2 | A5:2 F#5:2 D5:2 F#5:2 A5:4 -:4 | " +
        "E6:2 -:2 D6:2 -:2 B5:2 A5:2 -:2 G5:2 | B5:4 G5:2 E5:2 -:4 E5:2 G5:2 | " +
        "A5:2 C6:2 E6:2 C6:2 A5:2 -:2 E5:2 A5:2 | B5:4 A5:2 F#5:2 D#5:4 -:4 | " +
        "G5:2 G5:2 -:2 E5:2 G5:2 C6:2 -:4 | A5:2 A5:2 -:2 F#5:2 A5:2 D6:2 -:4 | " +
        "B5:2 -:2 E6:4 D6:2 B5:2 G5:4 | E5:8 -:8 | " +
        "C6:2 B5:2 G5:2 E5:2 C6:2 B5:2 G5:2 E5:2 | D6:2 C6:2 A5:2 F#5:2 D6:2 C6:2 A5:2 F#5:2 | " +
        "D#6:4 B5:4 A5:4 F#5:4 | D#5:2 F#5:2 A5:2 B5:2 -:4 B4:2 D#5:2 |";

    /// <summary>The riff: root, a ghosted repeat, up to the minor third, fourth and fifth, then the seventh.</summary>
    private static string Riff(string chart)
    {
        // Bar marks are dropped because the riff writes its own after each bar.
        var bars = chart.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(b => b != "|");
        return string.Join(" ", bars.Select(bar =>
        {
            // The lengths add up to 16 steps, which the closing bar line relies on. The intervals
            // are fixed whatever the chord's quality: a root of 40 (E2) gives 43, 45, 47 and 50,
            // and a major chord gets the minor third too.
            var root = ChordSymbol.Parse(bar).RootIn(2);
            return $"{NoteName(root)}:2 -:1 {NoteName(root)}:1 {NoteName(root + 3)}:2 {NoteName(root)}:2 " +
                   $"{NoteName(root + 5)}:2 -:2 {NoteName(root + 7)}:2 {NoteName(root + 10)}:2 |";
        }));
    }

    public static Score Build() => new("underground", 147, [
        new Voice("lead", Instruments.PluckLead, Melody),
        new Voice("bass", Instruments.SawBass, Riff(Chart)),
        new Voice("sub", Instruments.Bass, Riff(Chart), Volume: 0.6),
    ], [
        new DrumVoice("x..k..s..kk...s. " + Repeat("k..k..s..kk...s.", 6) + " k..k..s..kk.s.ss " + Repeat("k..k..s..kk...s.", 7) + " k..k..s.s.s.ssss"),
        new DrumVoice(Repeat("h.h.h.hoh.h.h.ho", 16), 0.8),
    ]);
}
