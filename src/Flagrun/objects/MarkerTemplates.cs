using Flagrun.Enemies;
using Flagrun.Engine.Core;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// Level geometry and zones: solid boxes, enemy turn-around markers, traps, the checkpoint and the
/// bonus-room doors. Boxes the builder fits to the map object start as one tile.
/// </summary>
public static class MarkerTemplates
{
    private static readonly Vector2 Centre = new(0.5f, -0.5f);

    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        // Drawn by the tile layers; the box alone makes it solid.
        var physics = TemplateKit.NewTemplate("Physics", "Physics");
        TemplateKit.Box(physics, Vector2.One, Centre, trigger: false);
        var edges = physics.AddComponent<PhysicsColliderObject>();
        edges.leftEnemyObstacle = TurnMarker(physics, "LeftEnemyObstacle", Vector2.Zero, selfCancelling: true);
        edges.rightEnemyObstacle = TurnMarker(physics, "RightEnemyObstacle", new Vector2(1, 0), selfCancelling: true);
        t.physicsTemplate = physics;

        t.enemyObstacleTemplate = Zone(kit, "EnemyObstacle", "EnemyObstacle", "enemy_marker");
        // The spikes are tiles; the zone does the damage.
        t.trapTemplate = Zone(kit, "Trap", "Trap", "trap_marker");

        var checkpoint = TemplateKit.NewTemplate("Checkpoint", "Checkpoint");
        TemplateKit.Box(checkpoint, new Vector2(1, 2), new Vector2(0.5f, -1), trigger: true);
        kit.Picture(checkpoint, "checkpoint_off", kit.PivotFor("checkpoint_off", new Vector2(0.5f, -1)), LevelSortingLayers.Objects);
        t.checkpointTemplate = checkpoint;

        t.bonusEnterTemplate = Pipe(kit, "BonusEnter", "pipe_enter");
        t.bonusExitTemplate = Pipe(kit, "BonusExit", "pipe_exit");

        var cloudsExit = TemplateKit.NewTemplate("BonusCloudsExit", "BonusCloudsExit");
        TemplateKit.Box(cloudsExit, new Vector2(2, 2), new Vector2(1, -1), trigger: true);
        kit.CentredPicture(cloudsExit, "cloud_exit", new Vector2(1, -1), LevelSortingLayers.Objects);
        t.bonusCloudsExitTemplate = cloudsExit;
    }

    /// <summary>Size of the turn-around markers at the ends of platforms and blocks.</summary>
    public static readonly Vector2 TurnMarkerSize = new(0.5f, 0.5f);

    /// <summary>
    /// An invisible turn-around marker centred at <paramref name="at"/>. A self-cancelling one has a body of its
    /// own, so that it meets the markers of the level and of neighbouring platforms and gives way to them.
    /// </summary>
    public static GameObject TurnMarker(GameObject parent, string name, Vector2 at, bool selfCancelling)
    {
        var marker = TemplateKit.Child(parent, name, at, EnemyControllerBase.ObstacleTag);
        TemplateKit.Box(marker, TurnMarkerSize, Vector2.Zero, trigger: true);
        if (selfCancelling)
        {
            TemplateKit.Body(marker, Engine.Physics.BodyType.Kinematic, 0f);
            marker.AddComponent<EnemyObstacle>();
        }
        return marker;
    }

    /// <summary>An invisible zone; its picture is for debug views only.</summary>
    private static GameObject Zone(TemplateKit kit, string name, string tag, string debugSprite)
    {
        var zone = TemplateKit.NewTemplate(name, tag);
        TemplateKit.Box(zone, Vector2.One, Centre, trigger: true);
        kit.CentredPicture(zone, debugSprite, Centre, LevelSortingLayers.Effects).Visible = false;
        return zone;
    }

    /// <summary>
    /// A pipe mouth: the object's point is the middle of the mouth's top edge (the player is centred on
    /// it when going down); the trigger lies on top, where the player stands; the picture hangs below.
    /// </summary>
    private static GameObject Pipe(TemplateKit kit, string tag, string spriteName)
    {
        var pipe = TemplateKit.NewTemplate(tag, tag);
        TemplateKit.Box(pipe, new Vector2(1.2f, 0.5f), new Vector2(0, 0.25f), trigger: true);
        var size = kit.SizeOf(spriteName, new Vector2(2, 2));
        kit.CentredPicture(pipe, spriteName, new Vector2(0, -size.Y / 2), LevelSortingLayers.Main, 10);
        return pipe;
    }
}
