/*
 * Turns a collision shape into the closed integer path that Clipper works on. GetPath takes the
 * outline from ShapePoints in the tile's own space, then turns each point about the corner of
 * Bounds, flips it inside the unit cell, moves it to the map cell and scales it. The flip mirrors
 * around 0 to 1, so it has to come before the cell offset is added.
 */
using Clipper2Lib;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>A collision shape drawn on a single tile of a tileset, in tile units of the map.</summary>
public sealed class TileObject : Object
{
    /// <summary>Integer path coordinates are tile units times this.</summary>
    public const double ClipperScale = 100000;

    /// <summary>The shape placed at cell (x, y) with the placed tile's flips, as a closed integer path.</summary>
    public Path64 GetPath(int x, int y, SpriteEffects effects, int ellipsePrecision)
    {
        var points = ShapePoints(ellipsePrecision);
        var path = new Path64(points.Count);
        foreach (var p in points)
        {
            var q = Rotate(p);
            q = Flip(q, effects);
            // The cast drops what is left of the fraction after scaling: 0.25 in cell 3 becomes
            // 3.25 × 100000 = 325000.
            path.Add(new Point64((long)((q.X + x) * ClipperScale), (long)((q.Y + y) * ClipperScale)));
        }
        return path;
    }

    private List<Vector2> ShapePoints(int ellipsePrecision)
    {
        var b = Bounds;
        var points = new List<Vector2>();
        switch (ObjectType)
        {
            case ObjectType.Ellipse:
                // Fewer than three segments would enclose no area, so lower precisions are raised
                // to 3.
                var segments = Math.Max(3, ellipsePrecision);
                var centre = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
                for (var i = 0; i < segments; i++)
                {
                    var theta = 2 * Math.PI * i / segments;
                    var (sin, cos) = Math.SinCos(theta);
                    var denominator = 2 * Math.Sqrt(Sq(b.Height * cos) + Sq(b.Width * sin));
                    // Polar radius of an ellipse about its centre: for width 2 and height 1, angle
                    // 0 gives 2 / 2 = 1 and a quarter turn gives 2 / 4 = 0.5, the half sizes. A
                    // zero-sized ellipse would divide by zero, so its points all fall on the
                    // centre.
                    var r = denominator == 0 ? 0 : b.Width * b.Height / denominator;
                    points.Add(centre + new Vector2((float)(r * cos), (float)(r * sin)));
                }
                break;
            case ObjectType.Polygon:
            case ObjectType.Polyline:
                // Points are relative to the corner of Bounds; null yields an empty path.
                foreach (var p in Points ?? [])
                {
                    points.Add(new Vector2(b.X, b.Y) + p);
                }
                break;
            default:
                points.Add(new Vector2(b.Left, b.Y));
                points.Add(new Vector2(b.Right, b.Y));
                points.Add(new Vector2(b.Right, b.Y + b.Height));
                points.Add(new Vector2(b.Left, b.Y + b.Height));
                break;
        }
        return points;
    }

    // The document turns shapes clockwise on its y-down grid; Rotation holds 360 minus that.
    private Vector2 Rotate(Vector2 p)
    {
        if (Rotation == 0)
        {
            return p;
        }
        var anchor = new Vector2(Bounds.X, Bounds.Y);
        return MathfExtensions.RotatePoint(p, anchor, -Rotation);
    }

    /// <summary>
    /// The diagonal swap must come first, as in the tile's drawn quad. With diagonal and horizontal
    /// flips (0.25, 0) becomes (0, 0.25), then (1, 0.25); mirroring first would give (0, 0.75).
    /// </summary>
    private static Vector2 Flip(Vector2 p, SpriteEffects effects)
    {
        if (effects.flippedAntiDiagonally)
        {
            p = new Vector2(p.Y, p.X);
        }
        if (effects.flippedHorizontally)
        {
            p.X = 1 - p.X;
        }
        if (effects.flippedVertically)
        {
            p.Y = 1 - p.Y;
        }
        return p;
    }

    private static double Sq(double v) => v * v;
}
