namespace Flagrun.Maps;

/// <summary>Shape kind of a map object or a tile collision shape.</summary>
public enum ObjectType : byte
{
    Tile = 0,
    Box = 1,
    Ellipse = 2,
    Polygon = 3,
    Polyline = 4,
}
