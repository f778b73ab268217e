namespace Flagrun.Maps;

/// <summary>One frame of a tile animation: a global tile id shown for a time in milliseconds.</summary>
public sealed class TileFrame
{
    public TileFrame(int tileId, float duration)
    {
        TileID = tileId;
        Duration = duration;
    }

    public int TileID { get; }

    public float Duration { get; }
}
