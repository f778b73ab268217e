namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// One row of an effect's parameter table: a voice starting at <paramref name="Delay"/> seconds on
/// <paramref name="Note"/> (a name such as C5), held for <paramref name="Gate"/> seconds, shaped by its
/// envelope, slide, wobble and arpeggio; optionally repeated <paramref name="Repeats"/> times, every
/// <paramref name="RepeatEvery"/> seconds, each repeat moved by <paramref name="RepeatTranspose"/>
/// semitones and scaled by <paramref name="RepeatGain"/>.
/// </summary>
public sealed record EffectLayer(
    Waveform Wave,
    string Note,
    double Gate,
    Envelope Envelope,
    double Volume = 1,
    double Duty = 0.5,
    double Delay = 0,
    PitchSlide Slide = default,
    Vibrato Vibrato = default,
    Arpeggio? Arpeggio = null,
    int Repeats = 1,
    double RepeatEvery = 0,
    double RepeatTranspose = 0,
    double RepeatGain = 1);
