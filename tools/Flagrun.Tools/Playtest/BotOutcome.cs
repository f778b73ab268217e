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
    /// <summary>The first frame the player was hit (0: never), worth avoiding when a later point cannot be passed.</summary>
    public long FirstHitFrame { get; init; }
    /// <summary>Lives the bosses lost.</summary>
    public int BossDamage { get; init; }
    public int Score { get; init; }
    public int Coins { get; init; }
    public int Stars { get; init; }
    public string? Error { get; init; }
    public Replay? Replay { get; init; }

    private float Progress => MaxX + 10f * BossDamage - 15f * HeartsLost;

    public bool BetterThan(BotOutcome other)
    {
        if (Finished != other.Finished) return Finished;
        if (Finished)
        {
            if (HeartsLost != other.HeartsLost) return HeartsLost < other.HeartsLost;
            return FinishFrame < other.FinishFrame;
        }
        // A hit costs a heart the rest of the level may need: it weighs like some ground not gained.
        var mine = Progress;
        var theirs = other.Progress;
        if (Math.Abs(mine - theirs) > 0.05f) return mine > theirs;
        return FailFrame > other.FailFrame;
    }
}
