/*
 * Lists the boss sounds as tables of layers, which EffectRenderer sums into one mixer per effect.
 * The iterator builds each effect as it is asked for, and SoundEffectTable joins them to its list
 * in the order yielded here. The last entry is the one with a loop length, so its timings must fit
 * that length.
 */
using static Flagrun.Tools.Forge.Audio.Waveform;

namespace Flagrun.Tools.Forge.Audio.Effects;

/// <summary>The bosses: crouch, leap, landing, swoop, and the loop they hum while they fight.</summary>
public static class BossEffects
{
    public static IEnumerable<SoundEffect> All()
    {
        yield return new("boss_fight", "fightClip (EnemyBoss2)", "the jumping boss crouches: a buzzing growl", [
            new(Saw, "A2", 0.45, new Envelope(0.03, 0, 1, 0.15), 0.8, Slide: new PitchSlide(-3, 0.5), Vibrato: new Vibrato(1.5, 12)),
            new(Pulse, "A3", 0.45, new Envelope(0.03, 0, 1, 0.15), 0.35, 0.25, Slide: new PitchSlide(-3, 0.5), Vibrato: new Vibrato(1.5, 11)),
        ]);
        yield return new("boss_jump", "jumpClip (EnemyBoss2)", "the jumping boss leaps: a heavy rising whoosh", [
            new(Noise, "C4", 0.35, new Envelope(0.05, 0.3, 0, 0.05), 0.7, Slide: new PitchSlide(30, 0.35)),
            new(Saw, "C3", 0.3, Envelope.Pluck(0.3), 0.5, Slide: new PitchSlide(12, 0.3, SlideCurve.EaseOut)),
        ]);
        yield return new("boss_ground", "groundClip (EnemyBoss2)", "the jumping boss lands: a big ground-shaking thud", [
            new(Triangle, "F2", 0.5, Envelope.Pluck(0.5), 1.0, Slide: new PitchSlide(-12, 0.2, SlideCurve.EaseOut)),
            new(Noise, "D3", 0.45, Envelope.Pluck(0.45), 0.9),
            new(Noise, "C6", 0.04, Envelope.Pluck(0.05), 0.4),
        ]);
        // The first noise climbs 20 from A4 (69) to 89, which is F6, and the second starts there
        // at 0.5 s, so the rise and the fall join at one pitch.
        yield return new("boss_swoop", "clip (EnemyBoss6)", "the flying boss swoops: a whoosh that rises and falls", [
            new(Noise, "A4", 0.5, new Envelope(0.3, 0, 1, 0.05), 0.6, Slide: new PitchSlide(20, 0.5)),
            new(Noise, "F6", 0.6, new Envelope(0.02, 0.6, 0, 0.05), 0.6, Delay: 0.5, Slide: new PitchSlide(-20, 0.6)),
            new(Triangle, "C4", 1.0, new Envelope(0.2, 0, 1, 0.1), 0.3, Slide: new PitchSlide(7, 0.5), Vibrato: new Vibrato(0.4, 7)),
        ]);
        // The drones last 2.0 + 0.2 s, so their release folds onto their own attack. Both edges
        // are 0.2 s and linear, so the levels sum to 1: at 0.05 s, 0.25 + 0.75. The heartbeat
        // falls at 0, 0.22, 1.0 and 1.22 s, and its 1 s spacing carries on evenly across the 2 s
        // loop.
        yield return new("boss_loop", "audioSource (EnemyBossBase)", "a boss's own looping sound: a low drone with a slow heartbeat", [
            new(Saw, "C2", 2.0, new Envelope(0.2, 0, 1, 0.2), 0.35, Vibrato: new Vibrato(0.25, 2)),
            new(Pulse, "G2", 2.0, new Envelope(0.2, 0, 1, 0.2), 0.15, 0.125, Vibrato: new Vibrato(0.25, 2.5)),
            new(Triangle, "C2", 0.12, Envelope.Pluck(0.18), 1.0, Slide: new PitchSlide(-7, 0.1), Repeats: 2, RepeatEvery: 1.0),
            new(Triangle, "C2", 0.1, Envelope.Pluck(0.15), 0.7, Delay: 0.22, Slide: new PitchSlide(-7, 0.1), Repeats: 2, RepeatEvery: 1.0),
        ], LoopSeconds: 2.0);
    }
}
