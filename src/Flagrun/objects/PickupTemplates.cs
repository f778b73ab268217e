/*
 * Builds the coin template, a trigger box with an animated picture, and hands it to the map
 * loader.
 */
using Flagrun.Engine.Core;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>The coin of the "coins" layer, taken by touch.</summary>
public static class PickupTemplates
{
    private static readonly Vector2 Centre = new(0.5f, -0.5f);

    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        var coin = TemplateKit.NewTemplate("Coin", "Coin");
        // Around Centre this spans x 0.125 to 0.875 and y -0.9375 to -0.0625.
        TemplateKit.Box(coin, new Vector2(0.75f, 0.875f), Centre, trigger: true);
        kit.Animated(coin, kit.Animation("coin"), "coin_0", kit.PivotFor("coin_0", Centre), LevelSortingLayers.Objects);
        t.coinTemplate = coin;
    }
}
