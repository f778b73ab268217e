namespace Flagrun.Tools.Forge.Audio;

/// <summary>How an accompaniment voice plays its chords.</summary>
public enum ChordRhythm
{
    /// <summary>One chord token per chord, for a voice that arpeggiates.</summary>
    Arpeggio,
    /// <summary>Stabs on the off-beats.</summary>
    Offbeat,
    /// <summary>Held for the whole chord.</summary>
    Held,
    /// <summary>Rest on the first beat, chords on the others: the waltz accompaniment.</summary>
    AfterBeats,
    /// <summary>Broken chord in eighths: root, fifth, third, fifth...</summary>
    Broken,
}
