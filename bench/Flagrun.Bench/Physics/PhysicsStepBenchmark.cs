/*
 * Compares a whole runtime tick with a bare solver step over matching scenes from BenchScene.
 * Setup builds both and advances them equally, and the two benchmark methods then continue from
 * that state, which carries over between invocations.
 */
using BenchmarkDotNet.Attributes;
using Flagrun.Engine;
using Microsoft.Xna.Framework;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flagrun.Bench.Physics;

/// <summary>One engine frame holding exactly one fixed step of the bench scene, against the bare solver step of the same bodies.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private EngineRuntime runtime = null!;
    private AetherWorld bare = null!;
    private AetherBody[] walkers = null!;
    /// <summary>
    /// Plays the part of the step counter each Walker keeps, so both sides follow the same speed
    /// schedule from 0.
    /// </summary>
    private int bareSteps;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "flagrun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        runtime = BenchScene.BuildEngine(dataDir);
        (bare, walkers) = BenchScene.BuildBare();
        // 300 steps are 6 simulated seconds, enough for the boxes to drop onto the ground before
        // measuring.
        for (var i = 0; i < 300; i++)
        {
            EngineFixedStep();
            BareWorldStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void BareWorldStep()
    {
        var speed = BenchScene.WalkSpeed(bareSteps++);
        // Velocities are set before the step, as the engine runs fixed updates before its physics.
        foreach (var body in walkers) body.LinearVelocity = new Vector2(speed, body.LinearVelocity.Y);
        bare.Step(0.02f);
    }

    [Benchmark]
    public void EngineFixedStep() => runtime.Tick(0.02);
}
