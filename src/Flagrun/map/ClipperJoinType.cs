namespace Flagrun.Maps;

/// <summary>Corner style of outline offsetting, numbered as map settings store it.</summary>
public enum ClipperJoinType
{
    Square = 0,
    Round = 1,
    Miter = 2,
}
