/*
 * Lists the sounds of the player's actions as layer tables for EffectRenderer. Pitch moves in two
 * ways here: slides glide, while arpeggios jump through a list of semitone offsets. An arpeggio's
 * gate is matched to its number of offsets times the step time, so adding an offset means changing
 * the gate as well.
 */
using static Flagrun.Tools.Forge.Audio.Waveform;

namespace Flagrun.Tools.Forge.Audio.Effects;

/// <summary>What the player's own actions sound like.</summary>
public static class PlayerEffects
{
    public static IEnumerable<SoundEffect> All()
    {
        yield return new("jump_normal", "jumpNormalClip", "jump: a quick rising pulse sweep", [
            new(Pulse, "E4", 0.17, new Envelope(0.003, 0.2, 0.35, 0.05), 0.8, 0.25, Slide: new PitchSlide(14, 0.16, SlideCurve.EaseOut)),
        ]);
        yield return new("jump_water", "jumpWaterClip", "swim stroke: a round, wobbly bloop with a bubble", [
            new(Triangle, "G4", 0.16, Envelope.Pluck(0.2, 0.04), 1.0, Slide: new PitchSlide(10, 0.12, SlideCurve.EaseOut), Vibrato: new Vibrato(0.5, 18)),
            new(Pulse, "C6", 0.04, Envelope.Pluck(0.05), 0.25, Delay: 0.08, Slide: new PitchSlide(7, 0.04)),
        ]);
        // The 0.11 s slide spans the whole tone, 0.1 s gate plus 0.01 s release.
        yield return new("shot", "shotClip", "fireball thrown: a short falling pew with a hiss", [
            new(Pulse, "C6", 0.1, Envelope.Pluck(0.12), 0.7, 0.125, Slide: new PitchSlide(-24, 0.11, SlideCurve.EaseOut)),
            new(Noise, "C7", 0.04, Envelope.Pluck(0.05), 0.35),
        ]);
        // The lead plays 21 offsets of 0.035 s and the bass 7 of 0.105 s, both 0.735 s within a
        // 0.74 s gate. Each bass step lasts three lead steps and matches the lowest of them, as 2
        // does under 2, 9, 14.
        yield return new("player_growup", "playerGrowupClip", "power-up taken: a rising, stepping arpeggio", [
            new(Pulse, "C4", 0.74, new Envelope(0.004, 0, 1, 0.06), 0.6, 0.25,
                Arpeggio: new Arpeggio([0, 7, 12, 2, 9, 14, 4, 11, 16, 5, 12, 17, 7, 14, 19, 9, 16, 21, 12, 19, 24], 0.035, Loop: false)),
            new(Triangle, "C3", 0.74, new Envelope(0.004, 0, 1, 0.06), 0.5,
                Arpeggio: new Arpeggio([0, 2, 4, 5, 7, 9, 12], 0.105, Loop: false)),
        ]);
        // Eighteen offsets of 0.04 s fill the 0.72 s gate exactly, in falling groups of three.
        yield return new("player_decrease_life", "playerDecreaseLifeClip", "hit and shrinking: a stepping, falling arpeggio", [
            new(Pulse, "C5", 0.72, new Envelope(0.004, 0, 1, 0.06), 0.6, 0.5,
                Arpeggio: new Arpeggio([12, 7, 0, 11, 6, -1, 10, 5, -2, 8, 3, -4, 7, 2, -5, 5, 0, -7], 0.04, Loop: false)),
            new(Triangle, "C4", 0.72, new Envelope(0.004, 0.5, 0.4, 0.1), 0.5, Slide: new PitchSlide(-12, 0.72)),
        ]);
        // Both layers repeat alike, so they stay an octave apart: G3 goes 55, 53, 51 at 0, 0.12
        // and 0.24 s. Each pulse lasts 0.08 s, leaving a 0.04 s gap.
        yield return new("enter_pipe", "enterPipeClip", "sliding into a pipe: three low falling pulses", [
            new(Pulse, "G3", 0.07, Envelope.Pluck(0.09), 0.8, 0.5, Slide: new PitchSlide(-5, 0.08), Repeats: 3, RepeatEvery: 0.12, RepeatTranspose: -2),
            new(Triangle, "G2", 0.07, Envelope.Pluck(0.09), 0.7, Slide: new PitchSlide(-5, 0.08), Repeats: 3, RepeatEvery: 0.12, RepeatTranspose: -2),
        ]);
    }
}
