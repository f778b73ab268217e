namespace Flagrun.Engine.Hosting;

/// <summary>How a <see cref="WindowHost"/> opens its window and steps time.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Flagrun";
    public bool Resizable { get; init; } = true;
    /// <summary>Wait for the display's refresh; turn off for benchmarks.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Every frame advances exactly <see cref="FrameSeconds"/> whatever the wall clock (deterministic captures).</summary>
    public bool FixedFrameTime { get; init; }
    public double FrameSeconds { get; init; } = 1.0 / 60.0;
    /// <summary>Pass the window's focus changes to the game (a lost focus pauses it); scripted runs turn this off.</summary>
    public bool FollowWindowFocus { get; init; } = true;
    /// <summary>Start in full screen; null = the player's last choice (remembered in the data directory).</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>Write the full-screen choice to the data directory when it changes.</summary>
    public bool RememberFullscreen { get; init; } = true;
    /// <summary>The runtime's options; <see cref="EngineOptions.Headless"/> is forced off.</summary>
    public EngineOptions? Engine { get; init; }
    /// <summary>Where input comes from; null = this window's keyboard, mouse, touch and gamepad.</summary>
    public Input.IInputSource? InputSource { get; init; }
}
