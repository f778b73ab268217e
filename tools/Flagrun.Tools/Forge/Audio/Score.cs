namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// A piece of music: voices that all run the same number of steps (sixteenth notes at
/// <paramref name="Bpm"/> quarter notes a minute). A looping score is cut on its last bar line and its
/// ringing tail folded onto the start.
/// </summary>
public sealed record Score(string Name, int Bpm, IReadOnlyList<Voice> Voices, IReadOnlyList<DrumVoice>? Drums = null, bool Loops = true, int StepsPerBar = 16)
{
    public const int StepsPerBeat = 4;

    public double SamplesPerStep => AudioFormat.SampleRate * 60.0 / (Bpm * StepsPerBeat);

    public double StepSeconds => 60.0 / (Bpm * StepsPerBeat);
}
