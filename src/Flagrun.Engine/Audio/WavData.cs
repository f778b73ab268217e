namespace Flagrun.Engine.Audio;

/// <summary>The format of a WAVE file's samples and where in the file they lie.</summary>
internal readonly record struct WavData(int Channels, int SampleRate, long Offset, int Length);
