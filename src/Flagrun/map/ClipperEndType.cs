namespace Flagrun.Maps;

/// <summary>How offsetting treats path ends, numbered as map settings store it.</summary>
public enum ClipperEndType
{
    ClosedPolygon = 0,
    ClosedLine = 1,
    OpenButt = 2,
    OpenSquare = 3,
    OpenRound = 4,
}
