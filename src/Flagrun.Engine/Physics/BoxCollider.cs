/*
 * Turns a size and offset into one four-cornered polygon fixture on the body it is given. Size
 * changes only mark the collider dirty; BuildFixtures later maps the corners into the body's frame
 * and reuses the world's shape for identical corners and density, or makes one.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object's position plus <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkDirty(); } }
    }

    internal override void BuildFixtures(AetherBody body, in Matrix toBody, float density, List<Fixture> into)
    {
        // A negative size builds the same box: (-2, 1) gives half extents (1, 0.5).
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        if (half.X < 1e-4f || half.Y < 1e-4f) return;
        var c = Offset;
        var a = Map(c + new Vector2(-half.X, -half.Y), toBody);
        var b = Map(c + new Vector2(half.X, -half.Y), toBody);
        var d = Map(c + new Vector2(half.X, half.Y), toBody);
        var e = Map(c + new Vector2(-half.X, half.Y), toBody);
        var corners = BoxCorners.Of(a, b, d, e, density);
        var shapes = world?.BoxShapes;
        var shape = shapes?.Find(corners);
        if (shape == null)
        {
            var points = new Vertices(4) { a, b, d, e };
            // The matrix can flatten a box whose own size passed the check above.
            if (MathF.Abs(points.GetSignedArea()) < 1e-7f) return;
            // A mirroring matrix reverses the corner order.
            points.ForceCounterClockWise();
            shape = new PolygonShape(points, density);
            // Keyed by the corners as mapped, before any reordering, so the next lookup matches.
            shapes?.Keep(corners, shape);
        }
        into.Add(body.CreateFixture(shape));
    }
}
