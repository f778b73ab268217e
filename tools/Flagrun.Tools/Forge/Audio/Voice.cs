namespace Flagrun.Tools.Forge.Audio;

/// <summary>
/// One melodic part of a score. With <paramref name="ArpeggioStep"/> above 0, chords are played as a
/// fast arpeggio (one note every that many seconds) instead of all at once.
/// </summary>
public sealed record Voice(string Name, Instrument Instrument, string Pattern, double ArpeggioStep = 0, double Volume = 1);
