/*
 * Builds the scene side of a map that has already been read, working from the Map and writing its
 * results back into it. Build makes the root object under the map's parent, loads the pictures,
 * then hands each layer to the code for its kind. LoadPictures fills the textures and
 * map.Materials that the layer steps draw from, so it has to run before them. The layer methods
 * hang their objects under map.MapObject, which therefore must be set first.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>Turns a read map into scene objects: the map's object, tileset materials, then each layer in order.</summary>
internal static class MapSceneBuilder
{
    /// <summary>
    /// Needs map.Parent to be set, since it is dereferenced without a check. The new object takes
    /// over the parent's engine layer and sits at its origin.
    /// </summary>
    public static void Build(Map map)
    {
        var parent = map.Parent!;
        var mapObject = new GameObject(map.MapName) { Layer = parent.Layer };
        mapObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        mapObject.Transform.LocalPosition = Vector3.Zero;
        map.MapObject = mapObject;
        LoadPictures(map);
        foreach (var layer in map.Layers)
        {
            // A layer of any other type matches no case and is passed over without an error.
            switch (layer)
            {
                case TileLayer tileLayer:
                    tileLayer.GenerateLayer();
                    break;
                case MapObjectLayer objectLayer:
                    BuildObjectLayer(map, objectLayer);
                    break;
                case ImageLayer imageLayer:
                    BuildImageLayer(map, imageLayer);
                    break;
            }
        }
    }

    /// <summary>
    /// Positions in map.Materials are not tileset indexes: an editor-only tileset or one with an
    /// empty image path adds nothing, a single-image tileset adds one material, and a collection of
    /// three tiles adds three.
    /// </summary>
    private static void LoadPictures(Map map)
    {
        var assets = map.SceneAssets;
        var baseColor = map.BaseTileMaterial?.Color ?? Color.White;
        foreach (var tileSet in map.TileSets)
        {
            if (tileSet.IsEditorOnly)
            {
                continue;
            }
            if (tileSet.IsImageCollection)
            {
                foreach (var tile in tileSet.Tiles.Values)
                {
                    var picture = Picture(assets, tile.ImagePath!);
                    tile.AttachImageTexture(picture);
                    map.Materials.Add(new Material(picture.Name, picture) { Color = baseColor });
                }
            }
            else if (tileSet.ImagePath.Length > 0)
            {
                tileSet.Texture = Picture(assets, tileSet.ImagePath);
                map.Materials.Add(new Material(tileSet.Texture.Name, tileSet.Texture) { Color = baseColor });
            }
        }
        foreach (var imageLayer in map.Layers.OfType<ImageLayer>())
        {
            if (imageLayer.ImagePath.Length > 0)
            {
                imageLayer.Texture = Picture(assets, imageLayer.ImagePath);
            }
        }
    }

    /// <summary>
    /// Turns a null texture into a MapLoadException naming the path, so callers can use the result
    /// unchecked.
    /// </summary>
    private static Texture Picture(IMapAssets assets, string path) =>
        assets.LoadTexture(path) ?? throw new MapLoadException("No picture source to draw " + path + " with", "image", "source", path);

    private static void BuildObjectLayer(Map map, MapObjectLayer layer)
    {
        var layerObject = new GameObject(layer.Name);
        layerObject.Transform.SetParent(map.MapObject!.Transform, worldPositionStays: false);
        layerObject.Transform.LocalPosition = Vector3.Zero;
        // A hidden layer is still built in full and only set inactive, so it can be shown later
        // without rebuilding.
        layerObject.SetActive(layer.Visible);
        layer.LayerSceneObject = layerObject;
        foreach (var mapObject in layer.Objects)
        {
            if (mapObject.Tile is { } tile)
            {
                CreateTileObjectSprite(map, layer, mapObject, tile);
            }
        }
    }

    private static void CreateTileObjectSprite(Map map, MapObjectLayer layer, MapObject mapObject, Tile tile)
    {
        // On non-orthogonal maps the object gets its own copy of the tile, made with (0.5, 0.5).
        // The copy is stored back on the map object, so its Tile is the one drawn.
        if (map.Orientation != Orientation.Orthogonal)
        {
            var centred = tile.Clone(new Vector2(0.5f, 0.5f));
            centred.SpriteEffects = tile.SpriteEffects;
            mapObject.Tile = tile = centred;
        }
        // The document places a tile object by its bottom-left corner, one tile below its bounds.
        var x = mapObject.Bounds.X;
        // Bounds.Y of 3 gives y = 4, and both the position and the sorting order below use that
        // shifted row.
        var y = mapObject.Bounds.Y + 1;
        var position = map.TiledPositionToWorldPoint(x, y, layer.LayerDepth, tile);
        var go = tile.CreateTileObject(mapObject.Name, layer.LayerSceneObject!.Transform, layer.Name,
            map.GetSortingOrder(x, y) + map.DefaultSortingOrder, position, map.Materials, 1f);
        go.SetActive(mapObject.Visible);
    }

    private static void BuildImageLayer(Map map, ImageLayer layer)
    {
        layer.Parent = map.MapObject;
        // A layer with an empty image path has no texture loaded by LoadPictures; it keeps its
        // Parent but gets no scene object here.
        if (layer.Texture is not { } texture)
        {
            return;
        }
        var go = new GameObject(texture.Name);
        go.Transform.SetParent(map.MapObject!.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(layer.Position, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, new Vector2(0, 1), layer.TileWidth);
        renderer.SortingLayer = layer.Name;
        renderer.SortingOrder = layer.SortingOrder;
        renderer.Alpha = layer.Opacity;
        go.SetActive(layer.Visible);
        layer.LayerSceneObject = go;
    }
}
