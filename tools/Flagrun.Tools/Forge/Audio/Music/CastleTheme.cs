/*
 * Builds the castle score, with pad and basses generated from the chord chart and the lead written
 * out as notes. Melody, chart and drums are separate texts of 16 bars, so adding a bar to one
 * means adding it to the others.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The castle tune: A minor with a galloping saw bass and a dark pad, tense but hummable.</summary>
public static class CastleTheme
{
    /// <summary>
    /// A comma puts two chords in one bar: in bar 7 the melody gives 8 steps to Bdim and 8 to E.
    /// </summary>
    private const string Chart = "Am Am F E | Am Dm Bdim,E Am | F G Em Am | Dm Am F,G E";

    private const string Melody =
        "A4:2 C5:2 E5:2 A5:4 G#5:2 A5:2 B5:2 | C6:4 B5:2 A5:2 E5:6 -:2 | " +
        "F5:2 A5:2 C6:2 A5:2 F5:2 A5:2 C6:4 | B5:4 G#5:2 E5:2 B4:4 E5:4 | " +
        "A5:2 B5:2 C6:2 E6:4 D6:2 C6:2 B5:2 | A5:4 F5:2 D5:2 F5:4 A5:4 | " +
        "B5:2 D6:2 F6:2 D6:2 E6:2 D6:2 B5:2 G#5:2 | A5:8 -:4 E5:2 A5:2 | " +
        "C6:3 A5 F5:2 A5:2 C6:4 F6:4 | D6:3 B5 G5:2 B5:2 D6:4 G6:4 | " +
        "E6:2 D6:2 B5:2 G5:2 E5:4 G5:4 | A5:6 B5:2 C6:4 E6:4 | " +
        "F6:4 E6:2 D6:2 A5:4 D6:4 | E6:4 C6:2 A5:2 E5:4 A5:4 | " +
        "F5:2 A5:2 C6:4 D6:2 B5:2 G5:4 | G#5:4 B5:4 E6:4 D6:2 B5:2 |";

    private const string Beat = "k.hkk.h.s.h.k.h.";

    /// <summary>
    /// Bar 1 opens with kick and crash, and the tom fills close bars 8 and 16.
    /// </summary>
    public static Score Build() => new("castle", 126, [
        new Voice("lead", Instruments.Lead, Melody),
        new Voice("pad", Instruments.Pad, Chords(Chart, ChordRhythm.Held, 3)),
        new Voice("bass", Instruments.SawBass, Bass(Chart, BassStyle.Gallop, 2)),
        new Voice("sub", Instruments.Bass, Bass(Chart, BassStyle.Held, 1), Volume: 0.5),
    ], [new DrumVoice("x.hkk.h.s.h.k.h. " + Repeat(Beat, 6) + " k.hkk.h.s.s.tttt " + Repeat(Beat, 7) + " k.hkk.h.s.s.tttt")]);
}
