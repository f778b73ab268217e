/*
 * Lists the sounds of blocks, pickups and level objects as layer tables for EffectRenderer.
 * Sequences come from three means: a delay on a later layer, repeats of one layer, or an arpeggio
 * within a tone. Their times are written as plain seconds that depend on each other, so a change
 * to one gate or step may call for a new delay elsewhere.
 */
using static Flagrun.Tools.Forge.Audio.Waveform;

namespace Flagrun.Tools.Forge.Audio.Effects;

/// <summary>Blocks, pickups, trampolines and the other things of a level.</summary>
public static class WorldEffects
{
    public static IEnumerable<SoundEffect> All()
    {
        // The first note holds full level and ends at 0.07 s, while the second enters at 0.065 s,
        // so they overlap by 5 ms and leave no hole between them.
        yield return new("coin", "coinClip", "coin: a bright two-note chime", [
            new(Pulse, "B5", 0.06, new Envelope(0.002, 0, 1, 0.01), 0.6, 0.5),
            new(Pulse, "E6", 0.42, Envelope.Pluck(0.42, 0.02), 0.6, 0.5, Delay: 0.065),
        ]);
        // The arpeggio takes 6 × 0.035 = 0.21 s but repeats start every 0.14 s, so each echo
        // enters over the end of the run before it. Their gains are 1, 0.45 and about 0.2.
        yield return new("diamond", "DiamondClip", "diamond: a sparkling high arpeggio with two echoes", [
            new(Pulse, "E6", 0.22, Envelope.Pluck(0.3, 0.02), 0.55, 0.25,
                Arpeggio: new Arpeggio([0, 7, 12, 16, 19, 24], 0.035, Loop: false), Repeats: 3, RepeatEvery: 0.14, RepeatGain: 0.45),
            new(Triangle, "E5", 0.3, Envelope.Pluck(0.35), 0.4),
        ]);
        yield return new("hit_block", "hitBlockClip", "head bumps a block: a short hollow thunk", [
            new(Triangle, "C3", 0.09, Envelope.Pluck(0.12), 1.0, Slide: new PitchSlide(-7, 0.08)),
            new(Pulse, "G3", 0.03, Envelope.Pluck(0.04), 0.4, 0.5),
            new(Noise, "E5", 0.03, Envelope.Pluck(0.04), 0.35),
        ]);
        // The rubble layer sounds at 0.08, 0.15 and 0.22 s on notes 76, 71 and 66, with gains 1,
        // 0.7 and 0.49. Its last piece ends at 0.28 s, inside the crunch.
        yield return new("destroy_block", "destroyBlockClip", "a brick breaks: a crunch and falling rubble", [
            new(Noise, "C6", 0.3, Envelope.Pluck(0.35), 0.8, Slide: new PitchSlide(-30, 0.35)),
            new(Noise, "E5", 0.05, Envelope.Pluck(0.07), 0.5, Delay: 0.08, Repeats: 3, RepeatEvery: 0.07, RepeatTranspose: -5, RepeatGain: 0.7),
            new(Triangle, "C3", 0.12, Envelope.Pluck(0.15), 0.8, Slide: new PitchSlide(-12, 0.12)),
        ]);
        yield return new("ice_block", "iceBlockClip", "a crumbling block cracks: a brittle crackle with a glassy tick", [
            new(Noise, "E7", 0.03, Envelope.Pluck(0.04), 0.6),
            new(Noise, "C6", 0.05, Envelope.Pluck(0.06), 0.45, Delay: 0.03),
            new(Triangle, "E7", 0.06, Envelope.Pluck(0.08), 0.35, Delay: 0.01),
        ]);
        // Sixteen offsets of 0.03 s take 0.48 s of the 0.5 s gate. They form four major chords
        // with the octave on top, on 0, 2, 4 and 5.
        yield return new("mushroom_appear", "mushroomAppearClip", "a power-up rises out of a block: a climbing sweep", [
            new(Pulse, "G3", 0.5, new Envelope(0.005, 0, 1, 0.05), 0.55, 0.5,
                Arpeggio: new Arpeggio([0, 4, 7, 12, 2, 6, 9, 14, 4, 8, 11, 16, 5, 9, 12, 17], 0.03, Loop: false)),
            new(Triangle, "G2", 0.5, new Envelope(0.005, 0, 1, 0.05), 0.5, Slide: new PitchSlide(12, 0.5)),
        ]);
        yield return new("baloon", "baloonClip", "a balloon floats up: a slow rising whistle", [
            new(Triangle, "C5", 0.9, new Envelope(0.06, 0, 1, 0.15), 0.9, Slide: new PitchSlide(12, 0.9), Vibrato: new Vibrato(0.3, 6, 0.1)),
            new(Pulse, "C6", 0.9, new Envelope(0.1, 0, 1, 0.15), 0.15, 0.125, Slide: new PitchSlide(12, 0.9), Vibrato: new Vibrato(0.3, 6, 0.1)),
        ]);
        // Released at 0.16 s of a 0.22 s decay, with about 8% of the level left for the 0.04 s
        // release to fade.
        yield return new("trampoline_1", "trampoline1Clip", "trampoline squashed: a low wobbling boing that sinks", [
            new(Triangle, "C4", 0.16, Envelope.Pluck(0.22, 0.04), 1.0, Slide: new PitchSlide(-6, 0.16), Vibrato: new Vibrato(1.0, 25)),
        ]);
        // Both layers need the same slide and vibrato to move as one sound an octave apart.
        yield return new("trampoline_2", "trampoline2Clip", "trampoline launch: a big rising boing", [
            new(Triangle, "C4", 0.38, new Envelope(0.003, 0.4, 0.25, 0.1), 1.0, Slide: new PitchSlide(19, 0.35, SlideCurve.EaseOut), Vibrato: new Vibrato(1.2, 16)),
            new(Pulse, "C5", 0.38, new Envelope(0.003, 0.4, 0.2, 0.1), 0.3, 0.25, Slide: new PitchSlide(19, 0.35, SlideCurve.EaseOut), Vibrato: new Vibrato(1.2, 16)),
        ]);
        // The triangle's 0.21 s delay is three arpeggio steps of 0.07 s, so it joins on the fourth
        // and highest note.
        yield return new("checkpoint", "none yet", "checkpoint reached: three quick rising chimes (a spare; no clip field of the game names it)", [
            new(Pulse, "C6", 0.36, Envelope.Pluck(0.4, 0.03), 0.55, 0.5, Arpeggio: new Arpeggio([0, 4, 7, 12], 0.07, Loop: false)),
            new(Triangle, "C5", 0.3, Envelope.Pluck(0.35), 0.5, Delay: 0.21),
        ]);
        // The pulse steps down two octaves of a major scale, C7 to C5. Its 15 offsets of 0.075 s
        // need 1.125 s, so the 1.12 s gate ends just as the last one does. The triangle falls by
        // the same 24 over that time.
        yield return new("flag_down", "flagDownClip", "sliding down the flag pole: a long falling scale", [
            new(Pulse, "C5", 1.12, new Envelope(0.004, 0, 1, 0.08), 0.55, 0.25,
                Arpeggio: new Arpeggio([24, 23, 21, 19, 17, 16, 14, 12, 11, 9, 7, 5, 4, 2, 0], 0.075, Loop: false)),
            new(Triangle, "C5", 1.12, new Envelope(0.004, 0, 1, 0.08), 0.45, Slide: new PitchSlide(-24, 1.12)),
        ]);
        // The second tick starts at 0.025 s, exactly when the first has finished its 0.015 s gate
        // and 0.01 s release.
        yield return new("button_click", "ButtonClick", "menu button: a short two-tone tick", [
            new(Pulse, "C6", 0.015, Envelope.Pluck(0.025), 0.6, 0.5),
            new(Pulse, "G6", 0.02, Envelope.Pluck(0.035), 0.5, 0.5, Delay: 0.025),
        ]);
    }
}
