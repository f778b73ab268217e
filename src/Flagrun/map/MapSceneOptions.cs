using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;

namespace Flagrun.Maps;

/// <summary>What a map shown in a scene is built with: where it hangs, its base material and the per-map choices.</summary>
public sealed class MapSceneOptions
{
    public MapSceneOptions(GameObject parent)
    {
        Parent = parent;
    }

    /// <summary>The object under which the map's own scene object is made; must be part of a running scene.</summary>
    public GameObject Parent { get; }

    /// <summary>Template of the per-tileset materials; its colour is copied.</summary>
    public Material? BaseTileMaterial { get; init; }

    public int DefaultSortingOrder { get; init; }

    public bool GlobalMakeUniqueTiles { get; init; }

    public bool[]? PerLayerMakeUniqueTiles { get; init; }

    public Action<Map>? OnMapFinishedLoading { get; init; }

    public MapCollisionOptions Collision { get; init; } = new();

    /// <summary>Where files come from; the engine's content folder when not given.</summary>
    public IMapAssets? Assets { get; init; }

    internal MapReadSettings ReadSettings(IMapAssets assets, Action<string>? log) => new(assets)
    {
        Log = log,
        DefaultSortingOrder = DefaultSortingOrder,
        GlobalMakeUniqueTiles = GlobalMakeUniqueTiles,
        PerLayerMakeUniqueTiles = PerLayerMakeUniqueTiles,
        Collision = Collision,
    };
}
