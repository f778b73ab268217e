/*
 * Draws one quad between two settable points, either directly in world space or carried there by
 * the object's matrix. The indexed accessors are another way to reach the same two properties, and
 * Draw reads them afresh on each call.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>A straight band between two points (a rod, a rope), plain colour.</summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>True: the points are world positions; false: they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount => 2;

    public void SetPosition(int index, Vector3 position)
    {
        switch (index)
        {
            case 0: StartPoint = position; break;
            case 1: EndPoint = position; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), "a line has points 0 and 1");
        }
    }

    public Vector3 GetPosition(int index) => index switch
    {
        0 => StartPoint,
        1 => EndPoint,
        _ => throw new ArgumentOutOfRangeException(nameof(index), "a line has points 0 and 1"),
    };

    protected internal override void Draw(IWorldDrawer drawer, Vector3 drawOffset)
    {
        // A fully transparent colour, or a zero or negative width, draws nothing.
        if (Color.A == 0 || Width <= 0) return;
        Vector3 a = StartPoint, b = EndPoint;
        if (!UseWorldSpace)
        {
            // Only local points follow the transform and the draw offset; world points are used as
            // set. Width is passed on unchanged, so the object's scale moves the ends without
            // thickening the band.
            var m = Displaced(Transform.WorldMatrix, drawOffset);
            a = Vector3.Transform(a, m);
            b = Vector3.Transform(b, m);
        }
        drawer.DrawQuad(null, QuadBuilder.ForSegment(a, b, Width, Color));
    }
}
