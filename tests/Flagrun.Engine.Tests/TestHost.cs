using Flagrun.Engine;
using Flagrun.Engine.Hosting;

namespace Flagrun.Engine.Tests;

/// <summary>A headless host with its data directory in a fresh temporary folder and a captured log.</summary>
public static class TestHost
{
    public static HeadlessHost Create(string? dataDir = null)
    {
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), "flagrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = dir,
            Log = new Log(null, echoToStandardError: false, captureLines: true),
        });
    }
}
