using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>
/// One or more closed outlines in the object's local space. Concave outlines are split into convex
/// pieces, because the solver only handles convex shapes.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private List<Vector2[]> paths = new();

    /// <summary>The first outline; setting it replaces all outlines with this one.</summary>
    public Vector2[] Points
    {
        get => paths.Count > 0 ? paths[0] : Array.Empty<Vector2>();
        set
        {
            paths = new List<Vector2[]> { (Vector2[])(value ?? Array.Empty<Vector2>()).Clone() };
            MarkDirty();
        }
    }

    public int PathCount => paths.Count;

    public Vector2[] GetPath(int index) => paths[index];

    /// <summary>Replaces every outline (each closed implicitly; a repeated first point is dropped).</summary>
    public void SetPaths(List<Vector2[]> outlines)
    {
        paths = new List<Vector2[]>(outlines.Count);
        foreach (var outline in outlines) paths.Add((Vector2[])outline.Clone());
        MarkDirty();
    }

    internal override void BuildFixtures(AetherBody body, in Matrix toBody, float density, List<Fixture> into)
    {
        foreach (var path in paths)
        {
            var outline = ShapeMath.CleanOutline(path, Offset, toBody, closed: true);
            if (outline.Count < 3 || MathF.Abs(outline.GetSignedArea()) < 1e-6f) continue;
            outline.ForceCounterClockWise();
            foreach (var piece in ConvexPieces(outline))
            {
                if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < 1e-6f) continue;
                try { into.Add(body.CreateFixture(new PolygonShape(piece, density))); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException) { /* a sliver the solver rejects */ }
            }
        }
    }

    private static List<Vertices> ConvexPieces(Vertices outline)
    {
        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
            return new List<Vertices> { outline };
        try
        {
            var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            if (pieces.Count > 0) return pieces;
        }
        catch (Exception) { /* fall back to ear clipping below */ }
        return Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip, true, 0.001f, false);
    }
}
