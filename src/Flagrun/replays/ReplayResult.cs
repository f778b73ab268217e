namespace Flagrun.Replays;

/// <summary>How a recorded attempt ended.</summary>
public sealed class ReplayResult
{
    /// <summary>Frames the attempt lasted; playing back this many frames shows all of it.</summary>
    public long Frames { get; set; }
    public bool Finished { get; set; }
    /// <summary>The frame the player reached the flag (0 when not finished).</summary>
    public long FinishFrame { get; set; }
    public bool Dead { get; set; }
    public int Score { get; set; }
    public int Coins { get; set; }
    public int Stars { get; set; }
    public int Hearts { get; set; }
}
