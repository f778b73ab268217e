namespace Flagrun.Replays;

/// <summary>
/// One recorded level attempt: the level and the exact map, the state it started from, how it ended,
/// and every input change of the player stamped with its frame (frame 1 is the level's first frame,
/// frame 0 what was already held when the level opened).
/// </summary>
public sealed class Replay
{
    /// <summary>Written when the run has frame times; a run without them is still version 1, as older builds read.</summary>
    public const int FormatVersion = 2;
    public const int FirstFormatVersion = 1;
    /// <summary>A recording stops taking steps beyond this, so a file stays small whatever happens.</summary>
    public const int MaxSteps = 60_000;

    public int Level { get; set; } = 1;
    /// <summary>The map's path: content-relative for a shipped level, inside its root for a map file.</summary>
    public string Map { get; set; } = "";
    public string Checksum { get; set; } = "";
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public ReplayStart Start { get; set; } = new();
    public ReplayResult Result { get; set; } = new();
    /// <summary>"FRAME press Right", "FRAME pad press A", "FRAME stick X Y", "FRAME pointer down ID X Y", "FRAME focus lost"...</summary>
    public List<string> Steps { get; } = new();
    /// <summary>Frames whose time differs from the frame before (the first from 1/60 s), in frame order.</summary>
    public List<ReplayFrameTime> FrameTimes { get; } = new();
    /// <summary>A live run at a high refresh rate changes its frame time every frame: bounded like the steps.</summary>
    public const int MaxFrameTimes = 250_000;
    /// <summary>True when steps or frame times were dropped at <see cref="MaxSteps"/>: such a run cannot be played back faithfully.</summary>
    public bool Truncated { get; set; }

    /// <summary>Better than another finished run: sooner at the flag, then the higher score.</summary>
    public bool BeatsAsBest(Replay? other)
    {
        if (!Result.Finished || Truncated) return false;
        if (other == null || !other.Result.Finished) return true;
        if (Result.FinishFrame != other.Result.FinishFrame) return Result.FinishFrame < other.Result.FinishFrame;
        return Result.Score > other.Result.Score;
    }
}
