namespace Flagrun.Tools.Forge.Audio;

/// <summary>The band: the instrument settings the scores share, so every tune sounds like the same game.</summary>
public static class Instruments
{
    /// <summary>Main melody: a thin pulse with a late, gentle vibrato.</summary>
    public static readonly Instrument Lead = new(Waveform.Pulse, new Envelope(0.004, 0.12, 0.6, 0.05), 0.5, 0.25, new Vibrato(0.18, 5.5, 0.18));

    /// <summary>Rounder square lead for brighter tunes.</summary>
    public static readonly Instrument SquareLead = new(Waveform.Pulse, new Envelope(0.004, 0.1, 0.55, 0.05), 0.45, 0.5, new Vibrato(0.15, 6, 0.2));

    /// <summary>Short, plucked lead for staccato lines.</summary>
    public static readonly Instrument PluckLead = new(Waveform.Pulse, new Envelope(0.003, 0.18, 0.15, 0.04), 0.5, 0.25, Gate: 0.9);

    /// <summary>Second voice under the melody.</summary>
    public static readonly Instrument Harmony = new(Waveform.Pulse, new Envelope(0.006, 0.15, 0.45, 0.05), 0.28, 0.5, new Vibrato(0.12, 5, 0.25));

    /// <summary>Chords played as a fast arpeggio.</summary>
    public static readonly Instrument Arp = new(Waveform.Pulse, new Envelope(0.003, 0.05, 0.5, 0.03), 0.2, 0.125, Gate: 0.8);

    /// <summary>Off-beat chord stabs.</summary>
    public static readonly Instrument Stab = new(Waveform.Pulse, new Envelope(0.003, 0.08, 0.2, 0.03), 0.18, 0.5, Gate: 0.7);

    /// <summary>Triangle bass, detached.</summary>
    public static readonly Instrument Bass = new(Waveform.Triangle, new Envelope(0.003, 0.1, 0.7, 0.03), 0.9, Gate: 0.8);

    /// <summary>Smooth, held triangle bass.</summary>
    public static readonly Instrument SoftBass = new(Waveform.Triangle, new Envelope(0.01, 0.2, 0.8, 0.08), 0.9, Gate: 0.95);

    /// <summary>Buzzing saw bass for the dark tunes.</summary>
    public static readonly Instrument SawBass = new(Waveform.Saw, new Envelope(0.004, 0.12, 0.5, 0.04), 0.35, Gate: 0.8);

    /// <summary>Soft triangle melody for the water and cloud tunes.</summary>
    public static readonly Instrument Flute = new(Waveform.Triangle, new Envelope(0.02, 0.2, 0.75, 0.08), 0.75, Vibrato: new Vibrato(0.2, 5, 0.15), Gate: 0.9);

    /// <summary>Bell-like high pluck for counter-melodies.</summary>
    public static readonly Instrument Bell = new(Waveform.Triangle, Envelope.Pluck(0.35, 0.05), 0.5, Gate: 0.5);

    /// <summary>Sustained pad for ominous held chords.</summary>
    public static readonly Instrument Pad = new(Waveform.Saw, new Envelope(0.08, 0.3, 0.6, 0.15), 0.12, Vibrato: new Vibrato(0.1, 4), Gate: 0.95);
}
