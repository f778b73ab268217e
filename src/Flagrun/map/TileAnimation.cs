namespace Flagrun.Maps;

/// <summary>The frames of an animated tile, in order.</summary>
public sealed class TileAnimation
{
    public List<TileFrame> TileFrames { get; } = new();
}
