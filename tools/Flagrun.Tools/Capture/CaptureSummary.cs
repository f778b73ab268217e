/*
 * Collects the state of the game at the end of a capture and writes it as JSON. From reads the
 * shared game state and the player once, when it is called, and ToJson serialises the copy under
 * the attribute names. The caller adds PlayStartFrame afterwards with a with-expression, because
 * the game state does not hold it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Flagrun.Config;

namespace Flagrun.Tools.Capture;

/// <summary>The one-line JSON a capture prints at its end.</summary>
internal sealed record CaptureSummary
{
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("frames")] public int Frames { get; init; }
    [JsonPropertyName("player")] public PlayerSummary? Player { get; init; }
    [JsonPropertyName("score")] public int Score { get; init; }
    [JsonPropertyName("coins")] public int Coins { get; init; }
    [JsonPropertyName("time")] public int Time { get; init; }
    [JsonPropertyName("levelFinished")] public bool LevelFinished { get; init; }
    /// <summary>The first frame after the start banner, from which the player takes presses; null while it still runs.</summary>
    [JsonPropertyName("playStartFrame")] [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public long? PlayStartFrame { get; init; }
    /// <summary>
    /// Left out of the JSON when nothing was measured, whereas a null player is written as null.
    /// </summary>
    [JsonPropertyName("perf")] [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public CapturePerformance? Perf { get; init; }

    /// <summary>
    /// Level and frames are the values the caller passes, not read from the state.
    /// </summary>
    public static CaptureSummary From(GameManager state, int level, int frames, CapturePerformance? perf)
    {
        var player = state.playerController;
        // A player that is missing or destroyed gives a null Player, Time 0 and LevelFinished
        // false, while score and coins still come from the state.
        var live = player != null && !player.IsDestroyed;
        var position = live ? player!.Transform.Position : default;
        return new CaptureSummary
        {
            Level = level,
            Frames = frames,
            Player = live ? new PlayerSummary
            {
                X = Math.Round(position.X, 3), Y = Math.Round(position.Y, 3),
                Lifes = player!.lifes, Hearts = player.secondLifes, Dead = player.isDead,
            } : null,
            Score = state.score,
            Coins = state.coins,
            Time = live ? player!.time : 0,
            LevelFinished = live && Flagrun.Replays.LevelOutcome.IsWon(state),
            Perf = perf,
        };
    }

    /// <summary>
    /// Default options write no indentation, which keeps the output on one line.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(this);

    internal sealed class PlayerSummary
    {
        [JsonPropertyName("x")] public double X { get; init; }
        [JsonPropertyName("y")] public double Y { get; init; }
        [JsonPropertyName("lifes")] public int Lifes { get; init; }
        /// <summary>
        /// Filled from the player's secondLifes, separate from the lifes count above.
        /// </summary>
        [JsonPropertyName("hearts")] public int Hearts { get; init; }
        [JsonPropertyName("dead")] public bool Dead { get; init; }
    }
}
