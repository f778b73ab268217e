using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// Turns the current level's map into a playable level: loads the document, builds its tile
/// layers under this object, then creates the live objects of the object layers from templates.
/// </summary>
public sealed partial class MapLoader : Component
{
    // Templates, copied for each kind of map object.
    public GameObject? mushroomTemplate;
    public GameObject? snailTemplate;
    public GameObject? turtleTemplate;
    public GameObject? frogTemplate;
    public GameObject? hedgehogTemplate;
    public GameObject? spiderTemplate;
    public GameObject? birdTemplate;
    public GameObject? verticalBirdTemplate;
    public GameObject? beeTemplate;
    public GameObject? chainTemplate;
    public GameObject? chainLongTemplate;
    public GameObject? fireballTemplate;
    public GameObject? sawTemplate;
    public GameObject? flyingFishTemplate;
    public GameObject? fallingBlockTemplate;
    public GameObject? seaBombTemplate;
    public GameObject? seaFishTemplate;
    public GameObject? octopusTemplate;
    public GameObject? crabTemplate;
    public GameObject? cactusTemplate;
    public GameObject? cannonTemplate;
    public GameObject? boss1Template;
    public GameObject? boss2Template;
    public GameObject? boss3Template;
    public GameObject? boss4Template;
    public GameObject? boss5Template;
    public GameObject? boss6Template;
    public GameObject? boss7Template;
    public GameObject? boss8Template;
    public GameObject? verticalPlatformTemplate;
    public GameObject? horizontalPlatformTemplate;
    public GameObject? gravityPlatformTemplate;
    public GameObject? jointPlatformTemplate;
    public GameObject? zigZagPlatformTemplate;
    public GameObject? quadPlatformTemplate;
    public GameObject? verticalMultiplePlatformTemplate;
    public GameObject? physicsTemplate;
    public GameObject? coinTemplate;
    public GameObject? enemyObstacleTemplate;
    public GameObject? bonusBlockTemplate;
    public GameObject? destroyBlockTemplate;
    public GameObject? standBlockTemplate;
    public GameObject? hiddenBlockTemplate;
    public GameObject? trampolineTemplate;
    public GameObject? trapTemplate;
    public GameObject? checkpointTemplate;
    public GameObject? bonusEnterTemplate;
    public GameObject? bonusExitTemplate;
    public GameObject? bonusCloudsExitTemplate;
    public GameObject? levelFinishTemplate;
    public GameObject? playerTemplate;

    /// <summary>Base tile material handed to the map (its colour tints every tileset's material).</summary>
    public Flagrun.Engine.Rendering.Material? defaultMaterial;

    public int sortingOrder;

    /// <summary>Map documents by file name inside <see cref="MapsPath"/>; index = level number − 1.</summary>
    public string[] Maps = DefaultMapNames();

    public int CurrentMap;

    /// <summary>A map file played instead of the shipped level's map (the tools' and the game's --map).</summary>
    public LevelMapFile? MapFile;

    /// <summary>The loaded map's name (content path, or the file's path inside its root) and fingerprint.</summary>
    public string? MapName { get; private set; }
    public string? MapChecksumText { get; private set; }

    /// <summary>The built map, set when it is complete.</summary>
    public Map? TiledMap;

    /// <summary>Content folder of the map documents.</summary>
    public string MapsPath = "levels";
    public int tileObjectEllipsePrecision = 16;
    public bool simpleTileObjectCalculation;
    public double clipperArcTolerance = 0.25;
    public double clipperMiterLimit = 2.0;
    public ClipperJoinType clipperJoinType = ClipperJoinType.Round;
    public ClipperEndType clipperEndType = ClipperEndType.ClosedPolygon;
    public float clipperDeltaOffset;

    /// <summary>Half the visible height: the main camera's orthographic size, read at start.</summary>
    public float cameraSize = 8f;

    /// <summary>The content path of a level's map as the game ships it, for asking whether it is there.</summary>
    public static string DefaultMapPath(int level)
        => "levels/level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmx";

    /// <summary>"level1.tmx" to "level130.tmx".</summary>
    public static string[] DefaultMapNames()
    {
        var names = new string[StaticStrings.LevelsCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = "level" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".tmx";
        }
        return names;
    }

    /// <summary>The map's own scene object (tile layers), a child of this object; null before the first load.</summary>
    public GameObject? MapSceneObject { get; private set; }

    protected override void Awake()
    {
        LevelSortingLayers.Register(Engine.Rendering.SortingLayers);
    }

    protected override void Start()
    {
        CurrentMap = GameManager.Instance.CurrentLevel - 1;
        if (Engine.Rendering.MainCamera is { } camera)
        {
            cameraSize = camera.OrthographicSize;
        }
        LoadMap();
    }

    /// <summary>Unloads the previous map, reads map <see cref="CurrentMap"/> and builds the level from it.</summary>
    public void LoadMap()
    {
        UnloadCurrentMap();
        string path, text;
        IMapAssets? assets = null;
        if (MapFile != null)
        {
            path = MapFile.RelativePath;
            try { text = MapFile.ReadText(); }
            catch (MapLoadException e) { throw new LevelBuildException("The map " + MapFile.FullPath + " cannot be read: " + e.Message, e); }
            assets = MapFile.Assets();
        }
        else
        {
            if (CurrentMap < 0 || CurrentMap >= Maps.Length || string.IsNullOrEmpty(Maps[CurrentMap]))
            {
                throw new LevelBuildException("Level " + (CurrentMap + 1).ToString(CultureInfo.InvariantCulture)
                    + " has no map: the builder knows " + Maps.Length.ToString(CultureInfo.InvariantCulture) + " maps");
            }
            path = ContentPath.Combine(MapsPath, Maps[CurrentMap], "map", "source");
            try { text = LoadMapText(path).Text; }
            catch (MapLoadException e) { throw LevelUnreadable(path, e); }
        }
        MapName = path;
        MapChecksumText = MapChecksum.Of(text);
        // Tiles hang down from this object while level objects stand at cameraSize − map y: both agree here.
        Transform.Position = new Vector3(0, cameraSize, Transform.Position.Z);
        var options = new MapSceneOptions(GameObject)
        {
            Assets = assets,
            BaseTileMaterial = defaultMaterial,
            DefaultSortingOrder = sortingOrder,
            GlobalMakeUniqueTiles = false,
            OnMapFinishedLoading = OnMapLoaded,
            Collision = new MapCollisionOptions
            {
                TileObjectEllipsePrecision = tileObjectEllipsePrecision,
                SimpleTileObjectCalculation = simpleTileObjectCalculation,
                ClipperArcTolerance = clipperArcTolerance,
                ClipperMiterLimit = clipperMiterLimit,
                ClipperJoinType = clipperJoinType,
                ClipperEndType = clipperEndType,
                ClipperDeltaOffset = clipperDeltaOffset,
            },
        };
        try
        {
            // Loading from a text is synchronous: OnMapLoaded has run when this returns.
            var map = new Map(text, Path.GetFileNameWithoutExtension(path), ContentPath.DirectoryOf(path), options);
            MapSceneObject = map.MapObject;
        }
        catch (MapLoadException e)
        {
            throw LevelUnreadable(path, e);
        }
    }

    private LevelBuildException LevelUnreadable(string path, MapLoadException e)
        => new("Level " + (CurrentMap + 1).ToString(CultureInfo.InvariantCulture) + ": the map " + path + " cannot be read: " + e.Message, e);

    private Flagrun.Engine.Resources.TextResource LoadMapText(string path)
    {
        try
        {
            return Flagrun.Engine.Resources.TextResource.Load(Engine.Resources, path);
        }
        catch (Flagrun.Engine.Resources.ResourceNotFoundException e)
        {
            throw new MapLoadException("File not found: " + path, value: path, inner: e);
        }
        catch (Flagrun.Engine.Resources.RefusedFileException e)
        {
            throw new MapLoadException("File refused: " + e.Message, value: path, inner: e);
        }
    }

    /// <summary>Removes the previous map's scene objects (the children of this object); built level objects stay.</summary>
    public void UnloadCurrentMap()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            Engine.DestroyNow(child.GameObject);
        }
        if (GetComponent<Flagrun.Engine.Rendering.MeshRenderer>() is { } mesh)
        {
            Engine.Destroy(mesh);
        }
        MapSceneObject = null;
    }

    /// <summary>Builds the level's live objects from the finished map.</summary>
    public void OnMapLoaded(Map map)
    {
        var game = GameManager.Instance;
        game.maxScore = 0;
        TiledMap = map;
        // Every level start writes it: the log file keeps it, the console is spared the four lines.
        Engine.Log.InfoToFile(map.ToString());
        new LevelObjectBuilder(this, map, game).Build();
        game.mapWidth = map.Width;
    }
}
