namespace Flagrun.Tools.Forge.Audio;

/// <summary>One entry of a voice's line: the note numbers sounding together (none for a rest) and how many steps it lasts.</summary>
public sealed record ScoreNote(IReadOnlyList<int> Pitches, int Steps)
{
    public bool IsRest => Pitches.Count == 0;
}
