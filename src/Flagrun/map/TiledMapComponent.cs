/*
 * Loads a tile map beneath the component's own object and builds its colliders from the public
 * settings. Initialize and Start both erase first and then call LoadMap, which hands the new Map
 * its options and OnLoadFinished as the callback. That callback stores the map, passes on Extras
 * and runs GenerateColliders, which does nothing while tiledMap is null. Settings are read when
 * LoadMap or GenerateColliders runs, so they must be set before that.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;

namespace Flagrun.Maps;

/// <summary>
/// A general map component: loads <see cref="MapTMX"/> under its own object and, once the map is
/// complete, makes tile collisions and object colliders as configured. The game's levels use the
/// level builder instead.
/// </summary>
public sealed class TiledMapComponent : Component
{
    public Material? materialDefaultFile;
    public TextResource? MapTMX;
    public string MapTMXPath = "GameMaps/";
    public int DefaultSortingOrder;
    public int tileObjectElipsePrecision = 16;
    public bool simpleTileObjectCalculation = true;
    public double clipperArcTolerance = 0.25;
    public double clipperMiterLimit = 2.0;
    public ClipperJoinType clipperJoinType = ClipperJoinType.Round;
    public ClipperEndType clipperEndType = ClipperEndType.ClosedPolygon;
    public float clipperDeltaOffset;
    public bool GenerateTileCollisions = true;
    public float TileCollisionsZDepth;
    public float TileCollisionsWidth = 1.0f;
    public bool TileCollisionsIsInner;
    public bool TileCollisionsIsTrigger;
    public bool TileCollisionsIs2D = true;
    /// <summary>
    /// Names the object layers to process; the arrays below are matched to it by index. They may be
    /// shorter, as At then supplies a default, but not null, since At reads their length. With two
    /// layers and collidersWidth holding only 2, the second layer gets width 1.
    /// </summary>
    public string[] objectLayers = [];
    public bool[] generateCollider = [];
    public float[] collidersZDepth = [];
    public float[] collidersWidth = [];
    public bool[] collidersIsInner = [];
    public bool[] collidersIsTrigger = [];
    public bool[] collidersIs2D = [];
    /// <summary>
    /// While false, Start loads nothing and the map appears only through Initialize or LoadMap.
    /// </summary>
    public bool isToLoadOnStart;
    public bool addTileNameToColliderName = true;
    public bool[]? MakeUniqueTiles;

    /// <summary>Components and templates the map's properties may name.</summary>
    public MapObjectExtras Extras = new();

    /// <summary>Where the map's files come from; the engine's content folder when not set.</summary>
    public IMapAssets? Assets;

    public Map? tiledMap;

    /// <summary>Erases and loads the map; true when a map exists afterwards.</summary>
    public bool Initialize()
    {
        // Erasing also clears tiledMap, so a missing MapTMX makes the result false instead of
        // reporting the previous map.
        EraseMap();
        LoadMap();
        return tiledMap is not null;
    }

    public void LoadMap()
    {
        if (MapTMX is null)
        {
            return;
        }
        // OnLoadFinished sets tiledMap too, so collider generation does not depend on this
        // assignment having happened yet.
        tiledMap = new Map(MapTMX, MapTMXPath, new MapSceneOptions(GameObject)
        {
            Assets = Assets,
            BaseTileMaterial = materialDefaultFile,
            DefaultSortingOrder = DefaultSortingOrder,
            PerLayerMakeUniqueTiles = MakeUniqueTiles,
            OnMapFinishedLoading = OnLoadFinished,
            Collision = new MapCollisionOptions
            {
                TileObjectEllipsePrecision = tileObjectElipsePrecision,
                SimpleTileObjectCalculation = simpleTileObjectCalculation,
                ClipperArcTolerance = clipperArcTolerance,
                ClipperMiterLimit = clipperMiterLimit,
                ClipperJoinType = clipperJoinType,
                ClipperEndType = clipperEndType,
                ClipperDeltaOffset = clipperDeltaOffset,
            },
        });
    }

    /// <summary>Removes every child object at once, and this object's own mesh renderer.</summary>
    public void EraseMap()
    {
        // Loops over a copy, because destroying children while walking the live collection could
        // disturb the loop. Children that did not come from the map go as well.
        foreach (var child in Transform.Children.ToArray())
        {
            Engine.DestroyNow(child.GameObject);
        }
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            Engine.Destroy(mesh);
        }
        tiledMap = null;
    }

    public void OnLoadFinished(Map map)
    {
        tiledMap = map;
        // Set before GenerateColliders, so that AddTemplates works on a map that already has the
        // extras.
        map.Extras = Extras;
        GenerateColliders();
    }

    /// <summary>Tile collisions, then colliders and templates for each configured object layer.</summary>
    public void GenerateColliders()
    {
        var map = tiledMap;
        if (map is null)
        {
            return;
        }
        if (GenerateTileCollisions)
        {
            map.GenerateTileCollisions(TileCollisionsIs2D, TileCollisionsIsTrigger, TileCollisionsZDepth, TileCollisionsWidth, TileCollisionsIsInner);
        }
        for (var i = 0; i < objectLayers.Length; i++)
        {
            // A layer without a flag counts as false, and skipping it leaves out its templates as
            // well as its colliders.
            if (!At(generateCollider, i, false))
            {
                continue;
            }
            var name = objectLayers[i];
            if (map.GetObjectLayer(name) is not { } layer)
            {
                // An unknown layer name is logged and passed over, so the remaining layers are
                // still processed.
                Engine.Log.Error("There's no Layer \"" + name + "\" in tile map.");
                continue;
            }
            // Layers are 2D unless told otherwise; the same value goes to the collider and the
            // templates so that both agree.
            var is2D = At(collidersIs2D, i, true);
            foreach (var mapObject in layer.Objects)
            {
                // Stays null for objects of the no-collider type, which still go through
                // AddTemplates below.
                GameObject? collider = null;
                if (mapObject.Type != Map.Object_Type_NoCollider)
                {
                    collider = map.GenerateCollider(mapObject, is2D, At(collidersIsTrigger, i, false), At(collidersZDepth, i, 0f), At(collidersWidth, i, 1f), At(collidersIsInner, i, false));
                }
                map.AddTemplates(mapObject, collider, is2D, addTileNameToColliderName);
            }
        }
    }

    protected override void Start()
    {
        if (isToLoadOnStart)
        {
            EraseMap();
            LoadMap();
        }
    }

    /// <summary>
    /// Keeps short arrays valid: index 1 in a one-element array returns the fallback instead of
    /// throwing.
    /// </summary>
    private static T At<T>(T[] values, int index, T fallback) => index < values.Length ? values[index] : fallback;
}
