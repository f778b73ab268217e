/*
 * Holds a position and size in pixels and derives edges, centre and hit testing from them on each
 * call.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>A rectangle in screen pixels: origin at the window's top-left corner, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so two rectangles side by side
    /// never both claim a point on their shared edge.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public static ScreenRect FromCorners(Vector2 topLeft, Vector2 bottomRight)
        => new(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
}
