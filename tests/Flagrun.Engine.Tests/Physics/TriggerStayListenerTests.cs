using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>Pairs nobody listened to for stays start reporting them as soon as a listener can hear them.</summary>
public class TriggerStayListenerTests
{
    private sealed class StayLog : Component
    {
        public readonly List<string> Stays = new();
        protected internal override void OnTriggerStay(Collider other) => Stays.Add(other.GameObject.Name);
    }

    public enum Change { ListenerOnTrigger, ListenerOnRestingBody, TriggerMovedUnderListeningBody }

    [Theory]
    [InlineData(Change.ListenerOnTrigger)]
    [InlineData(Change.ListenerOnRestingBody)]
    [InlineData(Change.TriggerMovedUnderListeningBody)]
    public void A_quiet_pair_is_heard_from_the_step_after_a_listener_comes(Change change)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var rock = scene.Box("Rock", new Vector2(0.2f, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        // A second body that listens from the start, holding a trigger that lies elsewhere for now.
        var listener = scene.Box("Listener", new Vector2(8f, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var listenerLog = listener.AddComponent<StayLog>();
        var carried = scene.Box("Carried", new Vector2(-8f, 0f), new Vector2(0.3f, 0.3f), trigger: true);

        scene.Step(20); // long enough for the pair to be checked and found deaf many times
        Assert.Equal(1, scene.World.TriggerPairCount);

        StayLog log;
        switch (change)
        {
            case Change.ListenerOnTrigger:
                log = zone.AddComponent<StayLog>();
                break;
            case Change.ListenerOnRestingBody:
                log = rock.AddComponent<StayLog>();
                break;
            default:
                // The carried trigger joins the listening body and lands inside the zone with it.
                carried.Transform.SetParent(listener.Transform, worldPositionStays: false);
                listener.GetComponent<PhysicsBody>()!.Position = new Vector2(-0.3f, 0f);
                log = listenerLog;
                break;
        }
        scene.Step(3);

        Assert.NotEmpty(log.Stays);
        Assert.Contains(change == Change.ListenerOnTrigger ? "Rock" : "Zone", log.Stays);
        Assert.Empty(scene.Errors);
    }
}
