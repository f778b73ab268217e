using System.Text.Json.Serialization;

namespace Flagrun.Tools.Capture;

/// <summary>Frame rates of an empty scene and of the level in the same window, and a gameplay frame's allocations.</summary>
internal sealed class CapturePerformance
{
    [JsonPropertyName("emptySceneFps")] public double EmptySceneFps { get; init; }
    [JsonPropertyName("levelFps")] public double LevelFps { get; init; }
    [JsonPropertyName("levelToEmptyRatio")] public double LevelToEmptyRatio { get; init; }
    [JsonPropertyName("measuredFrames")] public int MeasuredFrames { get; init; }
    /// <summary>Managed bytes a typical measured frame allocates (the median of every frame's count).</summary>
    [JsonPropertyName("medianBytesPerFrame")] public double MedianBytesPerFrame { get; init; }
    [JsonPropertyName("framesWithoutAllocation")] public long FramesWithoutAllocation { get; init; }
}
