namespace Flagrun.Maps;

/// <summary>Width and height of a picture in pixels.</summary>
public readonly record struct ImageSize(int Width, int Height);
