namespace Flagrun.Tools.Forge.Audio;

/// <summary>Figures a bass line can play over each chord.</summary>
public enum BassStyle
{
    /// <summary>Eighths jumping between the root and its octave.</summary>
    Octaves,
    /// <summary>Quarters: root, fifth, root, fifth.</summary>
    RootFifth,
    /// <summary>Quarters walking up the chord: root, third, fifth, sixth.</summary>
    Walking,
    /// <summary>Driving eighths on the root.</summary>
    Pedal,
    /// <summary>One long note per chord.</summary>
    Held,
    /// <summary>The root on the first beat only, for a waltz.</summary>
    Downbeat,
    /// <summary>Dotted rhythm: long, long, short.</summary>
    Gallop,
}
