namespace Flagrun.Tools.Forge.Audio;

/// <summary>One rendered audio file: its path under the content folder, its samples and what it is for.</summary>
public sealed record RenderedClip(string Kind, string Name, string Clip, string Description, short[] Samples, bool Loops)
{
    public string RelativePath => $"audio/{Kind}/{Name}.wav";

    public double Seconds => (double)Samples.Length / AudioFormat.SampleRate;
}
