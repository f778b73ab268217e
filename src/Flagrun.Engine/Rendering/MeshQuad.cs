using System.Diagnostics.CodeAnalysis;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// One rectangle of a quad mesh: its bottom-left corner, its shape in the mesh's shape table, and its flips.
/// Twelve bytes: the flips share a word with the shape, since a layer has thousands of quads.
/// </summary>
public readonly struct MeshQuad : IEquatable<MeshQuad>
{
    /// <summary>Shapes are numbered below this.</summary>
    public const int MaxShapes = 1 << 29;

    private readonly uint _shapeAndFlips;

    public MeshQuad(float x, float y, int shape, QuadFlips flips = QuadFlips.None)
    {
        // The throws live apart so this inlines: a layer builds thousands of quads in one loop.
        if ((uint)shape >= MaxShapes) ThrowBadShape(shape);
        if ((uint)flips > 7) ThrowBadFlips(flips);
        X = x;
        Y = y;
        _shapeAndFlips = (uint)shape | (uint)flips << 29;
    }

    public float X { get; }

    public float Y { get; }

    public int Shape => (int)(_shapeAndFlips & (MaxShapes - 1));

    public QuadFlips Flips => (QuadFlips)(_shapeAndFlips >> 29);

    public bool Equals(MeshQuad other) => X.Equals(other.X) && Y.Equals(other.Y) && _shapeAndFlips == other._shapeAndFlips;

    public override bool Equals(object? obj) => obj is MeshQuad other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, _shapeAndFlips);

    public static bool operator ==(MeshQuad left, MeshQuad right) => left.Equals(right);

    public static bool operator !=(MeshQuad left, MeshQuad right) => !left.Equals(right);

    [DoesNotReturn]
    private static void ThrowBadShape(int shape) =>
        throw new ArgumentOutOfRangeException(nameof(shape), shape, "A quad's shape is numbered from 0 below " + MaxShapes + ".");

    [DoesNotReturn]
    private static void ThrowBadFlips(QuadFlips flips) =>
        throw new ArgumentOutOfRangeException(nameof(flips), flips, "Unknown flips.");

    public override string ToString() => $"({X}, {Y}) shape {Shape} {Flips}";
}
