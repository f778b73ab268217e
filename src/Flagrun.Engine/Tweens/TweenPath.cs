using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tweens;

/// <summary>
/// A path through points, walked at constant speed: a fraction of the tween is the same fraction of the
/// path's length. A smooth path is sampled into short straight pieces so its length is known.
/// </summary>
public sealed class TweenPath
{
    private const int SamplesPerSegment = 16;

    private readonly Vector3[] points;
    private readonly float[] distances;

    public TweenPath(IReadOnlyList<Vector3> controlPoints, PathShape shape = PathShape.Linear)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count == 0) throw new ArgumentException("a path needs at least one point", nameof(controlPoints));
        Shape = shape;
        points = shape == PathShape.Smooth && controlPoints.Count > 2 ? Sample(controlPoints) : controlPoints.ToArray();
        distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public PathShape Shape { get; }
    public float Length => distances[^1];
    public Vector3 Start => points[0];
    public Vector3 End => points[^1];

    /// <summary>The point at a fraction of the path's length (fractions outside [0, 1] extend the end pieces).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (points.Length == 1 || Length <= 0f) return points[0];
        var d = fraction * Length;
        // Overshooting eases continue along the first or last piece.
        var i = 1;
        while (i < points.Length - 1 && distances[i] < d) i++;
        var a = distances[i - 1];
        var span = distances[i] - a;
        var local = span > 0f ? (d - a) / span : 0f;
        return Vector3.Lerp(points[i - 1], points[i], local);
    }

    private static Vector3[] Sample(IReadOnlyList<Vector3> p)
    {
        var n = p.Count;
        var result = new Vector3[(n - 1) * SamplesPerSegment + 1];
        var k = 0;
        for (var s = 0; s < n - 1; s++)
        {
            // Phantom end points mirror the neighbours so the curve starts and ends on the first and last point.
            var p0 = s > 0 ? p[s - 1] : 2 * p[0] - p[1];
            var p1 = p[s];
            var p2 = p[s + 1];
            var p3 = s + 2 < n ? p[s + 2] : 2 * p[n - 1] - p[n - 2];
            for (var j = 0; j < SamplesPerSegment; j++)
                result[k++] = Vector3.CatmullRom(p0, p1, p2, p3, j / (float)SamplesPerSegment);
        }
        result[k] = p[n - 1];
        return result;
    }
}
