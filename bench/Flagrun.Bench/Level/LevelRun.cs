using System.Diagnostics;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Scenes;
using Flagrun.Tests.Playthrough;

namespace Flagrun.Bench.Level;

/// <summary>
/// Level 1 headless, played from the end of the start banner to the flag by the level route (through the
/// underground room), timed as a whole. The first round in a process is the cold figure: the JIT compiles
/// as it goes. Later rounds show how it settles; the steady figure is the best of the last five rounds
/// (with DOTNET_TieredCompilation=0 every round runs fully optimised code, which the output says).
/// Each round also sets the physics step against the solver's own step in the same frames, and counts
/// the managed bytes of each frame apart from the solver's.
/// <c>dotnet run -c Release --project bench/Flagrun.Bench -- level-run [rounds] [--phases] [--allocations] [--mouse] [--solver-pair-search]</c>
/// (<c>--allocations</c> lists the last round's frames that allocate outside the solver, with what happened;
/// <c>--mouse</c> rests a mouse pointer in the middle of the screen, as a player's would be over the window).
/// </summary>
internal static class LevelRun
{
    public const int MaxFrames = 60 * 40;

    // Kept in step with the level route test of level 1.
    public const string Level1Route =
        "started/right+ +0/z+ x28/space*12 x35/space*20 x40 ground/space*20 x45.8/right- +0/z- +5 ground/down+ +60/down- " +
        "x200 +30/right+ x225/space*10 x228.8/right- +5 ground/down+ +60/down- " +
        "<130 ^-4.7 +40/right+ +0/z+ x123.4/space*25 x138 ground/space*12 x152 ground/space*25 x157 ground/space*25 x164 ground/space*25 x172 ground/space*12";

    public static void Run(int rounds, bool phases, bool listAllocations = false, bool mouse = false, bool solverPairSearch = false)
    {
        var tiered = Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") != "0";
        Console.WriteLine($"tiered compilation {(tiered ? "on" : "off")}, tiered PGO {Environment.GetEnvironmentVariable("DOTNET_TieredPGO") ?? "default"}"
            + (solverPairSearch ? "; the solver's own search for new pairs" : ""));
        var ratios = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var timer = phases ? new PhaseTimer[1] : null;
            var r = RunOnce(timer, listAllocations && round == rounds - 1, mouse, solverPairSearch);
            ratios.Add(r.Simulated / r.Real);
            Console.WriteLine(
                $"round {round}{(round == 0 ? " (cold)" : "")}: {(r.Finished ? "flag reached" : "FLAG NOT REACHED")} after {r.Simulated:F1} simulated s "
                + $"({r.Frames} frames) in {r.Real:F3} real s = {r.Simulated / r.Real:F0}x real time; physics step {r.StepMs:F2} ms "
                + $"(contact handlers {r.HandlersMs:F2} ms) against the solver's {r.SolverMs:F2} ms = {r.StepMs / r.SolverMs:F3}x "
                + $"({(r.StepMs - r.HandlersMs) / r.SolverMs:F3}x without the handlers); {r.OwnBytes} B allocated outside the solver "
                + $"in {r.FramesWithOwnBytes} frames, the solver's {r.SolverBytes} B; the JIT compiled {r.JitMethods} methods in {r.JitMs:F1} ms (all threads)");
            timer?[0].Print(r.Frames);
        }
        if (rounds > 1)
        {
            var last = ratios.Skip(Math.Max(1, rounds - 5)).ToList();
            Console.WriteLine($"cold {ratios[0]:F0}x; steady (best of the last {last.Count} rounds) {last.Max():F0}x real time");
        }
    }

    private static void ListFrame(int frame, long own, float playerX, EngineRuntime runtime, PhaseTimer? phases, long[]? phaseBefore)
    {
        var state = GameManager.Instance;
        var where = phases == null || phaseBefore == null ? "" : " in " + string.Join(", ",
            phases.Bytes.Select((b, k) => (Name: PhaseTimer.Names[k], Bytes: b - phaseBefore[k])).Where(p => p.Bytes > 0).Select(p => $"{p.Name} {p.Bytes} B"));
        Console.WriteLine($"    frame {frame}: {own} B{where}; player x {playerX:F1}, coins {state.coins}, score {state.score}, {runtime.Objects.Count} objects");
    }

    public readonly record struct Result(bool Finished, double Simulated, double Real, int Frames, double StepMs, double SolverMs,
        double HandlersMs, long OwnBytes, long SolverBytes, int FramesWithOwnBytes, long JitMethods, double JitMs);

    public static Result RunOnce(PhaseTimer[]? timer = null, bool listAllocations = false, bool mouse = false, bool solverPairSearch = false)
    {
        var dataDir = Directory.CreateTempSubdirectory("flagrun-bench-").FullName;
        try
        {
            GameManager.Instance.Reset();
            GameManager.Instance.CurrentLevel = 1;
            GameManager.Instance.gameStarted = false;
            using var host = new HeadlessHost(new EngineOptions { Headless = true, DataDirectory = dataDir, Log = new Log(null, echoToStandardError: false) });
            var runtime = host.Runtime;
            runtime.Physics.OwnPairSearch = !solverPairSearch;
            GameScenes.Register(runtime.Scenes);
            runtime.Scenes.LoadSceneNow(GameScene.Name);
            var route = new KeyRoute(Level1Route);
            route.Begin(runtime.Clock.FrameCount);
            runtime.Input.Source = route.Keys;
            if (mouse) route.Keys.PointerMove(0, new Microsoft.Xna.Framework.Vector2(runtime.Rendering.ScreenWidth / 2f, runtime.Rendering.ScreenHeight / 2f));
            for (var i = 0; i < 600 && !GameManager.Instance.gameStarted; i++)
            {
                route.Before(runtime.Clock.FrameCount + 1);
                host.Step();
            }

            var player = GameManager.Instance.playerController!;
            var phases = timer == null ? null : timer[0] = new PhaseTimer(runtime);
            var physics = runtime.Physics;
            var (step0, solver0, handlers0, solverBytes0) = (physics.StepTicks, physics.SolverTicks, physics.ContactHandlerTicks, physics.SolverAllocatedBytes);
            var startTime = runtime.Clock.Time;
            long ownBytes = 0;
            var ownBytesFrames = 0;
            var (jitMethods0, jitTime0) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
            var clock = Stopwatch.StartNew();
            var frames = 0;
            while (frames < MaxFrames && !player.levelFinished && !player.isDead)
            {
                route.Before(runtime.Clock.FrameCount + 1);
                var phaseBefore = listAllocations ? phases?.Bytes.ToArray() : null;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var solverBefore = physics.SolverAllocatedBytes;
                if (phases != null) phases.Tick(host.FrameSeconds);
                else host.Step();
                var own = GC.GetAllocatedBytesForCurrentThread() - before - (physics.SolverAllocatedBytes - solverBefore);
                if (own > 0)
                {
                    ownBytes += own;
                    ownBytesFrames++;
                    if (listAllocations) ListFrame(frames, own, player.Transform.Position.X, runtime, phases, phaseBefore);
                }
                frames++;
            }
            clock.Stop();
            var (jitMethods, jitTime) = (System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethods0, System.Runtime.JitInfo.GetCompilationTime() - jitTime0);
            static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
            return new Result(player.levelFinished, runtime.Clock.Time - startTime, clock.Elapsed.TotalSeconds, frames,
                Ms(physics.StepTicks - step0), Ms(physics.SolverTicks - solver0), Ms(physics.ContactHandlerTicks - handlers0),
                ownBytes, physics.SolverAllocatedBytes - solverBytes0, ownBytesFrames, jitMethods, jitTime.TotalMilliseconds);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
