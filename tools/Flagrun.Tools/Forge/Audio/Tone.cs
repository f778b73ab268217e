namespace Flagrun.Tools.Forge.Audio;

/// <summary>One sounding note: an instrument at a pitch, held for <paramref name="GateSeconds"/>, with optional pitch moves.</summary>
public sealed record Tone(
    Instrument Instrument,
    double Note,
    double GateSeconds,
    double Volume = 1,
    PitchSlide Slide = default,
    Arpeggio? Arpeggio = null);
