namespace Flagrun.Replays;

/// <summary>
/// The time a recorded frame stepped by, from its frame on until the next one; <see cref="Real"/>, when
/// given, is what the real clock moved on in that frame alone (a frame longer than the cap on frame time).
/// </summary>
public readonly record struct ReplayFrameTime(long Frame, float Seconds, double? Real = null);
