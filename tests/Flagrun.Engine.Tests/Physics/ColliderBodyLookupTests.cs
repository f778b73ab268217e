using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class ColliderBodyLookupTests
{
    /// <summary>
    /// A moved collider's check of which body it belongs to is kept between steps; each change that can make it
    /// belong elsewhere must be seen at the next step, also where its place relative to its old body is unchanged.
    /// </summary>
    [Theory]
    [InlineData("re-parented under another body", "Cart")]
    [InlineData("given a body of its own", "Crate")]
    [InlineData("its body removed", null)]
    [InlineData("taken off its body", null)]
    [InlineData("its body's object under another body", "Cart")]
    public void A_moved_collider_joins_the_body_it_now_belongs_to(string change, string? expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(40, 1));
        var cart = scene.Box("Cart", new Vector2(8, 0.5f), new Vector2(2, 1), BodyType.Dynamic);
        var holder = new GameObject("Holder");
        holder.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        holder.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        var crate = scene.Box("Crate", new Vector2(0, 0.3f), new Vector2(0.5f, 0.5f), parent: holder.Transform);
        scene.Runtime.Add(holder);
        var box = crate.GetComponent<BoxCollider>()!;
        scene.Step(3);
        // Moved by code a step before the change too, so that the lookup has been made and kept.
        crate.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
        scene.Step();
        Assert.Equal("Holder", box.attachedBody?.GameObject.Name);

        switch (change)
        {
            case "re-parented under another body": crate.Transform.SetParent(cart.Transform); break;
            case "given a body of its own": crate.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic; break;
            case "its body removed": scene.Runtime.Destroy(holder.GetComponent<PhysicsBody>()!); break;
            case "taken off its body": crate.Transform.SetParent(null); break;
            case "its body's object under another body":
                scene.Runtime.Destroy(holder.GetComponent<PhysicsBody>()!);
                holder.Transform.SetParent(cart.Transform);
                break;
        }
        scene.Step(2);

        Assert.Equal(expected, box.attachedBody?.GameObject.Name);
        Assert.Empty(scene.Errors);
    }
}
