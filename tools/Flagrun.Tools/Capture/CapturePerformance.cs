using System.Text.Json.Serialization;

namespace Flagrun.Tools.Capture;

/// <summary>Frame rates of an empty scene and of the level in the same window, and a gameplay frame's allocations.</summary>
internal sealed class CapturePerformance
{
    [JsonPropertyName("emptySceneFps")] public double EmptySceneFps { get; init; }
    [JsonPropertyName("levelFps")] public double LevelFps { get; init; }
    [JsonPropertyName("levelToEmptyRatio")] public double LevelToEmptyRatio { get; init; }
    [JsonPropertyName("measuredFrames")] public int MeasuredFrames { get; init; }
    [JsonPropertyName("bytesPerFrame")] public double BytesPerFrame { get; init; }
}
