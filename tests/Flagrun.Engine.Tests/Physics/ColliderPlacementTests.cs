using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class ColliderPlacementTests
{
    /// <summary>
    /// A moved collider keeps its shapes only while its place in its body's frame is unchanged. Each case moves it
    /// so that a check against what its frame was before would wrongly say it still fits: a collider put back by
    /// hand after its body moved, and one of its own scaled back to its plain size.
    /// </summary>
    [Theory]
    [InlineData("put back under a body that moved")]
    [InlineData("scaled back on its own")]
    public void A_collider_moved_in_its_frame_has_its_shapes_where_it_now_is(string change)
    {
        using var scene = new PhysicsScene();
        var holder = new GameObject("Holder");
        holder.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        var crate = scene.Box("Crate", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), parent: holder.Transform);
        var plank = scene.Box("Plank", new Vector2(6f, 0f), new Vector2(2f, 0.25f));
        plank.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        scene.Runtime.Add(holder);
        scene.Step();
        // Moved by code once first, so that what the check keeps between steps has been worked out.
        crate.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
        plank.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
        scene.Step();

        var moved = change == "put back under a body that moved" ? crate : plank;
        if (moved == crate)
        {
            holder.Transform.LocalPosition += new Vector3(2f, 0f, 0f);
            scene.Step();
            crate.Transform.LocalPosition -= new Vector3(2f, 0f, 0f);
        }
        else plank.Transform.LocalScale = Vector3.One;
        scene.Step();

        var collider = moved.GetComponent<BoxCollider>()!;
        var bounds = PhysicsWorld.BoundsOf(collider);
        var at = moved.Transform.Position2D;
        var half = collider.Size * 0.5f;
        // The solver pads polygon boxes by its skin; a wrong place or size is off by far more.
        Assert.Equal(at.X - half.X, bounds.Min.X, 0.05f);
        Assert.Equal(at.X + half.X, bounds.Max.X, 0.05f);
        Assert.Equal(at.Y - half.Y, bounds.Min.Y, 0.05f);
        Assert.Equal(at.Y + half.Y, bounds.Max.Y, 0.05f);
        Assert.Empty(scene.Errors);
    }
}
