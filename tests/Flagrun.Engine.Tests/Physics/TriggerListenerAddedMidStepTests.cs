using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>
/// Stays are only sent to objects known to listen. A handler that adds a listener while the step's contacts
/// are being reported must still be heard from at once, wherever the new listener sits.
/// </summary>
public class TriggerListenerAddedMidStepTests
{
    private sealed class StayLog : Component
    {
        public PhysicsScene Scene = null!;
        public readonly List<string> Stays = new();
        protected internal override void OnTriggerStay(Collider other) => Stays.Add($"{other.GameObject.Name}@{Scene.StepCount}");
    }

    /// <summary>Adds a stay log to <see cref="Target"/> from the first handler call of kind <see cref="On"/> at or after <see cref="From"/>.</summary>
    private sealed class AddsListener : Component
    {
        public PhysicsScene Scene = null!;
        public GameObject Target = null!;
        public ComponentHooks On;
        public int From;
        public StayLog? Added;
        public int AddedAt;

        protected internal override void OnTriggerStay(Collider other)
        {
            if (On == ComponentHooks.TriggerStay) Add();
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (On == ComponentHooks.CollisionEnter) Add();
        }

        private void Add()
        {
            if (Added != null || Scene.StepCount < From) return;
            Added = Target.AddComponent<StayLog>();
            Added.Scene = Scene;
            AddedAt = Scene.StepCount;
        }
    }

    public enum Where { OtherSideOfTheSamePair, LaterPairFromAStay, PairAfterACollision }

    [Theory]
    [InlineData(Where.OtherSideOfTheSamePair)]
    [InlineData(Where.LaterPairFromAStay)]
    [InlineData(Where.PairAfterACollision)]
    public void A_listener_added_while_contacts_are_reported_hears_the_same_step(Where where)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        // Made first, so the zone is the pair's first side and its handlers run before the rock's.
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var rock = scene.Box("Rock", new Vector2(0.2f, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        // A second pair, listed after the first (its body comes later), nobody listening to it.
        var farZone = scene.Box("FarZone", new Vector2(20f, 0f), new Vector2(2f, 2f), trigger: true);
        var farRock = scene.Box("FarRock", new Vector2(20.2f, 0f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        // A ball that lands on a floor some steps in: its begin is reported before the triggers.
        var ball = where == Where.PairAfterACollision ? scene.Box("Ball", new Vector2(40f, 6f), new Vector2(0.3f, 0.3f), BodyType.Dynamic) : null;
        if (ball != null) scene.Box("Floor", new Vector2(40f, 0f), new Vector2(4f, 0.5f));
        var adder = (ball ?? zone).AddComponent<AddsListener>();
        adder.Scene = scene;
        adder.From = 10; // well after both pairs were found deaf or heard
        adder.On = where == Where.PairAfterACollision ? ComponentHooks.CollisionEnter : ComponentHooks.TriggerStay;
        adder.Target = where == Where.OtherSideOfTheSamePair ? rock : farZone;
        ball?.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0f, -12f);

        scene.Step(40);

        Assert.NotNull(adder.Added);
        Assert.True(adder.AddedAt >= adder.From);
        var expected = where == Where.OtherSideOfTheSamePair ? "Zone" : "FarRock";
        Assert.Equal($"{expected}@{adder.AddedAt}", adder.Added!.Stays.FirstOrDefault());
        // And on every step after.
        Assert.Equal(scene.StepCount - adder.AddedAt + 1, adder.Added.Stays.Count);
        Assert.Empty(scene.Errors);
    }
}
