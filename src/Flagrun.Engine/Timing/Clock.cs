namespace Flagrun.Engine.Timing;

/// <summary>
/// The runtime's one clock. Frame time is capped, then scaled by <see cref="TimeScale"/>; physics runs
/// on a fixed 0.02 s step of scaled time. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Slack for deadlines: frame times are floats, so fifty frames of 0.02 s add up to a hair under 1 s;
    /// without it a one-second wait would end a frame late.
    /// </summary>
    public const double DueTolerance = 1e-5;

    private float timeScale = 1f;
    private float frameDelta;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime => FixedStep;
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    /// <summary>Scaled seconds at the start of the current fixed step.</summary>
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since start, as given by the host (wall clock in a window, stepped time headless).</summary>
    public double RealtimeSinceStartup { get; private set; }
    /// <summary>The host's real seconds between this frame and the last, before the cap on frame time.</summary>
    public double RealDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Fraction of a fixed step left over after the last step; drawing interpolates with it.</summary>
    public float FixedStepAlpha { get; internal set; }

    internal double FixedAccumulator;
    /// <summary>The host's own clock at the last frame; a played-back frame moves the real clock away from it.</summary>
    internal double HostNow { get; private set; }
    private double realOffset;

    internal void BeginFrame(double realSeconds, double realNow)
    {
        Step(realSeconds);
        RealDeltaTime = realNow - HostNow;
        HostNow = realNow;
        RealtimeSinceStartup = realNow + realOffset;
    }

    /// <summary>A frame whose time was recorded: it steps by that time, and the real clock moves on by the recorded real seconds.</summary>
    internal void BeginPlayedBackFrame(double seconds, double realSeconds, double hostNow)
    {
        Step(seconds);
        RealDeltaTime = realSeconds;
        RealtimeSinceStartup += realSeconds;
        // Later frames of the host's own go on from here, so the real clock never runs backwards.
        realOffset = RealtimeSinceStartup - hostNow;
        HostNow = hostNow;
    }

    private void Step(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) seconds = 0;
        UnscaledDeltaTime = (float)Math.Min(seconds, MaximumDeltaTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        Time += frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
        FixedAccumulator += frameDelta;
    }

    internal void AdvanceFixed() => FixedTime += FixedStep;
}
