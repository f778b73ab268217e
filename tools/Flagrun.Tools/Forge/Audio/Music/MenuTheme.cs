/*
 * Defines the looping 16-bar score "menu": a written lead over bells, off-beat stabs and a walking
 * bass that ScoreText derives from the same chart. The drum line is assembled from a repeated bar
 * with different bars at 1, 8 and 16. Melody, chart and drums must cover the same 256 steps.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The main menu: a relaxed, sunny D major tune with a walking bass and a bell counter-line.</summary>
public static class MenuTheme
{
    /// <summary>
    /// "Em,A" gives each chord 8 steps, so the walking bass, at 4 steps a note, reaches just the
    /// root and third of each.
    /// </summary>
    private const string Chart = "D Bm G A | D Bm Em,A D | G A F#m Bm | G A Em A7";

    private const string Melody =
        "F#5:3 A5:3 D6:2 C#6:2 D6:2 A5:4 | B5:3 A5:3 F#5:2 D5:4 F#5:4 | " +
        "G5:3 B5:3 D6:2 E6:2 D6:2 B5:4 | C#6:6 B5:2 A5:4 E5:4 | " +
        "F#5:3 A5:3 D6:2 F#6:4 E6:2 D6:2 | D6:3 C#6:3 B5:2 F#5:4 B5:4 | " +
        "G5:2 B5:2 E6:4 E6:2 D6:2 C#6:4 | D6:8 -:4 A5:2 B5:2 | " +
        "D6:4 B5:2 G5:2 D6:4 E6:4 | C#6:4 A5:2 E5:2 C#6:4 D6:4 | " +
        "C#6:3 A5:3 F#5:2 A5:4 C#6:4 | D6:6 C#6:2 B5:4 F#5:4 | " +
        "G5:2 B5:2 D6:2 G6:2 F#6:4 E6:4 | E6:2 C#6:2 A5:2 E6:2 D6:4 C#6:4 | " +
        "B5:4 E6:4 G5:4 B5:4 | A5:4 C#6:2 E6:2 G6:4 E6:2 C#6:2 |";

    private const string Beat = "k.h.s.h.k.hks.h.";

    public static Score Build() => new("menu", 126, [
        new Voice("lead", Instruments.SquareLead, Melody),
        new Voice("bell", Instruments.Bell, Chords(Chart, ChordRhythm.Broken, 5), Volume: 0.55),
        new Voice("stabs", Instruments.Stab, Chords(Chart, ChordRhythm.Offbeat, 4)),
        new Voice("bass", Instruments.Bass, Bass(Chart, BassStyle.Walking, 2)),
    ], [new DrumVoice("x.h.s.h.k.hks.h. " + Repeat(Beat, 6) + " k.h.s.h.k.s.tt.t " + Repeat(Beat, 7) + " k.h.s.h.s.s.ssss", 0.8)]);
}
