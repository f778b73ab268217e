using System.Diagnostics;
using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.TestSupport;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Flagrun.Tests.Enemies;

/// <summary>A hundred awake enemies of mixed kinds: how fast the headless game runs them, and what a steady frame allocates.</summary>
public class EnemyCrowdPerformanceTests(ITestOutputHelper output)
{
    private static readonly string[] Kinds = ["worm", "snail", "turtle", "crab", "hedgehog", "bird", "bee", "vbird", "saw", "fireball", "chain", "sea_bomb", "spider", "frog"];

    private static EnemyLevel Crowd(int count)
    {
        var enemies = new List<(string, float, float, string?)>();
        for (var i = 0; i < count; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            var floating = kind is "bird" or "bee" or "vbird" or "saw" or "chain" or "sea_bomb" or "spider";
            enemies.Add((kind, 10 + i * 2.5f, floating ? 8 + i % 3 : 14, null));
        }
        var level = new EnemyLevel(3, enemies, width: 280);
        // Every enemy counts as on screen, so all of them wake and act; the player is held up out of reach.
        level.Fixture.State.cameraWidth = 1000f;
        level.Player.rigid!.IsKinematic = true;
        level.Player.Transform.Position = new Microsoft.Xna.Framework.Vector3(3f, 12f, 0f);
        level.StepSeconds(1);
        return level;
    }

    /// <summary>The physics alone: a hundred bare boxes with a trigger child each, sliding along the ground.</summary>
    private static EnemyLevel Boxes()
    {
        var level = Crowd(0);
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("Box") { Layer = EnemyControllerBase.Layer };
            go.Transform.Position = new Vector3(10 + i * 2.5f, -6.55f, 0);
            var body = go.AddComponent<PhysicsBody>();
            body.FixedRotation = true;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.Friction = 0f;
            var trigger = new GameObject("Trigger");
            trigger.Transform.SetParent(go.Transform, false);
            var mirror = trigger.AddComponent<BoxCollider>();
            mirror.Size = box.Size;
            mirror.IsTrigger = true;
            level.Runtime.Add(go);
            body.Velocity = new Vector2(i % 2 == 0 ? -2f : 2f, 0f);
        }
        level.Step();
        return level;
    }

    private static (double Simulated, double Real) Run(EnemyLevel level, int frames)
    {
        var start = level.Runtime.Clock.Time;
        var clock = Stopwatch.StartNew();
        level.Step(frames);
        clock.Stop();
        return (level.Runtime.Clock.Time - start, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Where a run's time went: the physics step's share of it, and within that the solver's and the contact handlers'.</summary>
    internal static string Shares(Engine.Physics.PhysicsWorld physics, Action run)
    {
        var (step, solver, handlers) = (physics.StepTicks, physics.SolverTicks, physics.ContactHandlerTicks);
        var clock = Stopwatch.StartNew();
        run();
        var total = (double)clock.ElapsedTicks;
        return $"physics step {(physics.StepTicks - step) / total:P0} of the time (the solver's own step {(physics.SolverTicks - solver) / total:P0}, " +
            $"contact handlers {(physics.ContactHandlerTicks - handlers) / total:P0}, the rest of the step — colliders, transforms, trigger search — " +
            $"{(physics.StepTicks - step - (physics.SolverTicks - solver) - (physics.ContactHandlerTicks - handlers)) / total:P0})";
    }

    [Fact]
    public void A_hundred_awake_enemies_run_faster_than_real_time_and_steady_frames_allocate_nothing()
    {
        using var empty = Crowd(0);
        using var boxes = Boxes();
        using var crowd = Crowd(100);
        Assert.True(crowd.Enemies().Count(e => e.started) >= 100, "not all enemies woke");
        Assert.False(crowd.Player.isDead);
        // Warm all three past the compiler's first tiers, then measure them in turns.
        for (var i = 0; i < 3; i++)
        {
            Run(empty, 300);
            Run(boxes, 300);
            Run(crowd, 300);
        }
        var (emptySim, emptyReal) = Run(empty, 600);
        var (boxSim, boxReal) = Run(boxes, 600);
        var (sim, real) = Run(crowd, 600);
        var speed = sim / real;
        output.WriteLine($"100 enemies: {sim:F1} simulated s in {real:F3} real s = {speed:F0}x real time; the level without them {emptySim / emptyReal:F0}x; " +
            $"100 bare sliding boxes {boxSim / boxReal:F0}x; a crowd frame costs {real / sim / (boxReal / boxSim):F2}x a frame of the bare boxes");

        var physics = crowd.Runtime.Physics;
        output.WriteLine("100 enemies: " + Shares(physics, () => crowd.Step(300)));
        var solver = physics.SolverAllocatedBytes;
        long SolverBytes()
        {
            var before = solver;
            solver = physics.SolverAllocatedBytes;
            return solver - before;
        }
        var bytes = AllocationMeter.SteadyBytes(60, () => crowd.Step(), SolverBytes);
        Assert.Equal(1f, crowd.Runtime.Clock.TimeScale);
        output.WriteLine($"steady crowd frame: {bytes / 60.0:F1} bytes a frame outside the physics solver");
        // A floor far below the aim, so a slow or busy machine does not fail the build.
        Assert.True(speed >= 10, $"only {speed:F0}x real time");
        Assert.Equal(0, bytes);
    }
}
