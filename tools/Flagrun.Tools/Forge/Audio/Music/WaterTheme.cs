/*
 * Defines a looping 16-bar waltz in which a bar is 12 steps, three beats of four. The flute is
 * written out, while arpeggios, chords and bass come from the chart.
 */
using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>The water room: a lazy G major waltz, a flute over bubbling arpeggios.</summary>
public static class WaterTheme
{
    /// <summary>
    /// Pass this to each chart helper and to the Score. A helper left at its default of 16 would
    /// put its first bar line at 16 % 12 = 4 steps past a bar, and the parser would throw.
    /// </summary>
    private const int Bar = 12;
    private const string Chart = "G Em C D | G Bm C D | Em C G D | C Am D D7";

    private const string Melody =
        "D5:4 G5:4 B5:4 | B5:6 A5:2 G5:4 | E5:4 G5:4 C6:4 | B5:4 A5:8 | " +
        "D5:4 G5:4 B5:4 | D6:6 C#6:2 B5:4 | C6:4 B5:4 A5:4 | A5:12 | " +
        "G5:4 B5:4 E6:4 | E6:6 D6:2 C6:4 | B5:4 D6:4 G5:4 | A5:6 B5:2 A5:4 | " +
        "G5:4 E5:4 C6:4 | C6:6 B5:2 A5:4 | F#5:4 A5:4 D6:4 | C6:4 B5:4 A5:4 |";

    public static Score Build() => new("water", 105, [
        new Voice("flute", Instruments.Flute, Melody),
        new Voice("bubbles", Instruments.Arp, Chords(Chart, ChordRhythm.Arpeggio, 5, Bar), ArpeggioStep: 0.07, Volume: 1.2),
        new Voice("chords", Instruments.Stab, Chords(Chart, ChordRhythm.AfterBeats, 4, Bar)),
        new Voice("bass", Instruments.SoftBass, Bass(Chart, BassStyle.Downbeat, 2, Bar)),
    ], [new DrumVoice(Repeat("k...h...h...", 15) + " k...h...s.s.", 0.45)], StepsPerBar: Bar);
}
