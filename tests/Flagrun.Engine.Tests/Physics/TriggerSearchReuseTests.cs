using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class TriggerSearchReuseTests
{
    /// <summary>Walks a body along at a fixed speed, turning at the ends, and now and then jumps it back by code.</summary>
    private sealed class Walker : Component
    {
        public float Speed;
        public int JumpEvery;
        private PhysicsBody body = null!;
        private int steps;
        protected internal override void Start() => body = GetRequiredComponent<PhysicsBody>();
        protected internal override void FixedUpdate()
        {
            steps++;
            var x = Transform.Position.X;
            if (x > 14f || x < -2f) Speed = -Speed;
            body.Velocity = new Vector2(Speed, body.Velocity.Y);
            if (JumpEvery > 0 && steps % JumpEvery == 0) body.Position = body.Position + new Vector2(-1.5f, 1f);
        }
    }

    /// <summary>A shape without a body that code slides along (as a view's edge follows the view).</summary>
    private sealed class Slider : Component
    {
        private int steps;
        protected internal override void FixedUpdate()
        {
            if (++steps % 3 == 0) Transform.Position = new Vector3(steps * 0.13f % 14f, 0.7f, 0f);
        }
    }

    /// <summary>Goes when a walker's sensor takes it, as a coin does.</summary>
    private sealed class Pickup : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.Name.StartsWith("Sense")) Engine.Destroy(GameObject);
        }
    }

    /// <summary>Puts a new pickup down every so often, somewhere along the walkers' way.</summary>
    private sealed class Spawner : Component
    {
        public Action<int> Spawn = null!;
        private int steps;
        protected internal override void FixedUpdate()
        {
            if (++steps % 23 == 0) Spawn(steps);
        }
    }

    private static (List<string> Lines, long Searches) Run(bool reuse)
    {
        using var scene = new PhysicsScene();
        scene.World.ReuseTriggerCandidates = reuse;
        var lines = new List<string>();
        GameObject Log(GameObject go) { var l = go.AddComponent<TriggerCallLog>(); l.Lines = lines; l.Scene = scene; return go; }

        // Ground of short pieces, so that a sliding shape often meets two at once; coins and markers above it.
        for (var i = 0; i < 4; i++) Log(scene.Box($"Ground{i}", new Vector2(i * 4f + 1.5f, -0.5f), new Vector2(4f, 1f)));
        for (var i = 0; i < 12; i++) Log(scene.Box($"Coin{i}", new Vector2(0.5f + i * 1.1f, 0.6f + (i % 3) * 0.3f), new Vector2(0.4f, 0.4f), trigger: true));
        for (var i = 0; i < 4; i++) Log(scene.Box($"Marker{i}", new Vector2(i * 4f, 0.5f), new Vector2(0.2f, 1f), trigger: true));

        // Walkers with a trigger child a little larger than their box, at different speeds; one is jumped back by code.
        for (var i = 0; i < 4; i++)
        {
            var walker = scene.Box($"Walker{i}", new Vector2(1f + i * 3f, 0.6f + i * 0.5f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
            var w = walker.AddComponent<Walker>();
            w.Speed = 1.5f + i;
            w.JumpEvery = i == 2 ? 37 : 0;
            Log(walker);
            Log(scene.Box($"Sense{i}", Vector2.Zero, new Vector2(0.9f, 0.95f), trigger: true, parent: walker.Transform));
        }
        // A kinematic platform sweeping along above the coins, and a trigger carried on it.
        var platform = scene.Box("Platform", new Vector2(0f, 1.4f), new Vector2(2f, 0.25f), BodyType.Kinematic);
        platform.AddComponent<Walker>().Speed = 2.5f;
        Log(platform);
        Log(scene.Box("Carried", new Vector2(0f, 0.3f), new Vector2(0.5f, 0.5f), trigger: true, parent: platform.Transform));

        // Shapes that come, go and move by code while the walkers' searches may be reusing what lay around them.
        Log(scene.Box("Gate", new Vector2(0f, 0.7f), new Vector2(0.3f, 0.6f), trigger: true)).AddComponent<Slider>();
        var spawner = new GameObject("Spawner");
        spawner.AddComponent<Spawner>().Spawn = n =>
        {
            var coin = scene.Box($"Spawned{n}", new Vector2(n * 0.37f % 14f, 0.5f), new Vector2(0.3f, 0.3f), trigger: true);
            coin.AddComponent<Pickup>();
            Log(coin);
        };
        scene.Runtime.Add(spawner);

        scene.Step(400);
        Assert.Empty(scene.Errors);
        return (lines, scene.World.TriggerTreeSearches);
    }

    [Fact]
    public void Reusing_last_steps_tree_search_gives_the_same_trigger_calls_in_the_same_order()
    {
        var (fresh, freshSearches) = Run(reuse: false);
        var (reused, reusedSearches) = Run(reuse: true);
        Assert.True(fresh.Count > 2000, $"only {fresh.Count} calls");
        Assert.Contains(fresh, l => l.Contains(":Exit:"));
        Assert.Contains(fresh, l => l.StartsWith("Gate:Enter:Sense"));
        Assert.Contains(fresh, l => l.StartsWith("Spawned") && l.Contains(":Enter:Sense"));
        for (var i = 0; i < Math.Min(fresh.Count, reused.Count); i++)
            Assert.True(fresh[i] == reused[i], $"call {i}: {fresh[i]} without reuse, {reused[i]} with");
        Assert.Equal(fresh.Count, reused.Count);
        Assert.True(reusedSearches * 10 < freshSearches * 7, $"{reusedSearches} tree searches with reuse, {freshSearches} without");
    }
}
