namespace Flagrun.Engine.Hosting;

/// <summary>
/// Runs scenes with no window, GPU or audio device, stepping frames of a fixed length as fast as the
/// machine allows. Real time is the stepped time, so a run is the same every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    public HeadlessHost(EngineOptions? options = null, double frameSeconds = DefaultFrameSeconds)
    {
        Runtime = new EngineRuntime(options ?? new EngineOptions { Headless = true });
        FrameSeconds = frameSeconds;
        Runtime.Http.WaitForResults = true;
    }

    public EngineRuntime Runtime { get; }
    public double FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(FrameSeconds);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Tick(FrameSeconds);
        }
        return condition();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    public void Dispose() => Runtime.Dispose();
}
