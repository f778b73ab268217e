namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// A named sound effect: either a table of layers or, for the little tunes, a short score.
/// <paramref name="Clip"/> is the clip field the game plays it through. A looping effect is cut at
/// <paramref name="LoopSeconds"/> with its tail folded onto the start.
/// </summary>
public sealed record SoundEffect(string Name, string Clip, string Description, IReadOnlyList<EffectLayer> Layers, Score? Jingle = null, double LoopSeconds = 0)
{
    public static SoundEffect Tune(string name, string clip, string description, Score jingle) => new(name, clip, description, [], jingle);

    public bool Loops => LoopSeconds > 0;
}
