/*
 * Lists the sounds of enemies and hazards, each a set of layers that EffectRenderer mixes
 * together. Layers start at once unless given a delay, so a short noise or pulse sharpens the
 * onset of a longer body. Gates and delays are in seconds and the release comes after the gate, so
 * timings that line up between layers must be changed together.
 */
using static Flagrun.Tools.Forge.Audio.Waveform;

namespace Flagrun.Tools.Forge.Audio.Effects;

/// <summary>Enemies, traps and what they throw.</summary>
public static class EnemyEffects
{
    public static IEnumerable<SoundEffect> All()
    {
        // The pulse is let go at 0.13 s, before its 0.15 s decay is over; only about 2% of the
        // level is left by then, and the release fades that out.
        yield return new("enemy_stomp", "enemyStompClip", "stomp on an enemy: a squashy downward thwup", [
            new(Pulse, "G4", 0.13, Envelope.Pluck(0.15), 0.8, 0.5, Slide: new PitchSlide(-19, 0.13, SlideCurve.EaseIn)),
            new(Noise, "C4", 0.06, Envelope.Pluck(0.07), 0.5),
        ]);
        // The bonk ends at 0.04 + 0.01 s, just when the delayed falling tone begins, so the two
        // follow each other without overlap. The tone then drops 24, from E5 to E3.
        yield return new("enemy_dead", "enemyDeadClip", "an enemy is knocked out: a bonk, then a falling tone", [
            new(Pulse, "A5", 0.04, Envelope.Pluck(0.05), 0.6, 0.5),
            new(Triangle, "E5", 0.35, new Envelope(0.002, 0.35, 0.2, 0.05), 0.9, Delay: 0.05, Slide: new PitchSlide(-24, 0.35, SlideCurve.EaseIn)),
        ]);
        yield return new("sliding_enemy_bounce", "slidingEnemyBounceClip", "a sliding shell hits a wall: a hard knock", [
            new(Triangle, "C4", 0.05, Envelope.Pluck(0.07), 1.0, Slide: new PitchSlide(-12, 0.05)),
            new(Pulse, "C5", 0.02, Envelope.Pluck(0.03), 0.4, 0.5),
            new(Noise, "A5", 0.02, Envelope.Pluck(0.025), 0.4),
        ]);
        // The rumble's attack and decay add up to its 0.6 s gate, so it reaches its 0.2 sustain
        // just as the release begins and outlasts the whistle slightly, 0.7 s against 0.66 s.
        yield return new("enemy_stone", "enemyStoneClip", "a stone drops: a falling whistle over a rumble", [
            new(Triangle, "C7", 0.6, new Envelope(0.02, 0, 1, 0.06), 0.5, Slide: new PitchSlide(-30, 0.6, SlideCurve.EaseIn)),
            new(Noise, "C3", 0.6, new Envelope(0.1, 0.5, 0.2, 0.1), 0.3),
        ]);
        yield return new("explosion", "explosionClip", "a sea bomb explodes: a long, falling noise blast", [
            new(Noise, "A4", 0.9, new Envelope(0.002, 0.9, 0, 0.05), 1.0, Slide: new PitchSlide(-24, 0.8, SlideCurve.EaseOut)),
            new(Triangle, "E2", 0.4, Envelope.Pluck(0.4), 0.8, Slide: new PitchSlide(-12, 0.4)),
        ]);
        yield return new("falling_block", "fallingBlockClip", "a falling block lands: a heavy thud", [
            new(Triangle, "A2", 0.25, Envelope.Pluck(0.3), 1.0, Slide: new PitchSlide(-12, 0.12, SlideCurve.EaseOut)),
            new(Noise, "G3", 0.22, Envelope.Pluck(0.25), 0.7),
            new(Noise, "F#6", 0.02, Envelope.Pluck(0.03), 0.4),
        ]);
        yield return new("flying_fish", "flyingFishClip", "a fish leaps out of the water: a splash and a hop", [
            new(Noise, "C7", 0.25, Envelope.Pluck(0.3), 0.6, Slide: new PitchSlide(-12, 0.25)),
            new(Pulse, "C5", 0.15, Envelope.Pluck(0.18), 0.4, 0.25, Delay: 0.02, Slide: new PitchSlide(12, 0.15, SlideCurve.EaseOut)),
        ]);
        // The slide takes 1.1 s although the gate is 0.8 s, so the wail goes on sinking through
        // most of its 0.4 s release. Both layers share that slide, which keeps them an octave
        // apart.
        yield return new("ghost", "ghostClip", "a ghost swoops in: a wavering, sinking wail", [
            new(Triangle, "E5", 0.8, new Envelope(0.25, 0, 1, 0.4), 0.9, Slide: new PitchSlide(-7, 1.1), Vibrato: new Vibrato(0.8, 5)),
            new(Pulse, "E6", 0.8, new Envelope(0.3, 0, 1, 0.4), 0.12, 0.125, Slide: new PitchSlide(-7, 1.1), Vibrato: new Vibrato(0.8, 5.5)),
        ]);
        yield return new("cannon_ball", "audioClip (EnemyCannonBall)", "a cannon fires: a low boom with a crack", [
            new(Noise, "C4", 0.3, Envelope.Pluck(0.35), 1.0, Slide: new PitchSlide(-12, 0.3)),
            new(Triangle, "E2", 0.3, Envelope.Pluck(0.3), 0.9, Slide: new PitchSlide(-10, 0.25)),
            new(Noise, "C7", 0.02, Envelope.Pluck(0.03), 0.5),
        ]);
    }
}
