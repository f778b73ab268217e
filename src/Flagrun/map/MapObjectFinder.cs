namespace Flagrun.Maps;

/// <summary>Test applied to each object of each object layer by the map's searches.</summary>
public delegate bool MapObjectFinder(MapObjectLayer layer, MapObject mapObject);
