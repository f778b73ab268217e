/*
 * Defines the short tunes as scores wrapped in sound effects, which EffectRenderer hands to
 * ScoreRenderer instead of mixing layers. Notes take one step unless a length follows the colon,
 * and drums take one character per step. The parts of a tune are written separately but add up to
 * the same number of steps, so a length changed in one must be matched in the others.
 */
namespace Flagrun.Tools.Forge.Audio.Effects;

/// <summary>The little tunes that mark a moment: level clear, new best, hurry up, game over.</summary>
public static class Jingles
{
    public static IEnumerable<SoundEffect> All()
    {
        // Each part runs 60 steps: 16, 16 and 28. The lead reaches its last note at step 46, two
        // steps ahead of the bass's final C3 and the crash at step 48.
        yield return SoundEffect.Tune("level_clear", "levelClearClip", "level cleared (and boss beaten): a bright fanfare", new Score("level_clear", 150, [
            new Voice("lead", Instruments.SquareLead,
                "C5 E5 G5 C6:3 G5 C6:2 E6:4 D6:2 E6 | C6:2 D6:2 E6:2 F6:2 G6:8 | A6:2 G6:2 F6:2 E6:2 D6:3 E6 F6:2 G6:14"),
            new Voice("harmony", Instruments.Harmony,
                "E4 G4 C5 E5:3 C5 E5:2 G5:4 F5:2 G5 | E5:2 F5:2 G5:2 A5:2 B5:8 | C6:2 B5:2 A5:2 G5:2 F5:3 G5 A5:2 B5:14"),
            new Voice("bass", Instruments.Bass,
                "C3:4 G2:4 C3:4 G2:4 | A2:4 F2:4 G2:8 | F2:4 A2:4 G2:4 B2:2 G2:2 C3:12"),
        ], [new DrumVoice("k...k...k...k.s. | k...s...k.s.sss. | k...s...k...s.s. c...........")], Loops: false));

        // Each part has 24 steps, the last four a rest.
        yield return SoundEffect.Tune("highscore", "highscoreClip", "new best score: a quick climbing fanfare with a trill", new Score("highscore", 175, [
            new Voice("lead", Instruments.SquareLead, "G5 A5 B5 D6 G6:2 F#6 G6 A6 G6 A6 G6 B6:8 -:4"),
            new Voice("arp", Instruments.Arp, "G4+B4+D5:4 G4+B4+D5+G5:16 -:4", ArpeggioStep: 0.035),
            new Voice("bass", Instruments.Bass, "G2:4 D3:4 G3:4 D3:4 G2:4 -:4"),
        ], [new DrumVoice("..ss|k.h.k.h.k.h.c...|....")], Loops: false));

        // The two-note figure starts a semitone higher each time, on E, F, F# and G, over 32
        // steps.
        yield return SoundEffect.Tune("running_time", "runningTimeClip", "time is running out: an urgent rising alarm figure", new Score("running_time", 175, [
            new Voice("lead", Instruments.Lead,
                "E5 G5 E5 G5 E5 G5 -:2 F5 A5 F5 A5 F5 A5 -:2 | F#5 A#5 F#5 A#5 F#5 A#5 -:2 G5 B5 G5 B5 C6:4"),
            new Voice("bass", Instruments.Bass,
                "C3:2 C3:2 C3:2 -:2 D3:2 D3:2 D3:2 -:2 | E3:2 E3:2 E3:2 -:2 F3:2 G3:2 C4:4"),
        ], [new DrumVoice("k.h.s...k.h.s...|k.h.s...k.h.s.c.")], Loops: false));

        // The pad darkens from C major through F minor to C minor, over 32 steps in bars of 8.
        yield return SoundEffect.Tune("game_over", "gameOverClip", "the run is over: a slow, sad falling tune", new Score("game_over", 105, [
            new Voice("lead", Instruments.Flute, "G5:2 E5:2 C5:2 G4:2 | Ab4:3 Bb4:3 Ab4:2 | G4:2 F#4:2 G4:12"),
            new Voice("bass", Instruments.SoftBass, "C3:4 E3:4 | F3:4 Db3:4 | C3:2 D3:2 C3:12"),
            new Voice("pad", Instruments.Pad, "C4+E4+G4:8 | F4+Ab4+C5:8 | C4+Eb4+G4:16"),
        ], Loops: false, StepsPerBar: 8));
    }
}
