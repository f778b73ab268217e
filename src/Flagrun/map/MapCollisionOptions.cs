namespace Flagrun.Maps;

/// <summary>How tile collision shapes are merged into outlines.</summary>
public sealed record MapCollisionOptions
{
    /// <summary>Segments of an ellipse drawn on a tile.</summary>
    public int TileObjectEllipsePrecision { get; init; } = 16;

    /// <summary>True: union only, no offsetting.</summary>
    public bool SimpleTileObjectCalculation { get; init; }

    public double ClipperArcTolerance { get; init; } = 0.25;

    public double ClipperMiterLimit { get; init; } = 2.0;

    public ClipperJoinType ClipperJoinType { get; init; } = ClipperJoinType.Round;

    public ClipperEndType ClipperEndType { get; init; } = ClipperEndType.ClosedPolygon;

    /// <summary>Offset distance in tile units.</summary>
    public float ClipperDeltaOffset { get; init; }
}
