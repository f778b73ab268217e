using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Tests.Physics;

public class TrackedBroadPhaseTests
{
    /// <summary>
    /// A shift of the origin moves every proxy: whoever looked before it, even with no change between, must
    /// search again; whoever looks after it need not.
    /// </summary>
    [Fact]
    public void ShiftOfTheOriginCountsAsAChangeEverywhereForThoseWhoLookedBefore()
    {
        var broadPhase = new TrackedBroadPhase();
        var world = new World(broadPhase) { Gravity = Vector2.Zero };
        var body = world.CreateRectangle(1f, 1f, 1f, new Vector2(3f, 3f), 0f, BodyType.Dynamic);
        var box = new AABB(new Vector2(-100f, -100f), new Vector2(-90f, -90f));
        var before = broadPhase.Noted;
        Assert.False(broadPhase.ChangedSince(before, box, body));

        world.ShiftOrigin(new Vector2(5f, 0f));

        Assert.True(broadPhase.ChangedSince(before, box, body));
        Assert.False(broadPhase.ChangedSince(broadPhase.Noted, box, body));
    }
}
