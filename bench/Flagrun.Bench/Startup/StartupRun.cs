using Flagrun.Config;
using Flagrun.Desktop;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Scenes;
using Flagrun.Tests.Playthrough;

namespace Flagrun.Bench.Startup;

/// <summary>
/// Start-up and memory of the real game in its window against a bare MonoGame window, each in fresh
/// processes, taking turns so that a busy moment of the machine hits both alike. Needs a display (run it
/// under xvfb-run on a machine without one).
/// <c>startup [runs] [--phases]</c>: wall time from starting the process to its first frame shown (presented), the game
/// started as its executable starts it (on a fresh saves folder, so its first screen) against a window that
/// only clears (and, for scale, against one that draws one textured triangle); <c>--phases</c> adds the
/// milestones of each. <c>memory [runs] [--sound]</c>: peak resident memory over 30 s of play
/// (level 1 played by its route, then its level-complete panel) against the bare window for as many frames, and
/// against a window that draws one textured triangle (the software renderer's own cost of drawing anything).
/// Without a sound device the game runs silent; <c>--sound</c> plays through OpenAL Soft's wave-file driver, as a
/// player's device would hold the sound.
/// </summary>
internal static class StartupRun
{
    public const int PlayFrames = 30 * 60;

    public static void Startup(int runs, bool phases)
    {
        var walls = new Dictionary<string, List<double>> { ["game"] = new(), ["bare"] = new(), ["triangle"] = new() };
        var marks = new Dictionary<string, List<string>> { ["game"] = new(), ["bare"] = new(), ["triangle"] = new() };
        string[] kinds = ["bare", "triangle", "game"];
        for (var i = 0; i < runs; i++)
        {
            // Turn the order about each run: the second of a pair finds the runtime's files in the page cache.
            foreach (var kind in i % 2 == 0 ? kinds : kinds.Reverse())
            {
                var data = Directory.CreateTempSubdirectory("flagrun-startup-").FullName;
                var environment = new Dictionary<string, string> { [DataDirectories.OverrideVariable] = data };
                if (kind == "game") AddGameSettings(environment);
                var (wall, report) = ChildRun.Run(environment, "startup-child", kind);
                TryDelete(data);
                walls[kind].Add(wall);
                marks[kind].Add(report);
            }
        }
        Report("first frame shown", "ms", walls["game"], walls["bare"]);
        // What the software renderer costs before any game: its first textured draw compiles and sets up a shader.
        static double MedianOf(List<double> xs) { var s = xs.Order().ToList(); return s[s.Count / 2]; }
        Console.WriteLine($"first frame shown: window drawing one textured triangle {string.Join(" ", walls["triangle"].Select(x => x.ToString("F0")))} ms; "
            + $"median game against it {MedianOf(walls["game"]) / MedianOf(walls["triangle"]):F2}x");
        if (!phases) return;
        foreach (var (kind, reports) in marks)
        {
            var parsed = reports.Select(StartupMarks.Parse).ToList();
            Console.WriteLine($"{kind} milestones (median ms since launch, methods compiled by then, JIT ms by then):");
            for (var m = 0; m < parsed[0].Count; m++)
            {
                static double Median(IEnumerable<double> xs) { var s = xs.Order().ToList(); return s[s.Count / 2]; }
                var at = parsed.Select(p => p[m]).ToList();
                Console.WriteLine($"  {at[0].Name,-12} {Median(at.Select(a => a.Ms)),7:F1} ms {Median(at.Select(a => (double)a.Methods)),6:F0} methods {Median(at.Select(a => a.JitMs)),6:F1} ms JIT");
            }
        }
    }

    public static void Memory(int runs, bool sound)
    {
        var peaks = new Dictionary<string, List<double>> { ["game"] = new(), ["bare"] = new(), ["triangle"] = new() };
        var work = Directory.CreateTempSubdirectory("flagrun-memory-sound-").FullName;
        var environment = new Dictionary<string, string>();
        if (sound)
        {
            var conf = Path.Combine(work, "alsoft.conf");
            File.WriteAllText(conf, "[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency=44100\n[wave]\nfile=" + Path.Combine(work, "sound.wav") + "\n");
            environment["ALSOFT_CONF"] = conf;
            environment["ALSOFT_DRIVERS"] = "wave";
        }
        AddGameSettings(environment);
        string[] kinds = ["bare", "triangle", "game"];
        for (var i = 0; i < runs; i++)
        {
            // Take turns at going first, as a busy moment of the machine may favour one.
            for (var k = 0; k < kinds.Length; k++)
            {
                var kind = kinds[(i + k) % kinds.Length];
                peaks[kind].Add(double.Parse(ChildRun.Run(kind == "game" ? environment : new Dictionary<string, string>(), "memory-child", kind).Report) / 1024.0);
            }
        }
        TryDelete(work);
        var what = $"peak resident memory over {PlayFrames} frames" + (sound ? " with sound" : "");
        Report(what, "MiB", peaks["game"], peaks["bare"]);
        static double Median(List<double> xs) { var s = xs.Order().ToList(); return s[s.Count / 2]; }
        var triangle = Median(peaks["triangle"]);
        Console.WriteLine($"{what}: window drawing one textured triangle {string.Join(" ", peaks["triangle"].Select(x => x.ToString("F0")))} MiB; median game against it {Median(peaks["game"]) / triangle:F2}x");
    }

    /// <summary>The game's executables run with invariant globalization; the bench itself keeps the default for its bare windows.</summary>
    private static void AddGameSettings(Dictionary<string, string> environment) =>
        environment["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1";

    private static void Report(string what, string unit, List<double> game, List<double> bare)
    {
        static double Median(List<double> xs) { var s = xs.Order().ToList(); return s[s.Count / 2]; }
        Console.WriteLine($"{what}: game {string.Join(" ", game.Select(x => x.ToString("F0")))} {unit}");
        Console.WriteLine($"{what}: bare window {string.Join(" ", bare.Select(x => x.ToString("F0")))} {unit}");
        Console.WriteLine($"{what}: median game {Median(game):F0} {unit} against bare {Median(bare):F0} {unit} = {Median(game) / Median(bare):F2}x");
    }

    /// <summary>In the child: prints "report" once the first frame is shown and quits.</summary>
    public static void StartupChild(string kind)
    {
        var marks = new StartupMarks(ChildRun.LaunchedAt());
        marks.Mark("main");
        if (kind is "bare" or "triangle")
        {
            using var bare = new BareWindow(w => { marks.Mark("shown"); Console.WriteLine("report " + marks); w.Exit(); }, drawsTriangle: kind == "triangle");
            marks.Mark("window made");
            bare.Run();
            return;
        }
        // The game as its executable starts it, on the saves folder the parent made for this run.
        GameLauncher.Run([], host =>
        {
            marks.Mark("window made");
            host.Started += _ => marks.Mark("window up");
            host.Runtime.Scenes.SceneLoaded += _ => marks.Mark("scene built");
            var ticked = false;
            host.Runtime.FrameEnded += () =>
            {
                if (ticked) return;
                ticked = true;
                marks.Mark("first tick");
            };
            var drawn = false;
            host.FrameDrawn += _ =>
            {
                if (drawn) return;
                drawn = true;
                marks.Mark("drawn");
            };
            var reported = false;
            host.FrameShown += h =>
            {
                if (reported) return;
                reported = true;
                marks.Mark("shown");
                Console.WriteLine("report " + marks);
                h.Exit();
            };
        });
    }

    /// <summary>In the child: plays, then prints "report" with the peak resident memory in KiB.</summary>
    public static void MemoryChild(string kind)
    {
        if (kind is "bare" or "triangle")
        {
            using var bare = new BareWindow(_ => { }, drawsTriangle: kind == "triangle");
            for (var i = 0; i < PlayFrames; i++) bare.RunOneFrame();
            Console.WriteLine("report " + PeakResidentKib());
            return;
        }
        // Read while the game is still up, as before its window and level are let go.
        PlayLevel((_, _) => { }, () => Console.WriteLine("report " + PeakResidentKib()));
    }

    /// <summary>
    /// <c>memory-shots DIR [every]</c>: plays the memory run's frames and saves a picture of every
    /// <c>every</c>th frame (default 150) in DIR, to compare what two builds show. Not part of the figure:
    /// reading pictures back costs memory of its own.
    /// </summary>
    public static void MemoryShots(string folder, int every)
    {
        Directory.CreateDirectory(folder);
        PlayLevel((frame, host) =>
        {
            if (frame % every == 0 || frame == PlayFrames) host.CaptureScreenshot(Path.Combine(folder, $"frame{frame:D4}.png"));
        }, () => { });
    }

    /// <summary>Level 1 played by its route for <see cref="PlayFrames"/> frames; <paramref name="beforeFrame"/> is told each frame's number (from 1) first, <paramref name="played"/> is called after the last.</summary>
    private static void PlayLevel(Action<int, WindowHost> beforeFrame, Action played)
    {
        var data = Directory.CreateTempSubdirectory("flagrun-memory-").FullName;
        try
        {
            var route = new KeyRoute(Level.LevelRun.Level1Route);
            using var host = new WindowHost(new WindowHostOptions
            {
                VSync = false, Fullscreen = false, RememberFullscreen = false, FixedFrameTime = true,
                InputSource = route.Keys,
                Engine = new EngineOptions { DataDirectory = data },
            });
            GameScenes.Register(host.Runtime.Scenes);
            GameManager.Instance.CurrentLevel = 1;
            host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            route.Begin(host.Runtime.Clock.FrameCount);
            for (var i = 0; i < PlayFrames; i++)
            {
                route.Before(host.Runtime.Clock.FrameCount + 1);
                beforeFrame(i + 1, host);
                host.RunFrames(1);
            }
            played();
        }
        finally { TryDelete(data); }
    }

    private static long PeakResidentKib()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0]);
        throw new InvalidOperationException("no VmHWM in /proc/self/status");
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
