using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// One-tile block templates, their top-left corner at the map object's: bonus, hidden, breakable and
/// crumbling blocks and the trampoline. Bumping, breaking and bouncing come with the blocks.
/// </summary>
public static class BlockTemplates
{
    private static readonly Vector2 Centre = new(0.5f, -0.5f);

    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        t.bonusBlockTemplate = Solid(kit, "BonusBlock", "bonus_block_0", kit.Animation("bonus_block"));
        t.bonusBlockTemplate.AddComponent<Block_Bonus>();

        t.destroyBlockTemplate = Solid(kit, "DestroyBlock", "breakable_0", null);
        var breakable = t.destroyBlockTemplate.AddComponent<DestroyBlock>();
        breakable.child = t.destroyBlockTemplate.Transform.Find("Sprite")!.GameObject;
        breakable.normalSprites = Styles(kit, "");
        breakable.bonusSprites = Styles(kit, "_used");
        breakable.destroyedSprites = Styles(kit, "_debris");

        t.standBlockTemplate = Solid(kit, "StandDestroyBlock", "crumble_0", null);

        // Hidden until the player's head finds it: a trigger, and a picture only the coin store's reveal shows.
        var hidden = TemplateKit.NewTemplate("HiddenBlock", "Bonus_Block_Hidden");
        TemplateKit.Box(hidden, Vector2.One, Centre, trigger: true);
        hidden.AddComponent<Block_Bonus_Hidden>();
        kit.CentredPicture(hidden, "hidden_block", Centre, LevelSortingLayers.Objects).Visible = false;
        t.hiddenBlockTemplate = hidden;

        t.trampolineTemplate = Solid(kit, "Trampoline", "trampoline_0", null);
    }

    /// <summary>The four breakable styles: breakable_0 to breakable_3 with a suffix.</summary>
    private static Engine.Rendering.Sprite?[] Styles(TemplateKit kit, string suffix) =>
        Enumerable.Range(0, 4).Select(i => kit.Sprite("breakable_" + i + suffix)).ToArray();

    private static GameObject Solid(TemplateKit kit, string name, string spriteName, Engine.Rendering.SpriteAnimation? animation)
    {
        var root = TemplateKit.NewTemplate(name, "Physics");
        TemplateKit.Box(root, Vector2.One, Centre, trigger: false);
        kit.Animated(root, animation, spriteName, kit.PivotFor(spriteName, Centre), LevelSortingLayers.Objects);
        return root;
    }
}
