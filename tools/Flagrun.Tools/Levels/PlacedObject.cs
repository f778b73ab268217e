namespace Flagrun.Tools.Levels;

/// <summary>One object of a level's object layer, in tiles (top-left corner), with its properties "1" and "2".</summary>
public sealed record PlacedObject(string Layer, float X, float Y, float Width, float Height, string? Kind = null, string? Detail = null);
