namespace Flagrun.Maps;

/// <summary>A rectangle of floats. What y means depends on the user: tile sources count it from the image's bottom, object bounds from the map's top.</summary>
public readonly record struct MapRect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Right => X + Width;

    public float Bottom => Y;

    public float Top => Y + Height;
}
