using Flagrun.Engine;
using Flagrun.Engine.App;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;

namespace Flagrun.TestSupport;

/// <summary>
/// A small test window: the same frames on any machine (fixed frame time, no vsync), windowed, silent, its log
/// kept to itself, and no display choice written for a next start unless a test asks.
/// </summary>
public static class TestWindowOptions
{
    public static WindowHostOptions Create(string dataDirectory, int width = 320, int height = 180, bool? fullscreen = false,
        bool rememberFullscreen = false, bool fixedFrameTime = true, IInputSource? input = null, bool resizable = true,
        double frameSeconds = 1.0 / 60.0, IProcessLauncher? launcher = null) => new()
    {
        Width = width,
        Height = height,
        Resizable = resizable,
        FrameSeconds = frameSeconds,
        FixedFrameTime = fixedFrameTime,
        VSync = false,
        Fullscreen = fullscreen,
        RememberFullscreen = rememberFullscreen,
        InputSource = input,
        Engine = new EngineOptions
        {
            DataDirectory = dataDirectory,
            AudioOutput = AudioOutput.Silent,
            Log = new Log(null, echoToStandardError: false, captureLines: true),
            ProcessLauncher = launcher,
        },
    };
}
