/*
 * Turns a radius and an offset into one circle fixture; a new radius marks the collider dirty, and
 * BuildFixtures applies it.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Flagrun.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the object's position plus <see cref="Collider.Offset"/>.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkDirty(); } }
    }

    internal override void BuildFixtures(AetherBody body, in Matrix toBody, float density, List<Fixture> into)
    {
        // A circle cannot become an ellipse, so the larger axis scale wins: radius 0.5 under scale
        // (2, 1) gives 1.
        var r = MathF.Abs(radius) * MaxScale(toBody);
        if (r < 1e-4f) return;
        into.Add(body.CreateFixture(new CircleShape(r, density) { Position = Map(Offset, toBody) }));
    }
}
