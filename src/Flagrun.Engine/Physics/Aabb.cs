/*
 * Holds a rectangle as two corners and derives its centre, size and half-size from them on each
 * read.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Aabb
{
    /// <summary>
    /// The corners are stored unsorted; with min above max on an axis, Contains is false for every
    /// point.
    /// </summary>
    public Aabb(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Edges count, so x ranges 0..1 and 1..2 overlap.
    /// </summary>
    public bool Intersects(Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public override string ToString() => $"[{Min} .. {Max}]";
}
