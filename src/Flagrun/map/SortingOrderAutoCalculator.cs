using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Keeps a moving sprite's draw order in step with the map cell it stands on.</summary>
public sealed class SortingOrderAutoCalculator : Component
{
    private Renderer? _renderer;
    private Map? _tiledMap;
    private TiledMapComponent? _tiledMapComponent;
    private Vector2 _pos;

    /// <summary>Added to the object's position before the cell is looked up (world units).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The last cell the object stood on.</summary>
    public Vector2 Position => _pos;

    public void SetMap(Map map) => _tiledMap = map;

    protected override void OnEnable()
    {
        _renderer = GetComponent<Renderer>();
        _tiledMapComponent = Engine.FindComponent<TiledMapComponent>();
        _tiledMap ??= _tiledMapComponent?.tiledMap;
    }

    protected override void Update()
    {
        if (_tiledMap is null)
        {
            _tiledMap = _tiledMapComponent?.tiledMap;
            if (_tiledMap is null)
            {
                return;
            }
        }
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }
        var index = _tiledMap.WorldPointToTileIndex(Transform.Position2D + Offset);
        _pos = index;
        _renderer.SortingOrder = _tiledMap.GetSortingOrder((int)index.X, (int)index.Y);
    }
}
