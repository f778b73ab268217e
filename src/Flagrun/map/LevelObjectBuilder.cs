/*
 * Turns the object layers of a loaded map into live scene objects by copying the loader's
 * templates. Build is the entry point and runs the layers in a fixed order: ground boxes first,
 * then the player, then the enemies, which take their depth from the player, and after them
 * blocks, coins, bonus rooms, finish and platforms. Most objects go through Spawn, which demands a
 * template and turns the map position into a world position. Along the way the game state receives
 * the player, the bonus-room positions, the level's right limit and a running total of reachable
 * points. That total is only added to, so a second Build on the same game state would count
 * everything twice.
 */
using System.Globalization;
using Flagrun.Config;
using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Maps;

/// <summary>
/// Walks the level's object layers in their fixed order and creates each object from its template,
/// filling the level extent, the bonus-room positions and the highest reachable score of the game state.
/// </summary>
internal sealed class LevelObjectBuilder
{
    /// <summary>The finish stands at this world height whatever its map y.</summary>
    public const float FinishHeight = 0.8f;

    private readonly MapLoader _loader;
    private readonly Map _map;
    private readonly GameManager _game;
    /// <summary>
    /// Set by BuildPlayer and read by BuildEnemies, so it stays null until the player layer has
    /// been built, and for good when the map has no such layer.
    /// </summary>
    private GameObject? _player;
    /// <summary>
    /// Gathered by BuildPhysics so that Build can compare each ground box with the others once the
    /// whole layer exists.
    /// </summary>
    private readonly List<PhysicsColliderObject> _boxes = new();

    public LevelObjectBuilder(MapLoader loader, Map map, GameManager game)
    {
        _loader = loader;
        _map = map;
        _game = game;
    }

    /// <summary>
    /// The world height at which map y 0 lies. Map y grows downward and world y upward, so with a
    /// camera size of 5 an object at map y 3 is placed at world y 2.
    /// </summary>
    private float CameraSize => _loader.cameraSize;

    public void Build()
    {
        // Ground has to be complete before the next line, because each box is handed the full list
        // of boxes and a neighbour created later would be missed.
        ForEach("physics", BuildPhysics);
        foreach (var box in _boxes) box.giveWayWhereGroundGoesOn(_boxes);
        ForEach("enemies_obstacles", o => Boxed(Spawn(o, _loader.enemyObstacleTemplate, "enemyObstacleTemplate"), o));
        // Must come before BuildEnemies, which refuses to run without a player and copies its Z.
        BuildPlayer();
        BuildEnemies();
        ForEach("bonus_blocks", o => BuildBonusBlock(o, _loader.bonusBlockTemplate, "bonusBlockTemplate"));
        ForEach("hidden_blocks", o => BuildBonusBlock(o, _loader.hiddenBlockTemplate, "hiddenBlockTemplate"));
        ForEach("destroyable_blocks", BuildDestroyableBlock);
        ForEach("stand_destroy_blocks", o => Spawn(o, _loader.standBlockTemplate, "standBlockTemplate"));
        // Each coin adds 50 to the highest reachable score as it is placed, so the total follows
        // the map and needs no separate count.
        ForEach("coins", o =>
        {
            Spawn(o, _loader.coinTemplate, "coinTemplate");
            _game.maxScore += 50;
        });
        ForEach("trampoline", o => Spawn(o, _loader.trampolineTemplate, "trampolineTemplate"));
        ForEach("trap", o => Boxed(Spawn(o, _loader.trapTemplate, "trapTemplate"), o));
        ForEach("checkpoint", o => Spawn(o, _loader.checkpointTemplate, "checkpointTemplate"));
        BuildBonusRooms();
        ForEach("finish", o =>
        {
            // Only x comes from the map here. SpawnPoint is bypassed because the height is fixed
            // by FinishHeight.
            Instantiate(Require(_loader.levelFinishTemplate, "levelFinishTemplate", o), new Vector3(o.Bounds.X, FinishHeight, 0));
            _game.maxScore += 2500;
        });
        ForEach("platform_motor_big", o => Spawn(o, _loader.quadPlatformTemplate, "quadPlatformTemplate"));
        ForEach("platform_motor", o => Spawn(o, _loader.jointPlatformTemplate, "jointPlatformTemplate"));
        ForEach("platform_zigzag", o => Spawn(o, _loader.zigZagPlatformTemplate, "zigZagPlatformTemplate"));
        ForEach("platform_gravity", o => Spawn(o, _loader.gravityPlatformTemplate, "gravityPlatformTemplate"));
        ForEach("platform_vertical", o => Spawn(o, _loader.verticalPlatformTemplate, "verticalPlatformTemplate"));
        ForEach("platform_vertical_multiple", o => Spawn(o, _loader.verticalMultiplePlatformTemplate, "verticalMultiplePlatformTemplate"));
        ForEach("platform_horizontal", o =>
        {
            var copy = Spawn(o, _loader.horizontalPlatformTemplate, "horizontalPlatformTemplate");
            if (copy.GetComponent<MovingPlatformHorizontal>() is { } platform)
            {
                // Property "1" holds the travel distance as a whole number.
                platform.distance = ParseInt(o, "1");
            }
            else
            {
                // The value is parsed and dropped, so a missing or malformed distance stops the
                // build even when the template has no horizontal platform component.
                ParseInt(o, "1");
            }
        });
    }

    /// <summary>Where a map object's top-left corner lies in the world.</summary>
    public Vector3 SpawnPoint(MapObject o) => new(o.Bounds.X, CameraSize - o.Bounds.Y, 0);

    /// <summary>
    /// Runs the build step on each object in the layer's own order. A map without the layer simply
    /// skips the step, which also means that a template is only demanded once some object needs it.
    /// </summary>
    private void ForEach(string layerName, Action<MapObject> build)
    {
        if (_map.GetObjectLayer(layerName) is not { } layer)
        {
            return;
        }
        foreach (var mapObject in layer.Objects)
        {
            build(mapObject);
        }
    }

    private void BuildPhysics(MapObject o)
    {
        // The collider is fitted to the map rectangle before the component is asked for its
        // obstacle positions, so that call already meets the final size rather than the
        // template's.
        var copy = Boxed(Spawn(o, _loader.physicsTemplate, "physicsTemplate"), o);
        if (copy.GetComponent<PhysicsColliderObject>() is { } edges)
        {
            edges.setEnemyObstaclesPositions();
            _boxes.Add(edges);
        }
    }

    private void BuildPlayer()
    {
        var layer = _map.GetObjectLayer("player");
        // A missing layer is accepted here and leaves the level without a player; a layer that is
        // present but empty is an error. BuildEnemies turns the first case into an error too if
        // the map has an enemies layer.
        if (layer is null)
        {
            return;
        }
        if (layer.Objects.Count == 0)
        {
            throw new LevelBuildException("The map's \"player\" layer has no object: the level has no start");
        }
        // Only the first object counts as the start; further objects in the layer are ignored.
        var first = layer.Objects[0];
        _player = Spawn(first, _loader.playerTemplate, "playerTemplate");
        _game.player = _player;
    }

    private void BuildEnemies()
    {
        var layer = _map.GetObjectLayer("enemies");
        if (layer is null)
        {
            return;
        }
        // Checked before the loop, so even an empty enemies layer needs a player.
        if (_player is null)
        {
            throw new LevelBuildException("The map has an \"enemies\" layer but no \"player\" layer");
        }
        foreach (var o in layer.Objects)
        {
            // Property "1" names the species; property "2" is consulted only for "skeleton", where
            // "1" to "8" pick the boss template.
            var species = o.GetPropertyAsString("1");
            var (template, field, score) = EnemyTemplate(species, o.GetPropertyAsString("2"));
            // Points are added before the template is looked at. A turtle adds 100, a saw 0, and
            // an unknown species adds 0 and is then skipped.
            _game.maxScore += score;
            if (field is null)
            {
                continue;
            }
            // A known species whose template is not set is an error, unlike an unknown species,
            // which was skipped above.
            var t = Require(template, field, o);
            // The copy starts at the template's own position and is moved two lines down, once the
            // height correction has been read from its controller. An enemy without a controller
            // gets a correction of 0.
            var copy = Instantiate(t, t.Transform.LocalPosition);
            var adjust = copy.GetComponent<EnemyControllerBase>()?.adjustYPos ?? 0f;
            // With camera size 5, map y 3 and a correction of 0.5 the enemy ends at world y 2.5. Z
            // is the player's, so both lie at the same depth.
            copy.Transform.Position = new Vector3(o.Bounds.X, CameraSize - o.Bounds.Y + adjust, _player.Transform.Position.Z);
        }
    }

    /// <summary>The template of a species (null field: nothing is created) and its score.</summary>
    private (GameObject? Template, string? Field, int Score) EnemyTemplate(string species, string detail)
    {
        var l = _loader;
        return species switch
        {
            "cactus" => (l.cactusTemplate, "cactusTemplate", 100),
            "snowman" => (l.cannonTemplate, "cannonTemplate", 0),
            "worm" => (l.mushroomTemplate, "mushroomTemplate", 100),
            "snail" => (l.snailTemplate, "snailTemplate", 100),
            "turtle" => (l.turtleTemplate, "turtleTemplate", 100),
            "frog" => (l.frogTemplate, "frogTemplate", 100),
            "hedgehog" => (l.hedgehogTemplate, "hedgehogTemplate", 100),
            "spider" => (l.spiderTemplate, "spiderTemplate", 100),
            "bird" => (l.birdTemplate, "birdTemplate", 100),
            "vbird" => (l.verticalBirdTemplate, "verticalBirdTemplate", 100),
            "bee" => (l.beeTemplate, "beeTemplate", 100),
            "chain" => (l.chainTemplate, "chainTemplate", 0),
            "chain2" => (l.chainLongTemplate, "chainLongTemplate", 0),
            "fireball" => (l.fireballTemplate, "fireballTemplate", 0),
            "saw" => (l.sawTemplate, "sawTemplate", 0),
            "ffish" => (l.flyingFishTemplate, "flyingFishTemplate", 100),
            "fblock" => (l.fallingBlockTemplate, "fallingBlockTemplate", 0),
            "sea_bomb" => (l.seaBombTemplate, "seaBombTemplate", 100),
            "sea_fish" => (l.seaFishTemplate, "seaFishTemplate", 100),
            "octopus" => (l.octopusTemplate, "octopusTemplate", 100),
            "crab" => (l.crabTemplate, "crabTemplate", 100),
            "skeleton" => detail switch
            {
                "1" => (l.boss1Template, "boss1Template", 7000),
                "2" => (l.boss2Template, "boss2Template", 7000),
                "3" => (l.boss3Template, "boss3Template", 7000),
                "4" => (l.boss4Template, "boss4Template", 7000),
                "5" => (l.boss5Template, "boss5Template", 7000),
                "6" => (l.boss6Template, "boss6Template", 7000),
                "7" => (l.boss7Template, "boss7Template", 7000),
                "8" => (l.boss8Template, "boss8Template", 7000),
                _ => (null, null, 7000),
            },
            _ => (null, null, 0),
        };
    }

    /// <summary>
    /// Shared by the visible and the hidden bonus blocks; whichever of the two components the copy
    /// carries receives the bonus type. An unknown name in property "1" still leaves a block in the
    /// level, with the template's own type and no points.
    /// </summary>
    private void BuildBonusBlock(MapObject o, GameObject? template, string field)
    {
        var copy = Spawn(o, template, field);
        var kind = BonusKind(o.GetPropertyAsString("1"));
        _game.maxScore += kind?.BlockScore ?? 0;
        if (kind is not { } k)
        {
            return;
        }
        if (copy.GetComponent<Block_Bonus>() is { } block)
        {
            block.type = k.Type;
        }
        if (copy.GetComponent<Block_Bonus_Hidden>() is { } hidden)
        {
            hidden.type = k.Type;
        }
    }

    private void BuildDestroyableBlock(MapObject o)
    {
        var copy = Spawn(o, _loader.destroyBlockTemplate, "destroyBlockTemplate");
        var block = copy.GetComponent<DestroyBlock>();
        // Read even when the copy has no DestroyBlock, so a missing or malformed sprite number
        // always stops the build.
        var spriteType = ParseInt(o, "1");
        if (block != null)
        {
            block.spriteType = spriteType;
        }
        var bonus = o.GetPropertyAsString("2");
        // No bonus named: the block stays a plain one and adds no points.
        if (bonus.Length == 0)
        {
            return;
        }
        var kind = BonusKind(bonus);
        _game.maxScore += kind?.DestroyableScore ?? 0;
        if (block != null)
        {
            // Set for any non-empty name. A name BonusKind does not know keeps the template's type
            // and adds nothing to the score.
            block.hasBonus = true;
            if (kind is { } k)
            {
                block.type = k.Type;
            }
        }
    }

    /// <summary>
    /// Gives the bonus type and two scores, since the same bonus can count differently by block: a
    /// coin adds 50 from a bonus block but 500 from a destroyable one, while a star adds 250 from
    /// either. Names match exactly, including case; others give null.
    /// </summary>
    private static (Enums.BonusType Type, int BlockScore, int DestroyableScore)? BonusKind(string value) => value switch
    {
        "coin" => (Enums.BonusType.Coin, 50, 500),
        "star" => (Enums.BonusType.Star, 250, 250),
        "diamond" => (Enums.BonusType.Diamond, 350, 350),
        "mush" => (Enums.BonusType.Mushroom, 100, 100),
        "baloon" => (Enums.BonusType.Baloon, 0, 0),
        _ => null,
    };

    private void BuildBonusRooms()
    {
        var layer = _map.GetObjectLayer("hidden_bonus_level");
        // Without bonus markers the level reaches to the map's full width. Otherwise the
        // "isHiddenBonus" marker sets the limit.
        if (layer is null || layer.Objects.Count == 0)
        {
            _game.mapBoundsMax = _map.Width;
        }
        if (layer is null)
        {
            return;
        }
        foreach (var o in layer.Objects)
        {
            var at = new Vector2(o.Bounds.X, CameraSize - o.Bounds.Y);
            switch (o.GetPropertyAsString("1"))
            {
                case "isHiddenBonus":
                    _game.bonusMapPosition = o.Bounds.X;
                    // The same x marks the start of the bonus area and the right limit of the
                    // level: a marker at x 180 in a map 220 wide sets both to 180.
                    _game.mapBoundsMax = o.Bounds.X;
                    // An unlisted value in property "2" leaves the bonus level type as it was.
                    switch (o.GetPropertyAsString("2"))
                    {
                        case "under":
                            _game.BonusLevelType = Enums.BonusLevelType.Underground;
                            break;
                        case "cloud":
                            _game.BonusLevelType = Enums.BonusLevelType.Clouds;
                            break;
                        case "water":
                            _game.BonusLevelType = Enums.BonusLevelType.Water;
                            break;
                    }
                    break;
                case "enter":
                    KeepTilePipeLook(Spawn(o, _loader.bonusEnterTemplate, "bonusEnterTemplate"), o);
                    break;
                case "fall":
                // Both markers write the same field, so if a map has both, the one later in the
                // layer wins.
                case "clouds_enter":
                    _game.bonusFallPosition = at;
                    break;
                case "exit":
                    KeepTilePipeLook(Spawn(o, _loader.bonusExitTemplate, "bonusExitTemplate"), o);
                    break;
                case "spawn":
                    _game.bonusSpawnPosition = at;
                    break;
                case "clouds_exit":
                    Boxed(Spawn(o, _loader.bonusCloudsExitTemplate, "bonusCloudsExitTemplate"), o);
                    break;
                case "clouds_finish":
                    _game.bonusCloudsSpawn = at;
                    break;
            }
        }
    }

    /// <summary>
    /// A door marker set on a pipe the main tiles already draw hides its own picture: the tiles carry the
    /// world's pipe colour, the picture only one.
    /// </summary>
    private void KeepTilePipeLook(GameObject door, MapObject o)
    {
        // The marker's x is rounded to a column edge and the columns on both sides of it are
        // tested, in the row that holds the marker's top. A door at (12.1, 7.4) looks at cells
        // (11, 7) and (12, 7); one filled cell is enough to hide the picture.
        if (_map.GetTileLayer(LevelSortingLayers.Main) is not { } main) return;
        var x = (int)MathF.Round(o.Bounds.X);
        var y = (int)MathF.Floor(o.Bounds.Y);
        if (!HasTile(main, x - 1, y) && !HasTile(main, x, y)) return;
        if (door.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } picture)
        {
            picture.Visible = false;
        }
    }

    /// <summary>
    /// Cells outside the layer count as empty, which keeps a door at the map's edge from reading
    /// past the data. Data is stored row by row, so in a layer 100 wide the cell (12, 7) is entry
    /// 712. The mask leaves just the tile id, and id 0 means no tile.
    /// </summary>
    private static bool HasTile(TileLayer layer, int x, int y) =>
        x >= 0 && y >= 0 && x < layer.Width && y < layer.Height
        && (layer.Data[y * layer.Width + x] & SpriteEffects.GlobalIdMask) != 0;

    /// <summary>
    /// C# evaluates Require first, so a missing template fails before anything is created.
    /// </summary>
    private GameObject Spawn(MapObject o, GameObject? template, string field) => Instantiate(Require(template, field, o), SpawnPoint(o));

    private GameObject Instantiate(GameObject template, Vector3 position) => _loader.Engine.Instantiate(template, position);

    private static GameObject Require(GameObject? template, string field, MapObject o) =>
        template ?? throw new LevelBuildException("The map object " + o.Name + " needs " + field + ", which the level builder does not have");

    /// <summary>Resizes the copy's box collider to cover exactly the object's rectangle.</summary>
    private static GameObject Boxed(GameObject copy, MapObject o)
    {
        // The template must already carry the collider; none is added here.
        var box = copy.GetComponent<BoxCollider>()
            ?? throw new LevelBuildException("The template of " + o.Name + " has no box collider to fit to the object");
        var w = o.Bounds.Width;
        var h = o.Bounds.Height;
        box.Size = new Vector2(w, h);
        // The copy stands at the rectangle's top-left corner while a box is centred on its offset,
        // so the centre moves half the width right and half the height down: a 4 by 2 object gets
        // (2, -1).
        box.Offset = new Vector2(w / 2, -h / 2);
        return copy;
    }

    /// <summary>
    /// Parsing does not depend on the system's culture. " 3 " and "-3" are accepted; "2.5", an
    /// absent property or a number too large for an int ends the build with a message naming the
    /// object and the property.
    /// </summary>
    private static int ParseInt(MapObject o, string property)
    {
        var text = o.GetPropertyAsString(property);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new LevelBuildException("The map object " + o.Name + " needs a whole number in property \"" + property + "\", not \"" + text + "\"");
        }
        return value;
    }
}
