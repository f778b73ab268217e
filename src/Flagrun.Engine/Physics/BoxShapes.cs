using nkast.Aether.Physics2D.Collision.Shapes;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The solver's shapes for boxes, one for each exact set of corners. The solver copies the shape it is given into
/// each fixture it makes, so one shape made for a set of corners serves every box with the same ones (a level's
/// blocks, coins and enemies come in a few sizes), and the hull, normals and mass are worked out once.
/// </summary>
internal sealed class BoxShapes
{
    // Past this many, boxes make their own shapes again: a level with endless sizes keeps nothing more.
    private const int MaxKept = 512;
    private readonly Dictionary<BoxCorners, PolygonShape> kept = new();

    public PolygonShape? Find(in BoxCorners corners) => kept.GetValueOrDefault(corners);

    /// <summary>Keeps a shape made for the corners; it must not be changed after.</summary>
    public void Keep(in BoxCorners corners, PolygonShape shape)
    {
        if (kept.Count < MaxKept) kept[corners] = shape;
    }
}
