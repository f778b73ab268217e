namespace Flagrun.Replays;

/// <summary>What a level attempt started from.</summary>
public sealed class ReplayStart
{
    /// <summary>1 small, 2 big, 3 fire.</summary>
    public int Power { get; set; } = 1;
    public int Hearts { get; set; } = 3;
    public int Coins { get; set; }
    /// <summary>The checkpoint the attempt restarted at; null for a start at the level's beginning.</summary>
    public ReplayCheckpoint? Checkpoint { get; set; }
    /// <summary>The key and pad bindings in force, as stored ("" for the defaults): the steps are raw keys.</summary>
    public string Keys { get; set; } = "";
    public string Pad { get; set; } = "";
}
