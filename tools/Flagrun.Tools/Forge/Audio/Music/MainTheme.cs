/*
 * Defines the looping 16-bar score "main", with a hand-written lead and with stabs and bass
 * generated from a shared chord chart. Changing the chart moves both accompaniments but not the
 * melody, which has to be kept in harmony by hand. A bar added to one part must be added to the
 * chart, the melody and the drums alike.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The overworld tune: a bouncing C major melody over octave bass and off-beat stabs.</summary>
public static class MainTheme
{
    private const string Chart = "C Am F G | C Am Dm,G C | F G Em Am | F G C,Am Dm,G";

    /// <summary>
    /// A note without a length lasts one step, so "C6:3 G5" fills one four-step beat.
    /// </summary>
    private const string Melody =
        "E5:2 G5:2 C6:3 G5 E5:2 G5:2 A5:2 G5:2 | A5:3 G5 E5:2 C5:2 D5:4 E5:4 | " +
        "F5:2 A5:2 C6:2 A5:2 G5:2 F5:2 E5:2 F5:2 | G5:6 D5:2 G5:2 A5:2 B5:4 | " +
        "C6:3 B5 C6:2 G5:2 E5:2 G5:2 C6:2 E6:2 | D6:3 C6 A5:4 E5:2 A5:2 C6:4 | " +
        "D6:2 C6:2 A5:2 F5:2 B5:2 A5:2 G5:2 F5:2 | E5:4 C5:4 -:4 C6:2 D6:2 | " +
        "E6:3 D6 C6:2 A5:2 C6:4 A5:2 C6:2 | D6:3 C6 B5:2 G5:2 B5:4 D6:2 B5:2 | " +
        "E6:2 D6:2 B5:2 G5:2 E5:2 G5:2 B5:2 E6:2 | C6:6 B5:2 A5:4 C6:2 D6:2 | " +
        "E6:2 F6:2 E6:2 C6:2 A5:4 C6:4 | D6:2 E6:2 D6:2 B5:2 G5:4 B5:4 | " +
        "C6:4 G5:2 E5:2 A5:4 E5:4 | F5:2 E5:2 D5:2 F5:2 G5:4 B4:2 D5:2 |";

    /// <summary>
    /// The plain bar; Build swaps in variations for bars 1, 8 and 16.
    /// </summary>
    private const string Beat = "k.h.s.h.k.k.s.h.";

    public static Score Build() => new("main", 150, [
        new Voice("lead", Instruments.Lead, Melody),
        new Voice("stabs", Instruments.Stab, Chords(Chart, ChordRhythm.Offbeat, 4)),
        new Voice("bass", Instruments.Bass, Bass(Chart, BassStyle.Octaves, 2)),
    ], [new DrumVoice("x.h.s.h.k.k.s.h. " + Repeat(Beat, 6) + " k.h.s.h.k.s.tt.t " + Repeat(Beat, 7) + " k.h.s.h.s.s.ssss")]);
}
