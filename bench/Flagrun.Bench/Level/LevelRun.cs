using System.Diagnostics;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Scenes;

namespace Flagrun.Bench.Level;

/// <summary>
/// Level 1 headless with the player running right and hopping now and then (the speed test's run),
/// timed as a whole, with the managed bytes each frame allocates. Run with
/// <c>dotnet run -c Release --project bench/Flagrun.Bench -- level-run [rounds]</c>; the first round warms up.
/// </summary>
internal static class LevelRun
{
    public const int Frames = 60 * 60;

    public static void Run(int rounds, bool phases)
    {
        for (var round = 0; round < rounds; round++)
        {
            var timer = phases ? new PhaseTimer[1] : null;
            var r = RunOnce(timer);
            Console.WriteLine(
                $"round {round}: {r.Simulated:F1} simulated s ({r.Frames} frames) in {r.Real:F3} real s = {r.Simulated / r.Real:F0}x real time, "
                + $"{r.Real * 1000 / r.Frames:F3} ms/frame; player x {r.PlayerX:F1}; {r.Objects} objects, {r.Colliders} colliders; "
                + $"allocated {r.AllocatedBytes} B in all, {r.AllocatingFrames} frames allocated, median of those {r.MedianFrameBytes} B, "
                + $"solver {r.SolverBytes} B");
            timer?[0].Print(r.Frames);
        }
    }

    public readonly record struct Result(double Simulated, double Real, int Frames, float PlayerX, int Objects, int Colliders,
        long AllocatedBytes, int AllocatingFrames, long MedianFrameBytes, long SolverBytes);

    public static Result RunOnce(PhaseTimer[]? timer = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "flagrun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            GameManager.Instance.CurrentLevel = 1;
            GameManager.Instance.gameStarted = false;
            using var host = new HeadlessHost(new EngineOptions { Headless = true, DataDirectory = dataDir, Log = new Log(null, echoToStandardError: false) });
            var runtime = host.Runtime;
            GameScenes.Register(runtime.Scenes);
            runtime.Scenes.LoadSceneNow(GameScene.Name);
            var keys = new ScriptedInputSource();
            runtime.Input.Source = keys;
            if (!host.StepUntil(() => GameManager.Instance.gameStarted, 600)) throw new InvalidOperationException("the start banner never ended");
            keys.Press(Key.Right);
            keys.Press(Key.Z);
            host.Step(30);

            var player = GameManager.Instance.playerController!;
            var phases = timer == null ? null : timer[0] = new PhaseTimer(runtime);
            var startTime = runtime.Clock.Time;
            var frameBytes = new List<long>();
            long solverBytes = 0;
            var clock = Stopwatch.StartNew();
            var frames = 0;
            while (frames < Frames && !player.isDead && runtime.Clock.TimeScale > 0f)
            {
                if (frames % 45 == 0) keys.Press(Key.Space);
                if (frames % 45 == 20) keys.Release(Key.Space);
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (phases != null) phases.Tick(host.FrameSeconds);
                else host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) frameBytes.Add(bytes);
                solverBytes += runtime.Physics.LastSolverAllocatedBytes;
                frames++;
            }
            clock.Stop();
            frameBytes.Sort();
            return new Result(runtime.Clock.Time - startTime, clock.Elapsed.TotalSeconds, frames, player.Transform.Position.X,
                runtime.Objects.Count, runtime.Physics.ColliderCount, frameBytes.Sum(), frameBytes.Count,
                frameBytes.Count == 0 ? 0 : frameBytes[frameBytes.Count / 2], solverBytes);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
