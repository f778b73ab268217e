/*
 * Builds the boss score from a chord chart, a written melody and a drum pattern. The stabs, pad
 * and both basses are generated from the one chart, so a new chord reaches those four voices, but
 * the melody has to be fitted by hand. Chart, melody and drums each cover 16 bars of 16 steps.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The boss fight: fast D minor, driving saw bass, a pad for menace and a melody that climbs.</summary>
public static class BossTheme
{
    private const string Chart = "Dm Dm Bb C | Dm Dm Bb A | Gm Gm Dm Dm | Bb C A A7";

    /// <summary>
    /// Bars on A use C#, the third of that chord; the final bar runs through the notes of A7.
    /// </summary>
    private const string Melody =
        "D5:2 D5:2 A5:4 F5:2 D5:2 A5:2 G5:2 | F5:4 E5:2 D5:2 C5:2 D5:2 -:4 | " +
        "D5:2 F5:2 Bb5:4 A5:2 G5:2 F5:4 | E5:2 G5:2 C6:4 Bb5:2 A5:2 G5:4 | " +
        "A5:2 A5:2 D6:4 C6:2 A5:2 F5:2 A5:2 | D6:6 C6:2 A5:4 F5:4 | " +
        "Bb5:4 D6:4 F6:4 D6:4 | E6:4 C#6:4 A5:4 E5:4 | " +
        "G5:2 Bb5:2 D6:2 G6:2 F6:2 D6:2 Bb5:2 D6:2 | G6:4 F6:2 D6:2 Bb5:4 G5:4 | " +
        "A5:2 D6:2 F6:2 A6:2 F6:2 D6:2 A5:2 F5:2 | D6:8 -:4 A5:2 C6:2 | " +
        "D6:4 Bb5:2 F5:2 D6:4 F6:4 | E6:4 C6:2 G5:2 E6:4 G6:4 | " +
        "A6:4 G6:2 F6:2 E6:4 C#6:4 | E6:2 C#6:2 A5:2 G5:2 E5:2 C#5:2 A4:2 C#5:2 |";

    private const string Beat = "k.h.s.hkk.h.s.h.";

    /// <summary>
    /// The drums count 1 + 6 + 1 + 7 + 1 bars, with fills in bars 8 and 16.
    /// </summary>
    public static Score Build() => new("boss", 175, [
        new Voice("lead", Instruments.Lead, Melody),
        new Voice("stabs", Instruments.Stab, Chords(Chart, ChordRhythm.Offbeat, 4)),
        new Voice("pad", Instruments.Pad, Chords(Chart, ChordRhythm.Held, 3)),
        new Voice("bass", Instruments.SawBass, Bass(Chart, BassStyle.Pedal, 2)),
        new Voice("sub", Instruments.Bass, Bass(Chart, BassStyle.Octaves, 1), Volume: 0.6),
    ], [new DrumVoice("x.h.s.hkk.h.s.h. " + Repeat(Beat, 6) + " k.s.s.ssk.s.ssss " + Repeat(Beat, 7) + " k.s.s.ssk.s.ssss")]);
}
