namespace Flagrun.Replays;

/// <summary>The checkpoint state an attempt restarted from, as the game keeps it between attempts.</summary>
public sealed class ReplayCheckpoint
{
    public float X { get; set; }
    public float Y { get; set; }
    public float MinBounds { get; set; }
    public float MaxBounds { get; set; }
    public bool ExitedBonus { get; set; }
    public bool Swimming { get; set; }
    public float Velocity { get; set; }
    public int Score { get; set; }
    /// <summary>The two background pictures by name ("-" for none).</summary>
    public string Back1 { get; set; } = "-";
    public string Back2 { get; set; } = "-";
    /// <summary>The music the attempt resumed with, by clip name ("-" for none, as files from before it was kept say).</summary>
    public string Music { get; set; } = "-";
}
