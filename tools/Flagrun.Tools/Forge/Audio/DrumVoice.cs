namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// The drum part: one character per step, <c>k</c> kick, <c>s</c> snare, <c>h</c> closed hat,
/// <c>o</c> open hat, <c>c</c> crash, <c>x</c> kick and crash, <c>t</c> tom, <c>.</c> nothing; <c>|</c> and spaces are ignored.
/// </summary>
public sealed record DrumVoice(string Pattern, double Volume = 1)
{
    public IEnumerable<(int Step, char Hit)> Hits()
    {
        var step = 0;
        foreach (var c in Pattern)
        {
            if (c is '|' or ' ' or '\n' or '\r') continue;
            if (c != '.') yield return (step, c);
            step++;
        }
    }

    public int TotalSteps => Pattern.Count(c => c is not ('|' or ' ' or '\n' or '\r'));
}
