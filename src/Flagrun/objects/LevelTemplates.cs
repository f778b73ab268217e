using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Maps;

namespace Flagrun.Objects;

/// <summary>
/// Every template the level builder copies, built in code from the content set, plus the balloon
/// that bonus blocks release. The player's template is handed in by whoever composes the scene.
/// </summary>
public sealed class LevelTemplates
{
    private LevelTemplates(MapLoader loader, GameObject balloon)
    {
        Loader = loader;
        balloonTemplate = balloon;
    }

    /// <summary>The level builder whose template fields were filled.</summary>
    public MapLoader Loader { get; }

    /// <summary>The balloon that lifts the player into a cloud bonus area.</summary>
    public GameObject balloonTemplate;

    /// <summary>Builds every template into the level builder's own template fields.</summary>
    public static LevelTemplates BuildInto(MapLoader loader, EngineRuntime engine, GameObject? playerTemplate = null)
    {
        var kit = new TemplateKit(engine);
        loader.playerTemplate = playerTemplate;
        EnemyTemplates.BuildAll(kit, loader);
        PlatformTemplates.BuildAll(kit, loader);
        MarkerTemplates.BuildAll(kit, loader);
        BlockTemplates.BuildAll(kit, loader);
        PickupTemplates.BuildAll(kit, loader);
        loader.levelFinishTemplate = FinishTemplate.Build(kit);
        return new LevelTemplates(loader, PickupTemplates.Balloon(kit));
    }

    /// <summary>Builds every template into a level builder that is not yet part of a scene.</summary>
    public static LevelTemplates Build(EngineRuntime engine, GameObject? playerTemplate = null)
        => BuildInto(new MapLoader(), engine, playerTemplate);
}
