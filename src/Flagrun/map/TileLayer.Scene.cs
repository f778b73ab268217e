using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>The scene half of a tile layer: its meshes, its separate tile objects and <see cref="SetTile(int, int, int, TileSet?)"/>.</summary>
public sealed partial class TileLayer
{
    /// <summary>The mesh objects built for the layer.</summary>
    public List<GameObject> LayerSceneObjects { get; } = new();

    /// <summary>The map's per-tileset materials.</summary>
    public IReadOnlyList<Material> BaseMaterials => BaseMap.Materials;

    /// <summary>Builds what the layer draws under its own scene object.</summary>
    public void GenerateLayer()
    {
        var map = BaseMap;
        var layerObject = new GameObject(Name);
        layerObject.Transform.SetParent(map.MapObject!.Transform, worldPositionStays: false);
        layerObject.Transform.LocalPosition = new Vector3(0, 0, LayerDepth);
        LayerSceneObject = layerObject;
        var geometry = TileLayerGeometry.Build(this);
        foreach (var meshData in geometry.Meshes)
        {
            CreateMeshObject(meshData);
        }
        foreach (var placed in geometry.SeparateTiles)
        {
            CreateTileSceneObject(placed.Tile, placed.X, placed.Y);
        }
        layerObject.SetActive(Visible);
    }

    /// <summary>One scene object for the tile of a cell; animated tiles get a looping animation.</summary>
    public GameObject CreateTileSceneObject(Tile tile, int x, int y)
    {
        var map = BaseMap;
        var name = Name + "[" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
        var position = TileLayerGeometry.GetTileWorldPosition(map, x, y, tile.TileSet);
        var go = tile.CreateTileObject(name, LayerSceneObject!.Transform, Name, map.GetSortingOrder(x, y) + map.DefaultSortingOrder, position, BaseMaterials, Opacity);
        if (tile.TileSet.AnimatedTiles.TryGetValue(tile.OriginalID, out var animation))
        {
            var animated = go.AddComponent<AnimatedSprite>();
            animated.AnimationMode = SpriteAnimationMode.LOOP;
            foreach (var frame in animation.TileFrames)
            {
                if (map.Tiles.TryGetValue(frame.TileID, out var frameTile) && frameTile.TileSprite is { } sprite)
                {
                    animated.AddSpriteFrame(sprite, frame.Duration);
                }
                else
                {
                    map.Warn("Invalid Tile ID while building tile animation: " + frame.TileID);
                }
            }
            animated.Reset();
        }
        return go;
    }

    public bool SetTile(float x, float y, int newId, TileSet? tileSet = null) => SetTile((int)MathF.Floor(x), (int)MathF.Floor(y), newId, tileSet);

    /// <summary>
    /// Replaces the tile of one cell of a separate-tile layer. False when the cell is outside the
    /// layer, the layer is drawn as meshes, or the id is not a tile of the map (or of the given tileset).
    /// </summary>
    public bool SetTile(int x, int y, int newId, TileSet? tileSet = null)
    {
        if (!Tiles.Contains(x, y) || !MakeUniqueTiles)
        {
            return false;
        }
        var current = Tiles[x, y];
        if (newId < 0)
        {
            if (current?.TileSceneObject is { } old)
            {
                BaseMap.Runtime.Destroy(old);
            }
            Tiles[x, y] = null;
            return true;
        }
        var lookup = tileSet?.Tiles ?? BaseMap.Tiles;
        if (!lookup.TryGetValue(newId, out var newTile))
        {
            return false;
        }
        if (current is not null)
        {
            current.TileSprite = newTile.TileSprite;
            current.CurrentID = newTile.CurrentID;
            if (current.TileSceneObject?.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = current.TileSprite;
            }
            return true;
        }
        var placed = newTile.Clone();
        Tiles[x, y] = placed;
        if (!LayerTileSets.Contains(placed.TileSet))
        {
            LayerTileSets.Add(placed.TileSet);
        }
        CreateTileSceneObject(placed, x, y);
        return true;
    }

    private void CreateMeshObject(TileMeshData data)
    {
        var go = new GameObject(data.Name);
        go.Transform.SetParent(LayerSceneObject!.Transform, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = data.ToMesh();
        renderer.Material = LastMaterialFor(data.TileSet);
        // On the renderer, not the shared material, as for separate tiles.
        renderer.Color = new Color(1f, 1f, 1f, Opacity);
        renderer.SortingLayer = Name;
        renderer.SortingOrder = BaseMap.DefaultSortingOrder;
        LayerSceneObjects.Add(go);
    }

    private Material? LastMaterialFor(TileSet tileSet)
    {
        Material? found = null;
        foreach (var material in BaseMaterials)
        {
            if (material.Texture is not null && material.Texture.Name == tileSet.Texture?.Name)
            {
                found = material;
            }
        }
        return found;
    }
}
