using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;

namespace Flagrun.Engine.Physics;

/// <summary>Outline preparation shared by the polygon and edge colliders.</summary>
internal static class ShapeMath
{
    private const float MinSegment = 0.005f;

    /// <summary>Maps points into the body frame and drops repeats the solver would reject.</summary>
    public static Vertices CleanOutline(Vector2[] points, Vector2 offset, in Matrix toBody, bool closed)
    {
        var result = new Vertices(points.Length);
        foreach (var p in points)
        {
            var mapped = Vector2.Transform(p + offset, toBody);
            if (result.Count > 0 && Vector2.Distance(result[^1], mapped) < MinSegment) continue;
            result.Add(mapped);
        }
        if (closed)
            while (result.Count > 1 && Vector2.Distance(result[0], result[^1]) < MinSegment) result.RemoveAt(result.Count - 1);
        return result;
    }
}
