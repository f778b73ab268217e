using static Flagrun.Tools.Forge.Audio.ScoreText;

namespace Flagrun.Tools.Forge.Audio.Music;

/// <summary>
/// Star power: eight frantic bars of G major, 10.16 s. Its length is the length of the star power,
/// so keep it between 8 and 12 seconds when changing the tempo or the bars.
/// </summary>
public static class StarTheme
{
    private const string Chart = "G G C D | G G C,D G";

    private const string Riff = "G5 B5 D6 B5 G5 B5 D6 G6 F#6:2 D6:2 B5:2 D6:2 |";

    private const string Melody =
        Riff + " G6:2 F#6 E6 D6:2 B5:2 A5:2 B5:2 G5:4 | " +
        "E5 G5 C6 G5 E5 G5 C6 E6 D6:2 C6:2 B5:2 C6:2 | D6:2 A5:2 F#5:2 A5:2 D6:2 F#6:2 A6:4 | " +
        Riff + " B6:2 A6 G6 F#6:2 D6:2 E6:2 F#6:2 G6:4 | " +
        "E6:2 G6:2 E6:2 C6:2 F#6:2 A6:2 F#6:2 D6:2 | G6:4 D6:2 B5:2 G5:4 D5:2 F#5:2 |";

    public static Score Build() => new("star", 189, [
        new Voice("lead", Instruments.SquareLead with { Envelope = new Envelope(0.003, 0.08, 0.5, 0.03) }, Melody),
        new Voice("arp", Instruments.Arp, Chords(Chart, ChordRhythm.Arpeggio, 4), ArpeggioStep: 0.03),
        new Voice("bass", Instruments.Bass, Bass(Chart, BassStyle.Octaves, 2)),
    ], [new DrumVoice("x.h.s.h.k.h.s.hs " + Repeat("k.h.s.h.k.h.s.hs", 6) + " k.s.s.s.k.s.ssss")]);
}
