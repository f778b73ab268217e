namespace Flagrun.Engine.Audio;

/// <summary>Which audio back end a runtime uses.</summary>
public enum AudioOutput
{
    /// <summary>The sound device in a window, silence headless.</summary>
    Auto,
    /// <summary>Never touch a sound device.</summary>
    Silent,
    /// <summary>The sound device even headless (sound capture tests); silence when there is none.</summary>
    Device,
}
