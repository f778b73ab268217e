namespace Flagrun.Tools.Forge.Audio;

/// <summary>How a voice sounds: wave, loudness curve, wobble and level.</summary>
public sealed record Instrument(
    Waveform Waveform,
    Envelope Envelope,
    double Volume = 1,
    double Duty = 0.5,
    Vibrato Vibrato = default,
    double Gate = 0.85,
    PitchSlide Slide = default);
