using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>
/// Resting bodies take their last trigger search again until a partner changes: one that moves, is resized,
/// changes layer, is switched off or on, removed mid-dispatch or switched off inside a trigger call, or new
/// pairs by the dozen (the pair table grows past its first room mid-play).
/// </summary>
public class TriggerSearchCacheTests
{
    /// <summary>Sweeps a kinematic body to and fro by its velocity.</summary>
    private sealed class Sweeper : Component
    {
        public float Speed;
        protected internal override void FixedUpdate()
        {
            var x = Transform.Position.X;
            if (x > 13f || x < -1f) Speed = -Speed;
            GetRequiredComponent<PhysicsBody>().Velocity = new Vector2(Speed, 0f);
        }
    }

    /// <summary>Changes the zones now and then: a resize, a layer, a switch off and on, a move by code.</summary>
    private sealed class Meddler : Component
    {
        public List<GameObject> Zones = null!;
        public GameObject Gate = null!;
        private int steps;
        protected internal override void FixedUpdate()
        {
            steps++;
            if (steps % 17 == 0) Zones[0].GetComponent<BoxCollider>()!.Size = steps % 34 == 0 ? new Vector2(1f, 1f) : new Vector2(2.2f, 1.4f);
            if (steps % 29 == 0) Zones[1].Layer = Zones[1].Layer == 0 ? 3 : 0;
            if (steps % 41 == 0) Zones[2].SetActive(!Zones[2].ActiveSelf);
            if (steps % 5 == 0) Gate.Transform.Position = new Vector3(steps * 0.21f % 12f, 0f, 0f);
        }
    }

    /// <summary>On the sweeper's touch: removes its own object, or switches another body off for a while.</summary>
    private sealed class Reaction : Component
    {
        public bool Fragile;
        public PhysicsBody? SwitchOff;
        private int offFor;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (!other.GameObject.Name.StartsWith("Sweep")) return;
            if (Fragile) Engine.Destroy(GameObject);
            else if (SwitchOff != null && SwitchOff.Simulated)
            {
                SwitchOff.Simulated = false;
                offFor = 9;
            }
        }

        protected internal override void FixedUpdate()
        {
            if (offFor > 0 && --offFor == 0) SwitchOff!.Simulated = true;
        }
    }

    private static (List<string> Lines, long Cached) Run(bool reuse)
    {
        using var scene = new PhysicsScene();
        scene.World.ReuseTriggerSearches = reuse;
        scene.World.Gravity = Vector2.Zero;
        scene.World.SetLayerCollision(3, 0, false);
        var lines = new List<string>();
        GameObject Log(GameObject go) { var l = go.AddComponent<TriggerCallLog>(); l.Lines = lines; l.Scene = scene; return go; }

        // Bodies at rest along the sweepers' way, each with a trigger a little larger than itself.
        var resters = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            var rester = Log(scene.Box($"Rest{i}", new Vector2(i * 1.3f, (i % 2) * 0.4f), new Vector2(0.5f, 0.5f), BodyType.Dynamic));
            Log(scene.Box($"Aura{i}", Vector2.Zero, new Vector2(0.7f, 0.7f), trigger: true, parent: rester.Transform));
            resters.Add(rester);
        }
        var zones = new List<GameObject>();
        for (var i = 0; i < 3; i++) zones.Add(Log(scene.Box($"Zone{i}", new Vector2(1.3f + i * 3.9f, 0.2f), new Vector2(2.2f, 1.4f), trigger: true)));
        var gate = Log(scene.Box("Gate", Vector2.Zero, new Vector2(0.3f, 2f), trigger: true));

        // Sweepers: kinematic triggers passing through the resters, which sleep on without being pushed.
        for (var i = 0; i < 2; i++)
        {
            var sweeper = Log(scene.Box($"Sweep{i}", new Vector2(i * 6f, 0.2f), new Vector2(0.4f, 1.2f), BodyType.Kinematic, trigger: true));
            sweeper.AddComponent<Sweeper>().Speed = 2f + i * 1.7f;
        }
        resters[3].AddComponent<Reaction>().SwitchOff = resters[4].GetComponent<PhysicsBody>();
        resters[7].AddComponent<Reaction>().Fragile = true;

        var meddler = new GameObject("Meddler");
        var m = meddler.AddComponent<Meddler>();
        m.Zones = zones;
        m.Gate = gate;
        scene.Runtime.Add(meddler);

        scene.Step(150);
        // A crowd of new pairs at once: pebbles dropped over the resters grow the pair table mid-play.
        for (var i = 0; i < 40; i++) Log(scene.Box($"Pebble{i}", new Vector2(i * 0.3f, 0.1f), new Vector2(0.2f, 0.2f), trigger: true));
        scene.Step(250);
        Assert.Empty(scene.Errors);
        return (lines, scene.World.CachedTriggerSearches);
    }

    /// <summary>The calls of this scene, in order, as the engine made them when each resting search looked at its partners every step.</summary>
    private const int RecordedCalls = 45239;
    private const string RecordedHash = "B9BB9E83B2DA549DCA6FB04E9FAAEF1D214FE2B3751F1631DA805C02137B8277";

    [Fact]
    public void Taking_last_steps_search_again_changes_no_call_and_keeps_the_recorded_order()
    {
        var (fresh, _) = Run(reuse: false);
        var (reused, cached) = Run(reuse: true);
        Assert.True(cached > 1000, $"only {cached} searches taken again");
        foreach (var expected in new[] { "Rest4:Exit:", "Zone0:Exit:", "Zone1:Exit:", "Zone2:Exit:", "Gate:Enter:Aura", "Pebble", "Rest7:Enter:Sweep" })
            Assert.Contains(fresh, l => l.Contains(expected));
        Assert.DoesNotContain(fresh, l => l.StartsWith("Rest7:") && l.EndsWith("@400"));

        // Step by step the same calls; within a step a pair that a body moving in finds itself comes where that
        // body's search lists it, rather than where the resting body's would.
        static ILookup<string, string> ByStep(List<string> lines) => lines.ToLookup(l => l[(l.LastIndexOf('@') + 1)..]);
        var freshSteps = ByStep(fresh);
        var reusedSteps = ByStep(reused);
        foreach (var step in freshSteps)
            Assert.Equal(step.Order(StringComparer.Ordinal), reusedSteps[step.Key].Order(StringComparer.Ordinal));
        Assert.Equal(fresh.Count, reused.Count);

        Assert.Equal(RecordedCalls, reused.Count);
        Assert.Equal(RecordedHash, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join("\n", reused)))));
    }

    /// <summary>The hits arrays a body's searches take turns in hold no removed collider once it has searched twice since.</summary>
    [Fact]
    public void A_bodys_searches_let_go_of_removed_colliders()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var player = scene.Box("Player", new Vector2(0f, 0.5f), new Vector2(1f, 1f), BodyType.Dynamic);
        var coins = Enumerable.Range(0, 3)
            .Select(i => scene.Box($"Coin{i}", new Vector2(-0.3f + i * 0.3f, 0.5f), new Vector2(0.3f, 0.3f), trigger: true))
            .ToList();
        scene.Step(20);
        var cache = player.GetComponent<PhysicsBody>()!.triggerCache;
        Assert.Equal(3, cache.HitCount);
        var removed = coins.Select(c => (Collider)c.GetComponent<BoxCollider>()!).ToList();
        foreach (var coin in coins) scene.Runtime.Destroy(coin);
        scene.Step();
        for (var i = 0; i < 2; i++)
        {
            player.Transform.Position += new Vector3(0.01f, 0f, 0f);
            scene.Step();
        }

        Assert.Equal(0, cache.HitCount);
        Assert.DoesNotContain(cache.Hits.Concat(cache.PreviousHits), h => removed.Contains(h.Other) || removed.Contains(h.Self));
        Assert.Empty(scene.Errors);
    }
}
