using Flagrun.Enemies;
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Maps;
using Flagrun.Player;

namespace Flagrun.Objects;

/// <summary>
/// Every template the level builder copies, built in code from the content set, with the items the blocks
/// release and the player's bullet wired into the blocks and the player. The player's template is handed
/// in by whoever composes the scene.
/// </summary>
public sealed class LevelTemplates
{
    private LevelTemplates(MapLoader loader, ItemTemplates items)
    {
        Loader = loader;
        Items = items;
        balloonTemplate = items.baloon;
    }

    /// <summary>The level builder whose template fields were filled.</summary>
    public MapLoader Loader { get; }

    /// <summary>The items blocks release, the debris, the bullet and the bubble.</summary>
    public ItemTemplates Items { get; }

    /// <summary>The balloon that lifts the player into a cloud bonus area.</summary>
    public GameObject balloonTemplate;

    /// <summary>Builds every template into the level builder's own template fields.</summary>
    public static LevelTemplates BuildInto(MapLoader loader, EngineRuntime engine, GameObject? playerTemplate = null)
    {
        var kit = new TemplateKit(engine);
        ItemLayers.Configure(engine.Physics);
        var items = ItemTemplates.Build(kit);
        loader.playerTemplate = playerTemplate;
        if (playerTemplate?.GetComponent<PlayerController>() is { } player)
        {
            player.BulletTemplate = items.bullet;
            player.bubble = items.bubble;
        }
        EnemyTemplates.BuildAll(kit, loader);
        PlatformTemplates.BuildAll(kit, loader);
        MarkerTemplates.BuildAll(kit, loader);
        BlockTemplates.BuildAll(kit, loader, items);
        PickupTemplates.BuildAll(kit, loader);
        loader.levelFinishTemplate = FinishTemplate.Build(kit);
        return new LevelTemplates(loader, items);
    }

    /// <summary>Builds every template into a level builder that is not yet part of a scene.</summary>
    public static LevelTemplates Build(EngineRuntime engine, GameObject? playerTemplate = null)
        => BuildInto(new MapLoader(), engine, playerTemplate);
}
