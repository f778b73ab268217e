namespace Flagrun.Tools.Forge.Audio;

/// <summary>Steps through semitone offsets, one every <paramref name="StepSeconds"/>; with <paramref name="Loop"/> it starts over, else it holds the last.</summary>
public sealed record Arpeggio(IReadOnlyList<int> Offsets, double StepSeconds, bool Loop = true)
{
    public double Offset(double t)
    {
        if (Offsets.Count == 0 || StepSeconds <= 0 || t < 0) return 0;
        var step = (int)(t / StepSeconds);
        step = Loop ? step % Offsets.Count : Math.Min(step, Offsets.Count - 1);
        return Offsets[step];
    }
}
