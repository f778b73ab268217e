namespace Flagrun.Maps;

/// <summary>A picture of an image-collection tile: content-relative path and size in pixels.</summary>
internal sealed record TileImage(string Path, int Width, int Height);
