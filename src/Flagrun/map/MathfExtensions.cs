/*
 * Point geometry and mesh tangents as pure static functions with no shared state. Mirroring uses 2
 * * anchor - point on the chosen axes, rotation works on the offset from the anchor, and the
 * Vector3 flips leave Z as it is. Tangent calculation sums texture directions per triangle first,
 * then turns each vertex's sums into one tangent.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Mirror and rotate points about an anchor.</summary>
public static class MathfExtensions
{
    /// <summary>
    /// The anchor is the midpoint of the point and its image: x = 1 about anchor x = 3 gives 2 * 3
    /// - 1 = 5.
    /// </summary>
    public static Vector2 FlipPointHorizontally(Vector2 point, Vector2 anchor) => new(2 * anchor.X - point.X, point.Y);

    public static Vector2 FlipPointVertically(Vector2 point, Vector2 anchor) => new(point.X, 2 * anchor.Y - point.Y);

    public static Vector2 FlipPointDiagonally(Vector2 point, Vector2 anchor) => 2 * anchor - point;

    public static Vector2 FlipPoint(Vector2 point, Vector2 anchor, bool horizontally, bool vertically) =>
        new(horizontally ? 2 * anchor.X - point.X : point.X, vertically ? 2 * anchor.Y - point.Y : point.Y);

    public static Vector3 FlipPointHorizontally(Vector3 point, Vector3 anchor) => new(2 * anchor.X - point.X, point.Y, point.Z);

    public static Vector3 FlipPointVertically(Vector3 point, Vector3 anchor) => new(point.X, 2 * anchor.Y - point.Y, point.Z);

    public static Vector3 FlipPointDiagonally(Vector3 point, Vector3 anchor) => new(2 * anchor.X - point.X, 2 * anchor.Y - point.Y, point.Z);

    public static Vector3 FlipPoint(Vector3 point, Vector3 anchor, bool horizontally, bool vertically) =>
        new(horizontally ? 2 * anchor.X - point.X : point.X, vertically ? 2 * anchor.Y - point.Y : point.Y, point.Z);

    /// <summary>Counter-clockwise by <paramref name="degrees"/> in a y-up frame.</summary>
    public static Vector2 RotatePoint(Vector2 point, Vector2 anchor, float degrees)
    {
        var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(degrees));
        var d = point - anchor;
        // Turning (2, 1) by 90 degrees about (1, 1): d = (1, 0) becomes (0, 1), so the result is
        // about (1, 2).
        return anchor + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>Rotates by Euler angles in degrees (x, then y, then z).</summary>
    public static Vector3 RotatePoint(Vector3 point, Vector3 anchor, Vector3 degrees)
    {
        // The factory takes yaw, pitch, roll, the turns about y, x and z, hence the order Y, X, Z.
        var rotation = Quaternion.CreateFromYawPitchRoll(
            MathHelper.ToRadians(degrees.Y), MathHelper.ToRadians(degrees.X), MathHelper.ToRadians(degrees.Z));
        return anchor + Vector3.Transform(point - anchor, rotation);
    }

    /// <summary>Per-vertex tangents (w = handedness) from positions, normals, texture coordinates and triangles.</summary>
    public static Vector4[] CalculateMeshTangents(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs, IReadOnlyList<int> triangles)
    {
        var tan1 = new Vector3[vertices.Count];
        var tan2 = new Vector3[vertices.Count];
        // The bound i + 2 drops an incomplete last triple instead of reading past the end.
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            int i1 = triangles[i], i2 = triangles[i + 1], i3 = triangles[i + 2];
            Vector3 e1 = vertices[i2] - vertices[i1], e2 = vertices[i3] - vertices[i1];
            Vector2 t1 = uvs[i2] - uvs[i1], t2 = uvs[i3] - uvs[i1];
            var det = t1.X * t2.Y - t2.X * t1.Y;
            // A zero determinant means the triangle covers no area in texture space; r = 0 makes
            // it add nothing instead of infinities.
            var r = det == 0 ? 0 : 1f / det;
            var sdir = (e1 * t2.Y - e2 * t1.Y) * r;
            var tdir = (e2 * t1.X - e1 * t2.X) * r;
            foreach (var k in (ReadOnlySpan<int>)[i1, i2, i3])
            {
                tan1[k] += sdir;
                tan2[k] += tdir;
            }
        }
        var tangents = new Vector4[vertices.Count];
        for (var i = 0; i < vertices.Count; i++)
        {
            var n = normals[i];
            // Removes the part of the summed tangent along the normal, which is exact only for
            // unit-length normals.
            var t = tan1[i] - n * Vector3.Dot(n, tan1[i]);
            // A vertex without a usable direction keeps a zero tangent, as normalizing it would
            // give NaN.
            if (t.LengthSquared() > 0)
            {
                t.Normalize();
            }
            // With n = (0, 0, 1), t = (-1, 0, 0) and tan2 = (0, 1, 0), the cross product is (0,
            // -1, 0), so w is -1: mirrored texture coordinates.
            var w = Vector3.Dot(Vector3.Cross(n, t), tan2[i]) < 0 ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }
        return tangents;
    }
}
