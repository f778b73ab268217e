/*
 * Turns one drum character into one or two tones summed into the caller's mixer. Hit picks the
 * instruments, note numbers and slides, and Add works out how long each tone is held and passes it
 * to ToneRenderer. The instruments are shared, read-only settings, so a change to Click is heard
 * in both the kick and the tom.
 */
namespace Flagrun.Tools.Forge.Audio;

/// <summary>The synthesized drum sounds: pitched-down triangles for the bodies, noise for the rattle.</summary>
public static class DrumKit
{
    private static readonly Instrument KickBody = new(Waveform.Triangle, Envelope.Pluck(0.16), 1.0, Gate: 1);
    private static readonly Instrument Click = new(Waveform.Noise, Envelope.Pluck(0.012), 0.35, Gate: 1);
    private static readonly Instrument SnareRattle = new(Waveform.Noise, Envelope.Pluck(0.13), 0.55, Gate: 1);
    private static readonly Instrument SnareBody = new(Waveform.Triangle, Envelope.Pluck(0.07), 0.6, Gate: 1);
    private static readonly Instrument Hat = new(Waveform.Noise, Envelope.Pluck(0.035), 0.22, Gate: 1);
    private static readonly Instrument OpenHat = new(Waveform.Noise, Envelope.Pluck(0.16), 0.2, Gate: 1);
    private static readonly Instrument Crash = new(Waveform.Noise, Envelope.Pluck(0.7), 0.3, Gate: 1);
    private static readonly Instrument TomBody = new(Waveform.Triangle, Envelope.Pluck(0.2), 0.8, Gate: 1);

    /// <summary>
    /// Rests and bar marks must be gone before this call, as DrumVoice.Hits sees to; a '.' would
    /// end in the FormatException below.
    /// </summary>
    public static void Hit(Mixer mixer, int start, char hit, double volume)
    {
        switch (hit)
        {
            case 'k':
                Add(mixer, start, KickBody, 52, volume, new PitchSlide(-22, 0.09, SlideCurve.EaseOut));
                Add(mixer, start, Click, 100, volume);
                break;
            case 's':
                Add(mixer, start, SnareRattle, 86, volume);
                Add(mixer, start, SnareBody, 55, volume, new PitchSlide(-6, 0.05));
                break;
            case 'h':
                Add(mixer, start, Hat, 118, volume);
                break;
            case 'o':
                Add(mixer, start, OpenHat, 118, volume);
                break;
            // Built from the other two hits, so a change to the kick or the crash carries over
            // here.
            case 'x':
                Hit(mixer, start, 'k', volume);
                Hit(mixer, start, 'c', volume);
                break;
            case 'c':
                Add(mixer, start, Crash, 112, volume);
                break;
            case 't':
                Add(mixer, start, TomBody, 45, volume, new PitchSlide(-8, 0.15, SlideCurve.EaseOut));
                Add(mixer, start, Click, 96, volume * 0.6);
                break;
            default:
                throw new FormatException($"unknown drum hit '{hit}'");
        }
    }

    /// <summary>
    /// Pluck envelopes sustain at zero, so attack plus decay is the moment of silence: the kick
    /// body is held 0.002 + 0.16 = 0.162 s.
    /// </summary>
    private static void Add(Mixer mixer, int start, Instrument instrument, int note, double volume, PitchSlide slide = default) =>
        // A drum is held exactly as long as it takes to die away.
        ToneRenderer.Render(mixer, start, new Tone(instrument, note, instrument.Envelope.Attack + instrument.Envelope.Decay, volume, slide));
}
