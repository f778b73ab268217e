using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// Gives a read map its scene objects: one object for the map, one per layer (at z = layer depth),
/// static meshes per tileset for tile layers, sprite objects for animated tiles, tile objects and pictures.
/// </summary>
public sealed class MapSceneBuilder
{
    private readonly EngineRuntime _engine;
    private readonly Map _map;
    private readonly Dictionary<TileSet, Material> _materials = new();
    private readonly Dictionary<Tile, Sprite> _sprites = new();

    private MapSceneBuilder(EngineRuntime engine, Map map)
    {
        _engine = engine;
        _map = map;
    }

    /// <summary>Builds the map's scene object under <paramref name="parent"/> and returns it.</summary>
    public static GameObject Build(EngineRuntime engine, Map map, Transform parent)
    {
        var builder = new MapSceneBuilder(engine, map);
        return builder.BuildMap(parent);
    }

    private GameObject BuildMap(Transform parent)
    {
        var mapObject = _engine.CreateObject(_map.MapName, parent);
        mapObject.Layer = parent.GameObject.Layer;
        mapObject.Transform.LocalPosition = Vector3.Zero;
        foreach (var layer in _map.Layers)
        {
            var layerObject = _engine.CreateObject(layer.Name, mapObject.Transform);
            layerObject.Layer = mapObject.Layer;
            layerObject.Transform.LocalPosition = new Vector3(0, 0, layer.LayerDepth);
            switch (layer)
            {
                case TileLayer tileLayer:
                    BuildTileLayer(tileLayer, layerObject);
                    break;
                case MapObjectLayer objectLayer:
                    BuildTileObjects(objectLayer, layerObject);
                    break;
                case ImageLayer imageLayer:
                    BuildPicture(imageLayer, layerObject);
                    break;
            }
            layerObject.SetActive(layer.Visible);
        }
        return mapObject;
    }

    private void BuildTileLayer(TileLayer layer, GameObject layerObject)
    {
        var geometry = TileLayerGeometry.Build(layer);
        foreach (var data in geometry.Meshes)
        {
            if (data.TileCount == 0)
            {
                continue;
            }
            var meshObject = _engine.CreateObject(data.Name, layerObject.Transform);
            var renderer = meshObject.AddComponent<MeshRenderer>();
            renderer.Mesh = new Mesh
            {
                Name = data.Name,
                Vertices = data.Vertices.ToArray(),
                Uvs = data.Uvs.ToArray(),
                Normals = data.Normals.ToArray(),
                Indices = data.Indices.ToArray(),
            };
            renderer.Material = MaterialOf(data.TileSet);
            renderer.Color = Color.White * layer.Opacity;
            renderer.SortingLayer = layer.Name;
            renderer.SortingOrder = _map.DefaultSortingOrder;
        }
        foreach (var placed in geometry.SeparateTiles)
        {
            var name = layer.Name + "[" + placed.X + ", " + placed.Y + "]";
            var position = TileLayerGeometry.GetTileWorldPosition(_map, placed.X, placed.Y, placed.Tile.TileSet);
            var tileObject = CreateTileObject(placed.Tile, name, layerObject.Transform, layer.Name,
                _map.GetSortingOrder(placed.X, placed.Y) + _map.DefaultSortingOrder, position, layer.Opacity);
            AddAnimation(tileObject, placed.Tile);
        }
    }

    private void BuildTileObjects(MapObjectLayer layer, GameObject layerObject)
    {
        foreach (var mapObject in layer.Objects)
        {
            if (mapObject.Tile is not { } tile)
            {
                continue;
            }
            // Bounds were moved to the tile's top-left; the document's point is its bottom-left.
            var bottomLeft = _map.TiledPositionToWorldPoint(mapObject.Bounds.X, mapObject.Bounds.Y + 1, tile);
            var order = _map.GetSortingOrder(mapObject.Bounds.X, mapObject.Bounds.Y) + _map.DefaultSortingOrder;
            var tileObject = CreateTileObject(tile, mapObject.Name, layerObject.Transform, layer.Name, order, new Vector3(bottomLeft, 0), 1f);
            tileObject.SetActive(mapObject.Visible);
            AddAnimation(tileObject, tile);
        }
    }

    private void BuildPicture(ImageLayer layer, GameObject layerObject)
    {
        if (layer.ImagePath.Length == 0)
        {
            return;
        }
        var texture = TextureOf(layer.ImagePath);
        var picture = _engine.CreateObject(texture.Name, layerObject.Transform);
        picture.Transform.LocalPosition = new Vector3(layer.Position, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, new Vector2(0, 1), layer.TileWidth, texture.Name);
        renderer.Alpha = layer.Opacity;
        renderer.SortingLayer = layer.Name;
        renderer.SortingOrder = layer.SortingOrder;
    }

    private GameObject CreateTileObject(Tile tile, string name, Transform parent, string sortingLayer, int sortingOrder, Vector3 position, float opacity)
    {
        var tileObject = _engine.CreateObject(name, parent);
        tileObject.Transform.LocalPosition = position;
        var renderer = tileObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteOf(tile);
        renderer.SortingLayer = sortingLayer;
        renderer.SortingOrder = sortingOrder;
        renderer.Alpha = opacity;
        var flips = tile.SpriteEffects;
        renderer.FlipX = flips.flippedHorizontally;
        renderer.FlipY = flips.flippedVertically;
        return tileObject;
    }

    private void AddAnimation(GameObject tileObject, Tile tile)
    {
        if (!tile.TileSet.AnimatedTiles.TryGetValue(tile.OriginalID, out var animation) || animation.TileFrames.Count == 0)
        {
            return;
        }
        var frames = new List<Sprite>();
        var totalMilliseconds = 0f;
        foreach (var frame in animation.TileFrames)
        {
            if (!_map.Tiles.TryGetValue(frame.TileID, out var frameTile))
            {
                _engine.Log.Warning("Invalid Tile ID while building tile animation: " + frame.TileID);
                continue;
            }
            frames.Add(SpriteOf(frameTile));
            totalMilliseconds += frame.Duration;
        }
        if (frames.Count == 0)
        {
            return;
        }
        // Frames of one tile share a rate: the mean of their durations.
        var fps = totalMilliseconds > 0 ? frames.Count * 1000f / totalMilliseconds : 1f;
        var animator = tileObject.AddComponent<SpriteAnimator>();
        animator.AddState("loop", new SpriteAnimation("tile_" + tile.OriginalID, frames, fps, loop: true));
    }

    private Sprite SpriteOf(Tile tile)
    {
        if (_sprites.TryGetValue(tile, out var cached))
        {
            return cached;
        }
        var shared = _map.Tiles.TryGetValue(tile.OriginalID, out var mapTile) ? mapTile : tile;
        if (_sprites.TryGetValue(shared, out cached))
        {
            return cached;
        }
        var texture = TextureOf(shared.ImagePath ?? shared.TileSet.ImagePath);
        var s = shared.Source;
        // Source rectangles count y up from the image's bottom; sprites count it down from the top.
        var source = new Rectangle((int)s.X, (int)(texture.Height - s.Y - s.Height), (int)s.Width, (int)s.Height);
        var sprite = new Sprite(shared.TileSet.Name + "_" + shared.OriginalID, texture, source, Vector2.Zero, shared.MapTileWidth);
        _sprites[shared] = sprite;
        return sprite;
    }

    private Material MaterialOf(TileSet tileSet)
    {
        if (!_materials.TryGetValue(tileSet, out var material))
        {
            material = new Material(tileSet.Name, TextureOf(tileSet.ImagePath));
            _materials[tileSet] = material;
        }
        return material;
    }

    private Texture TextureOf(string contentPath)
    {
        try
        {
            return _engine.Resources.Load(contentPath, bytes => Texture.Decode(bytes, contentPath));
        }
        catch (Exception e) when (e is not OutOfMemoryException and not MapLoadException)
        {
            throw new MapLoadException("Cannot load the picture " + contentPath + ": " + e.Message, "image", "source", contentPath, e);
        }
    }
}
