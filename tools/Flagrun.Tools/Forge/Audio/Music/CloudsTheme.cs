/*
 * Defines a looping 16-bar score: a hand-written flute line, a quiet echo made from it, and broken
 * chords and bass generated from one chord chart. Build returns the description without rendering
 * it. Voices and drums must each add up to 256 steps, or ScoreRenderer throws.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The cloud room: a floating F major flute tune over twinkling broken chords.</summary>
public static class CloudsTheme
{
    private const string Chart = "F C Dm Bb | F C Bb,C F | Bb C Am Dm | Gm C Bb C7";

    private const string Melody =
        "C6:4 A5:2 F5:2 A5:4 C6:4 | E6:4 D6:2 C6:2 G5:8 | F5:2 A5:2 D6:4 C6:2 A5:2 F5:4 | D5:4 F5:4 Bb5:4 A5:4 | " +
        "C6:4 F6:4 E6:2 D6:2 C6:4 | G5:4 C6:4 E6:4 G6:4 | F6:4 D6:4 E6:4 C6:4 | F6:8 -:4 A5:2 Bb5:2 | " +
        "D6:6 C6:2 Bb5:4 F5:4 | E6:6 D6:2 C6:4 G5:4 | A5:4 C6:4 E6:4 C6:4 | D6:8 F6:4 D6:4 | " +
        "D6:4 Bb5:4 G5:4 Bb5:4 | C6:4 E6:4 G6:4 E6:4 | F6:4 D6:4 Bb5:4 D6:4 | C6:4 E6:2 G6:2 Bb5:4 G5:4 |";

    /// <summary>
    /// Rotate keeps the total length while delaying the echo by three sixteenth notes, so it still
    /// passes the length check.
    /// </summary>
    public static Score Build() => new("clouds", 135, [
        new Voice("flute", Instruments.Flute, Melody),
        new Voice("echo", Instruments.Harmony, Rotate(Melody, 3), Volume: 0.35),
        new Voice("twinkle", Instruments.Bell, Chords(Chart, ChordRhythm.Broken, 5), Volume: 0.8),
        new Voice("bass", Instruments.SoftBass, Bass(Chart, BassStyle.RootFifth, 2)),
    ], [new DrumVoice("x.h.h.h.s.h.h.h. " + Repeat("k.h.h.h.s.h.h.h.", 14) + " k.h.h.h.s.h.s.s.", 0.6)]);
}
