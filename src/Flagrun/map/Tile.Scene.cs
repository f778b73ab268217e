using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>The scene half of a tile: its sprite, and the scene object of a tile drawn on its own.</summary>
public sealed partial class Tile
{
    private Sprite? _ownSprite;

    /// <summary>A tile with its sprite cut at once at the given pivot (the tileset's texture must be loaded).</summary>
    public Tile(TileSet tileSet, MapRect source, int globalId, PropertyCollection? properties, Vector2 pivot, int mapTileWidth)
        : this(tileSet, source, globalId, properties, mapTileWidth)
    {
        _ownSprite = CreateSprite(pivot);
    }

    /// <summary>The texture the tile is cut from; null until the map's pictures are loaded.</summary>
    public Texture? Texture => _definition.Image is null ? TileSet.Texture : _definition.ImageTexture;

    /// <summary>The tile's sprite (pivot at the bottom-left), shared by clones unless one was given its own.</summary>
    public Sprite? TileSprite
    {
        get => _ownSprite ?? (_definition.Sprite ??= CreateSprite(Vector2.Zero));
        set => _ownSprite = value;
    }

    public GameObject? TileSceneObject { get; set; }

    /// <summary>A sprite of the tile's area with the given pivot; null while the texture is not loaded.</summary>
    public Sprite? CreateSprite(Vector2 pivot)
    {
        if (Texture is not { } texture)
        {
            return null;
        }
        var s = Source;
        var rectangle = new Rectangle((int)s.X, (int)(texture.Height - s.Top), (int)s.Width, (int)s.Height);
        return new Sprite(OriginalID.ToString(System.Globalization.CultureInfo.InvariantCulture), texture, rectangle, pivot, MapTileWidth);
    }

    /// <summary>A copy with a sprite of its own at the given pivot.</summary>
    public Tile Clone(Vector2 pivot)
    {
        var clone = Clone();
        clone._ownSprite = CreateSprite(pivot);
        return clone;
    }

    /// <summary>Makes <see cref="TileSceneObject"/>: a sprite object showing the tile with its flips.</summary>
    public GameObject CreateTileObject(string objectName, Transform parent, string sortingLayerName, int sortingOrder, Vector3 position, IReadOnlyList<Material> materials, float opacity)
    {
        var go = new GameObject(objectName);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = TileSprite;
        renderer.SortingLayer = sortingLayerName;
        renderer.SortingOrder = sortingOrder;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = position;
        ApplyFlips(go.Transform, position);
        renderer.Material = FindMaterial(materials);
        // The layer's opacity goes on the tile's own renderer: the material is shared by every layer of
        // the tileset, and a translucent water layer must not turn the floor beside it translucent too.
        renderer.Alpha = opacity;
        TileSceneObject = go;
        return go;
    }

    /// <summary>The first material showing this tile's texture (by texture name).</summary>
    internal Material? FindMaterial(IReadOnlyList<Material> materials)
    {
        var name = Texture?.Name;
        foreach (var material in materials)
        {
            if (material.Texture?.Name == name)
            {
                return material;
            }
        }
        return null;
    }

    private void ApplyFlips(Transform transform, Vector3 p)
    {
        var e = SpriteEffects;
        var r = (float)TileSet.TileHeight / MapTileWidth;
        (Vector3 scale, float rotation, Vector3 position) = (e.flippedHorizontally, e.flippedVertically, e.flippedAntiDiagonally) switch
        {
            (true, false, false) => (new Vector3(-1, 1, 1), 0f, new Vector3(p.X + 1, p.Y, p.Z)),
            (false, true, false) => (new Vector3(1, -1, 1), 0f, new Vector3(p.X, p.Y + r, p.Z)),
            (true, true, false) => (new Vector3(-1, -1, 1), 0f, new Vector3(p.X + 1, p.Y + r, p.Z)),
            (false, false, true) => (new Vector3(-1, 1, 1), 90f, new Vector3(p.X + r, p.Y + 1, p.Z)),
            (true, false, true) => (Vector3.One, -90f, new Vector3(p.X, p.Y + 1, p.Z)),
            (false, true, true) => (Vector3.One, 90f, new Vector3(p.X + r, p.Y, p.Z)),
            (true, true, true) => (new Vector3(1, -1, 1), 90f, p),
            _ => (Vector3.One, 0f, p),
        };
        transform.LocalScale = scale;
        transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        transform.LocalPosition = position;
    }

    internal void AttachImageTexture(Texture texture) => _definition.ImageTexture = texture;
}
