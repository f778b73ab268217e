using Flagrun.Replays;

namespace Flagrun.Tools.Playtest;

/// <summary>How one simulated attempt went.</summary>
internal sealed class BotOutcome
{
    public bool Finished { get; init; }
    public bool Dead { get; init; }
    /// <summary>Where the attempt went wrong (death, or the last frame it still got further); the search tweaks before it.</summary>
    public long FailFrame { get; init; }
    public float MaxX { get; init; }
    public long Frames { get; init; }
    public long FinishFrame { get; init; }
    public int HeartsLost { get; init; }
    public int Score { get; init; }
    public int Coins { get; init; }
    public int Stars { get; init; }
    public string? Error { get; init; }
    public Replay? Replay { get; init; }

    public bool BetterThan(BotOutcome other)
    {
        if (Finished != other.Finished) return Finished;
        if (Finished)
        {
            if (HeartsLost != other.HeartsLost) return HeartsLost < other.HeartsLost;
            return FinishFrame < other.FinishFrame;
        }
        if (Math.Abs(MaxX - other.MaxX) > 0.05f) return MaxX > other.MaxX;
        return FailFrame > other.FailFrame;
    }
}
