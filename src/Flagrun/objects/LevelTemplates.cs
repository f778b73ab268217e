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

    /// <summary>The balloon that lifts the player into a cloud bonus area.</summary>
    public GameObject? balloonTemplate;

    public static LevelTemplates Build(EngineRuntime engine, GameObject? playerTemplate = null)
    {
        var kit = new TemplateKit(engine);
        var templates = new LevelTemplates { playerTemplate = playerTemplate };
        EnemyTemplates.BuildAll(kit, templates);
        PlatformTemplates.BuildAll(kit, templates);
        MarkerTemplates.BuildAll(kit, templates);
        BlockTemplates.BuildAll(kit, templates);
        PickupTemplates.BuildAll(kit, templates);
        templates.levelFinishTemplate = FinishTemplate.Build(kit);
        return templates;
    }

    /// <summary>Hands every template to the level builder.</summary>
    public void ApplyTo(MapLoader loader)
    {
        loader.mushroomTemplate = mushroomTemplate;
        loader.snailTemplate = snailTemplate;
        loader.turtleTemplate = turtleTemplate;
        loader.frogTemplate = frogTemplate;
        loader.hedgehogTemplate = hedgehogTemplate;
        loader.spiderTemplate = spiderTemplate;
        loader.birdTemplate = birdTemplate;
        loader.verticalBirdTemplate = verticalBirdTemplate;
        loader.beeTemplate = beeTemplate;
        loader.chainTemplate = chainTemplate;
        loader.chainLongTemplate = chainLongTemplate;
        loader.fireballTemplate = fireballTemplate;
        loader.sawTemplate = sawTemplate;
        loader.flyingFishTemplate = flyingFishTemplate;
        loader.fallingBlockTemplate = fallingBlockTemplate;
        loader.seaBombTemplate = seaBombTemplate;
        loader.seaFishTemplate = seaFishTemplate;
        loader.octopusTemplate = octopusTemplate;
        loader.crabTemplate = crabTemplate;
        loader.cactusTemplate = cactusTemplate;
        loader.cannonTemplate = cannonTemplate;
        loader.boss1Template = boss1Template;
        loader.boss2Template = boss2Template;
        loader.boss3Template = boss3Template;
        loader.boss4Template = boss4Template;
        loader.boss5Template = boss5Template;
        loader.boss6Template = boss6Template;
        loader.boss7Template = boss7Template;
        loader.boss8Template = boss8Template;
        loader.verticalPlatformTemplate = verticalPlatformTemplate;
        loader.horizontalPlatformTemplate = horizontalPlatformTemplate;
        loader.gravityPlatformTemplate = gravityPlatformTemplate;
        loader.jointPlatformTemplate = jointPlatformTemplate;
        loader.zigZagPlatformTemplate = zigZagPlatformTemplate;
        loader.quadPlatformTemplate = quadPlatformTemplate;
        loader.verticalMultiplePlatformTemplate = verticalMultiplePlatformTemplate;
        loader.physicsTemplate = physicsTemplate;
        loader.coinTemplate = coinTemplate;
        loader.enemyObstacleTemplate = enemyObstacleTemplate;
        loader.bonusBlockTemplate = bonusBlockTemplate;
        loader.destroyBlockTemplate = destroyBlockTemplate;
        loader.standBlockTemplate = standBlockTemplate;
        loader.hiddenBlockTemplate = hiddenBlockTemplate;
        loader.trampolineTemplate = trampolineTemplate;
        loader.trapTemplate = trapTemplate;
        loader.checkpointTemplate = checkpointTemplate;
        loader.bonusEnterTemplate = bonusEnterTemplate;
        loader.bonusExitTemplate = bonusExitTemplate;
        loader.bonusCloudsExitTemplate = bonusCloudsExitTemplate;
        loader.levelFinishTemplate = levelFinishTemplate;
        loader.playerTemplate = playerTemplate;
    }
}
