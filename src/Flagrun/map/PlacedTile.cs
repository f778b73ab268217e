namespace Flagrun.Maps;

/// <summary>A tile of a layer drawn as a scene object of its own, with its cell.</summary>
public readonly record struct PlacedTile(Tile Tile, int X, int Y);
