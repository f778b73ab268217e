namespace Flagrun.Maps;

/// <summary>Order in which the map's cells are drawn.</summary>
public enum RenderOrder : byte
{
    Right_Down = 0,
    Right_Up = 1,
    Left_Down = 2,
    Left_Up = 3,
}
