namespace Flagrun.Tools.Forge.Audio;

/// <summary>How a pitch slide moves between its ends.</summary>
public enum SlideCurve
{
    /// <summary>Even steps in semitones (even in musical pitch).</summary>
    Linear,
    /// <summary>Fast at first, settling at the end: a thrown-up jump.</summary>
    EaseOut,
    /// <summary>Slow at first, then faster: a fall gathering speed.</summary>
    EaseIn,
}
