namespace Flagrun.Maps;

/// <summary>What a map load needs besides the document: where its files come from and the per-map choices.</summary>
public sealed class MapReadSettings
{
    public MapReadSettings(IMapAssets assets)
    {
        Assets = assets;
    }

    public IMapAssets Assets { get; }

    /// <summary>Receives the map's log lines (layer renaming, resolved image names).</summary>
    public Action<string>? Log { get; init; }

    public int DefaultSortingOrder { get; init; }

    public bool GlobalMakeUniqueTiles { get; init; }

    /// <summary>Per tile layer (by tile-layer index); layers past its end use <see cref="GlobalMakeUniqueTiles"/>.</summary>
    public bool[]? PerLayerMakeUniqueTiles { get; init; }

    public MapCollisionOptions Collision { get; init; } = new();
}
