namespace Flagrun.Engine.Rendering;

/// <summary>Go from one state (or any, when From is null) to another when a bool flag takes a value.</summary>
public sealed record AnimatorTransition(string? From, string To, string Flag, bool Value);
