namespace Flagrun.Maps;

/// <summary>How the map's grid is laid out.</summary>
public enum Orientation : byte
{
    Orthogonal = 0,
    Isometric = 1,
    Staggered = 2,
}
