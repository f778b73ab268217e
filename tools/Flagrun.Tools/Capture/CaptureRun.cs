/*
 * Plays the game in a window for a set number of frames and saves a picture of the last one. Run
 * prepares the folders, display and host, optionally times an empty scene, sets the level and
 * input, loads the chosen scene and then steps the frames. Those go through TimeFrames when
 * measuring and through RunPaced otherwise, and the last frame is run separately for the
 * screenshot. The level and the results pass through the shared GameManager.Instance, so the order
 * of these steps matters.
 */
using System.Diagnostics;
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Replays;
using Flagrun.Scenes;
using Microsoft.Xna.Framework;

namespace Flagrun.Tools.Capture;

/// <summary>
/// One capture: the real game in a window, started straight in the game scene at a level, driven by a
/// key script with a fixed frame time of 1/60 s, its picture saved after the last frame.
/// </summary>
internal sealed class CaptureRun
{
    public const double FrameSeconds = 1.0 / 60.0;
    public const string EmptySceneName = "CaptureEmptyScene";
    /// <summary>Frames of each scene left out of the timing while caches and the GPU warm up.</summary>
    public const int WarmUpFrames = 60;
    /// <summary>
    /// Timed frames only; with the warm-up the empty scene runs for 60 + 300 = 360 frames.
    /// </summary>
    public const int EmptySceneFrames = 300;

    private readonly CaptureOptions options;

    public CaptureRun(CaptureOptions options) { this.options = options; }

    public CaptureSummary Run()
    {
        // Without --data each run gets a fresh directory, so saved progress from one run cannot
        // change the next.
        var data = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "flagrun-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var outPath = Path.GetFullPath(options.Out);
        Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
        // Routed before the host is created, which is then told to use a device output.
        if (options.Wav != null) WaveDriver.Route(Path.GetFullPath(options.Wav), data);

        // Opened before the host, because the window needs DISPLAY to be set; using declarations
        // are disposed in reverse order, so the window closes before its display server stops.
        using var display = PrivateDisplay.Open();
        using var host = new WindowHost(new WindowHostOptions
        {
            Title = "Flagrun capture",
            Resizable = false,
            VSync = false,
            FixedFrameTime = true,
            FrameSeconds = FrameSeconds,
            Fullscreen = false,
            RememberFullscreen = false,
            FollowWindowFocus = false,
            InputSource = new Engine.Input.ScriptedInputSource(),
            Engine = new EngineOptions
            {
                DataDirectory = data,
                Headless = false,
                AudioOutput = options.Wav != null ? AudioOutput.Device : AudioOutput.Auto,
            },
        });
        var runtime = host.Runtime;
        var mapFile = options.Map != null ? LevelMapFile.Open(options.Map) : null;
        GameScenes.Register(runtime.Scenes, new GameSceneSettings { MapFile = mapFile });
        runtime.Scenes.Register(EmptySceneName, BuildEmptyScene);

        CapturePerformance? perf = null;
        double emptyFps = 0;
        if (options.Measure)
        {
            runtime.Scenes.LoadSceneNow(EmptySceneName);
            emptyFps = TimeFrames(host, EmptySceneFrames, out _, out _);
        }

        // Set before the scene is loaded below, so that the scene is built for this level.
        GameManager.Instance.CurrentLevel = options.Level;
        ReplayInput? replayInput = null;
        if (options.Replay is { } replay)
        {
            ReplayPlayback.CheckMap(runtime, replay, mapFile);
            ReplayPlayback.PrepareStart(runtime, replay);
            // FrameCount + 1 is the next frame to run. Keys and frame times are both anchored
            // there, so replay frame 0 falls on the single frame run below, ahead of the scene
            // load.
            replayInput = ReplayInput.From(replay, runtime.Clock.FrameCount + 1);
            runtime.Input.Source = replayInput.Source;
            runtime.FrameTimes = new ReplayFrameTimes(replay, runtime.Clock.FrameCount + 1);
            // Frame 0: what was held as the level opened.
            host.RunFrames(1);
        }
        runtime.Scenes.LoadSceneNow(options.Scene switch { "menu" => MenuScene.Name, "consent" => ConsentScene.Name, _ => GameScene.Name });
        if (options.Show != null)
        {
            // Runs one frame of the new scene before looking the object up; this frame is not part
            // of the script's count, as firstFrame is read afterwards.
            host.RunFrames(1);
            var shown = runtime.Objects.FindIncludingInactive(options.Show) ?? throw new FormatException($"--show: the scene has no object named '{options.Show}'");
            shown.SetActive(true);
        }
        // The script counts frames from the game scene's first frame.
        var firstFrame = runtime.Clock.FrameCount;
        // Script frame 1 becomes firstFrame + 1, the next frame to run: if the count stands at 1,
        // "1:right+" presses at 2. A replay keeps its own source.
        if (replayInput == null) runtime.Input.Source = CaptureScript.Parse(options.Script, firstFrame);
        void BeforeFrame()
        {
            // The argument is the number of the frame about to run, which is 1 for the first.
            if (replayInput?.FocusBefore(runtime.Clock.FrameCount + 1 - firstFrame) is { } focus) runtime.SetFocus(focus);
        }
        long? playStart = null;
        runtime.FrameEnded += () =>
        {
            // Only the first frame that ends with gameStarted set is kept, counted from firstFrame
            // like the script's frames.
            if (playStart == null && GameManager.Instance.gameStarted) playStart = runtime.Clock.FrameCount - firstFrame;
        };

        var pacing = options.Wav != null ? Stopwatch.StartNew() : null;
        // Measuring needs at least one timed frame besides the warm-up and the screenshot frame,
        // so 62 frames or more; with --frames 300 it times 300 - 60 - 1 = 239. Below that the run
        // is played normally and perf stays null.
        if (options.Measure && options.Frames > WarmUpFrames + 1)
        {
            var levelFps = TimeFrames(host, options.Frames - WarmUpFrames - 1, out var medianBytes, out var zeroFrames);
            perf = new CapturePerformance
            {
                EmptySceneFps = Math.Round(emptyFps, 1),
                LevelFps = Math.Round(levelFps, 1),
                LevelToEmptyRatio = emptyFps > 0 ? Math.Round(levelFps / emptyFps, 3) : 0,
                MeasuredFrames = options.Frames - WarmUpFrames - 1,
                MedianBytesPerFrame = medianBytes,
                FramesWithoutAllocation = zeroFrames,
            };
        }
        else
        {
            RunPaced(host, options.Frames - 1, pacing, BeforeFrame);
        }
        // Requested ahead of the last frame, which the next line runs; this is why the branches
        // above stop one frame short.
        host.CaptureScreenshot(outPath);
        RunPaced(host, 1, pacing, BeforeFrame);
        return CaptureSummary.From(GameManager.Instance, options.Level, options.Frames, perf) with { PlayStartFrame = playStart };
    }

    /// <summary>With a wave capture the frames take real time, as the wave driver writes in real time.</summary>
    private static void RunPaced(WindowHost host, int frames, Stopwatch? pacing, Action beforeFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            beforeFrame();
            host.RunFrames(1);
            if (pacing == null) continue;
            // The game clock says when this frame is due. At 2.0 s of game time and 1.4 s of real
            // time the loop sleeps 0.6 s; when it is behind it does not sleep, and so catches up.
            var due = host.Runtime.Clock.UnscaledTime;
            var ahead = due - pacing.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    /// <summary>
    /// Returns frames per second over the timed frames, after a warm-up of at most 60 frames that
    /// is never longer than the timed part.
    /// </summary>
    private static double TimeFrames(WindowHost host, int frames, out double medianBytes, out long zeroFrames)
    {
        host.RunFrames(Math.Min(WarmUpFrames, frames));
        var perFrame = new long[frames];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // Counts this thread's allocations only; work done on other threads is not included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        clock.Stop();
        Array.Sort(perFrame);
        // The array is sorted, so the middle element is the median: index 119 of 239. For an even
        // count it is the upper of the two middle values.
        medianBytes = perFrame.Length == 0 ? 0 : perFrame[perFrame.Length / 2];
        zeroFrames = perFrame.Count(b => b == 0);
        return frames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Holds a camera and nothing else, which gives the baseline rate the level is compared with.
    /// </summary>
    private static void BuildEmptyScene(EngineRuntime runtime)
    {
        var go = new Engine.Core.GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Engine.Rendering.Camera>().OrthographicSize = 8f;
        runtime.Add(go);
    }
}
