using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>A shape of an object layer or of a tile's collision group, in tile units after scaling.</summary>
public abstract class Object
{
    public ObjectType ObjectType { get; set; } = ObjectType.Box;

    /// <summary>Top-left corner and size, tile units, y downwards.</summary>
    public MapRect Bounds { get; set; }

    /// <summary>Degrees: 360 − the document's rotation, 0 when it gives none.</summary>
    public float Rotation { get; set; }

    /// <summary>Polygon or polyline points relative to the position; null for other shapes.</summary>
    public List<Vector2>? Points { get; set; }

    /// <summary>Turns document pixels into tile units for the map's orientation.</summary>
    public void Scale(int tileWidth, int tileHeight, Orientation orientation)
    {
        var b = Bounds;
        if (orientation == Orientation.Staggered)
        {
            var y = 2f * b.Y / tileHeight;
            var x = b.X / tileWidth;
            if (((long)MathF.Floor(y) & 1) != 0)
            {
                x -= 0.5f;
            }
            Bounds = new MapRect(x, y, b.Width / tileWidth, b.Height / tileWidth);
            ScalePoints(tileWidth, tileHeight / 2f);
        }
        else
        {
            Bounds = new MapRect(b.X / tileWidth, b.Y / tileHeight, b.Width / tileWidth, b.Height / tileHeight);
            ScalePoints(tileWidth, tileHeight);
        }
    }

    private void ScalePoints(float width, float height)
    {
        if (Points is null)
        {
            return;
        }
        for (var i = 0; i < Points.Count; i++)
        {
            Points[i] = new Vector2(Points[i].X / width, Points[i].Y / height);
        }
    }
}
