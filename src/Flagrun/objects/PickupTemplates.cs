using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>The coin of the "coins" layer and the balloon that carries the player into the clouds.</summary>
public static class PickupTemplates
{
    private static readonly Vector2 Centre = new(0.5f, -0.5f);

    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        var coin = TemplateKit.NewTemplate("Coin", "Coin");
        TemplateKit.Box(coin, new Vector2(0.75f, 0.875f), Centre, trigger: true);
        kit.Animated(coin, kit.Animation("coin"), "coin_0", kit.PivotFor("coin_0", Centre), LevelSortingLayers.Objects);
        t.coinTemplate = coin;
    }

    /// <summary>The balloon that bonus blocks release; the level builder itself never copies it.</summary>
    public static GameObject Balloon(TemplateKit kit)
    {
        var balloon = TemplateKit.NewTemplate("Baloon", "BonusBaloon");
        TemplateKit.Body(balloon, BodyType.Kinematic, 0f);
        var size = kit.SizeOf("balloon", new Vector2(0.8f, 1.4f));
        TemplateKit.Box(balloon, size, new Vector2(0, size.Y / 2), trigger: true);
        kit.CentredPicture(balloon, "balloon", new Vector2(0, size.Y / 2), LevelSortingLayers.Objects, 5);
        // The picture's own string is short; the long one reaches the hands of the player hanging below.
        BalloonString.AddTo(balloon, Vector2.Zero, LevelSortingLayers.Objects, 4);
        return balloon;
    }
}
