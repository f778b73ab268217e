using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class OwnPairSearchTests
{
    /// <summary>Runs a component's action every few fixed steps.</summary>
    private sealed class Every : Component
    {
        public int Steps;
        public Action<int> Do = null!;
        private int count;
        public void Set(int steps, Action<int> action) { Steps = steps; Do = action; }
        protected internal override void FixedUpdate() { if (++count % Steps == 0) Do(count); }
    }

    /// <summary>
    /// Bit-exact poses of every moving body after every step, and every contact call, in a scene whose bodies are
    /// moved between steps in each way the engine's own pair search handles: a solid wall on no body pushed along
    /// every step, a kinematic platform and a dynamic crate put down by code, static triggers and solids and
    /// dynamic crates added, a walker switched off and on, the crate and the platform changing kind.
    /// </summary>
    private static (List<string> Poses, List<string> Calls) Run(bool ownSearch)
    {
        using var scene = new PhysicsScene();
        scene.World.OwnPairSearch = ownSearch;
        var moving = new List<GameObject>();
        var calls = new List<string>();
        var logs = new List<ContactLog>();
        void Log(GameObject go) => logs.Add(scene.Record(go));

        for (var i = 0; i < 6; i++) scene.Box($"Ground{i}", new Vector2(i * 3f, -0.5f), new Vector2(3f, 1f));
        for (var i = 0; i < 3; i++)
        {
            var walker = scene.Box($"Walker{i}", new Vector2(2f + i * 4f, 0.6f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
            walker.AddComponent<Every>().Set(1, _ => walker.GetComponent<PhysicsBody>()!.Velocity = new Vector2(-1.2f - i * 0.5f, walker.GetComponent<PhysicsBody>()!.Velocity.Y));
            Log(walker);
            moving.Add(walker);
        }
        var wall = scene.Box("Wall", new Vector2(-1f, 20f), new Vector2(1f, 60f));
        wall.AddComponent<Every>().Set(1, n => wall.Transform.Position = new Vector3(-1f + n * 0.045f, 20f, 0f));
        var platform = scene.Box("Platform", new Vector2(4f, 2.5f), new Vector2(2f, 0.3f), BodyType.Kinematic);
        platform.AddComponent<Every>().Set(5, n => platform.Transform.Position = new Vector3(4f + n % 40 * 0.2f, 2.5f - n % 7 * 0.05f, 0f));
        moving.Add(platform);
        var crate = scene.Box("Crate", new Vector2(8f, 4f), new Vector2(0.6f, 0.6f), BodyType.Dynamic);
        crate.AddComponent<Every>().Set(23, n => crate.Transform.Position = new Vector3(n * 0.7f % 15f, 4f, 0f));
        Log(crate);
        moving.Add(crate);
        var spawner = new GameObject("Spawner");
        spawner.AddComponent<Every>().Set(13, n =>
        {
            Log(scene.Box($"Coin{n}", new Vector2(n * 0.37f % 15f, 0.5f + n % 3 * 0.3f), new Vector2(0.3f, 0.3f), trigger: true));
            if (n % 2 == 0) scene.Box($"Step{n}", new Vector2(n * 0.53f % 15f, 0.1f), new Vector2(0.5f, 0.2f));
            if (n % 3 == 0) moving.Add(scene.Box($"Drop{n}", new Vector2(n * 0.61f % 15f, 3f), new Vector2(0.5f, 0.5f), BodyType.Dynamic));
            var walker = moving[n % 3];
            walker.GetComponent<PhysicsBody>()!.Simulated = n % 2 == 0;
            // A body changing kind moves its proxies in or out of those a body that cannot fall is paired with.
            if (n % 4 == 1) crate.GetComponent<PhysicsBody>()!.BodyType = n % 8 == 1 ? BodyType.Kinematic : BodyType.Dynamic;
            if (n % 4 == 3)
            {
                platform.GetComponent<PhysicsBody>()!.BodyType = n % 8 == 3 ? BodyType.Dynamic : BodyType.Kinematic;
                // A ledge under it, then a coin: the coin's body searches for the ledge's new proxy.
                var under = platform.Transform.Position;
                scene.Box($"Ledge{n}", new Vector2(under.X, under.Y - 0.4f), new Vector2(2.2f, 0.3f));
                Log(scene.Box($"LedgeCoin{n}", new Vector2(under.X, under.Y + 1f), new Vector2(0.3f, 0.3f), trigger: true));
            }
        });
        scene.Runtime.Add(spawner);

        var poses = new List<string>();
        for (var step = 0; step < 320; step++)
        {
            scene.Step();
            foreach (var go in moving)
            {
                var p = go.Transform.Position;
                poses.Add($"{step} {go.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8}");
            }
            poses.Add($"{step} contacts {scene.World.SolverWorld.ContactCount}");
        }
        foreach (var log in logs) calls.AddRange(log.Events.Select(e => $"{log.GameObject.Name}:{e}"));
        Assert.Empty(scene.Errors);
        return (poses, calls);
    }

    [Fact]
    public void Own_pair_search_moves_every_body_to_the_same_bits_and_makes_the_same_calls_as_the_solvers()
    {
        var solvers = Run(ownSearch: false);
        var own = Run(ownSearch: true);
        Assert.Contains(solvers.Calls, c => c.StartsWith("Walker") && c.Contains(":Enter:Coin"));
        Assert.Equal(solvers.Poses.Count, own.Poses.Count);
        for (var i = 0; i < solvers.Poses.Count; i++)
            Assert.True(solvers.Poses[i] == own.Poses[i], $"line {i}: {solvers.Poses[i]} with the solver's search, {own.Poses[i]} with ours");
        Assert.Equal(solvers.Calls, own.Calls);
    }
}
