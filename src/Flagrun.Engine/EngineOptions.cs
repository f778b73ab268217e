namespace Flagrun.Engine;

/// <summary>What a host hands to a new runtime: folders, log and the platform back ends.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder shipped beside the executable.</summary>
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>Where saves and the log file live; see <see cref="DataDirectories"/>.</summary>
    public string DataDirectory { get; init; } = DataDirectories.Resolve();
    public Log? Log { get; init; }
    /// <summary>True when no window, GPU or audio device exists (tests and tools).</summary>
    public bool Headless { get; init; } = true;
    /// <summary>Sound device or silence; Auto = the device in a window, silence headless.</summary>
    public Audio.AudioOutput AudioOutput { get; init; } = Audio.AudioOutput.Auto;
    /// <summary>A back end of the caller's own (tests record what is played); overrides <see cref="AudioOutput"/>.</summary>
    public Audio.IAudioBackend? AudioBackend { get; init; }
    /// <summary>Starts the system's opener for <see cref="App.ApplicationServices.OpenUrl"/>; null = the real one.</summary>
    public App.IProcessLauncher? ProcessLauncher { get; init; }
    /// <summary>The application identifier; null = <see cref="App.ApplicationServices.DefaultIdentifier"/>.</summary>
    public string? ApplicationIdentifier { get; init; }
    /// <summary>The version text; null = the engine assembly's version.</summary>
    public string? ApplicationVersion { get; init; }
}
