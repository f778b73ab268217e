using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// One-tile block templates, their top-left corner at the map object's: bonus, hidden, breakable and
/// crumbling blocks and the trampoline. A block's picture is its bumped body and carries the "BlockTrigger"
/// zone just under its top, which reaches what stands on the block only while the bump lifts it; the
/// trigger that the player's head enters hangs just under the block.
/// </summary>
public static class BlockTemplates
{
    public const string BlockTriggerTag = "BlockTrigger";

    private static readonly Vector2 Centre = new(0.5f, -0.5f);
    // From 0.25 to 0.05 under the top, and 0.2 under the block to 0.1 into it.
    private static readonly Vector2 BumpZoneSize = new(0.9f, 0.2f);
    private static readonly Vector2 BumpZoneCentre = new(0.5f, -0.15f);
    private static readonly Vector2 HeadZoneSize = new(0.9f, 0.3f);
    private static readonly Vector2 HeadZoneCentre = new(0.5f, -1.05f);
    // A hidden block is open: the head may come in from below or the side while rising; reaching well
    // under the block, it meets a rising head at least one step before a revealed block stops it.
    private static readonly Vector2 HiddenHeadZoneSize = new(0.9f, 0.9f);
    private static readonly Vector2 HiddenHeadZoneCentre = new(0.5f, -1.05f);
    // The side detectors stop just short of the block, so they feel only neighbours.
    private static readonly Vector2 SideDetectorSize = new(0.2f, 0.6f);
    private const float SideDetectorGap = 0.05f;

    public static void BuildAll(TemplateKit kit, MapLoader t, ItemTemplates items)
    {
        t.bonusBlockTemplate = BonusBlock(kit, items);
        t.hiddenBlockTemplate = HiddenBlock(kit, items);
        t.destroyBlockTemplate = BreakableBlock(kit, items);
        t.standBlockTemplate = CrumblingBlock(kit);
        t.trampolineTemplate = TrampolineBlock(kit);
    }

    private static GameObject BonusBlock(TemplateKit kit, ItemTemplates items)
    {
        var root = Solid(kit, "BonusBlock", "bonus_block_0", kit.Animation("bonus_block"), out var body);
        var block = root.AddComponent<Block_Bonus>();
        block.child = body;
        block.emptySprite = kit.Sprite("bonus_block_empty");
        (block.coin, block.diamond, block.star, block.mushroom, block.flower, block.baloon) =
            (items.coin, items.diamond, items.star, items.mushroom, items.flower, items.baloon);
        HeadZone(root, HeadZoneSize, HeadZoneCentre).AddComponent<BonusBlockTrigger>().parent = root;
        NearDetectors(root);
        return root;
    }

    private static GameObject HiddenBlock(TemplateKit kit, ItemTemplates items)
    {
        var root = TemplateKit.NewTemplate("HiddenBlock", "Bonus_Block_Hidden");
        var picture = kit.Animated(root, null, "hidden_block", kit.PivotFor("hidden_block", Centre), LevelSortingLayers.Objects, 0, Block_Bonus_Hidden.BodyName);
        picture.Enabled = false;
        BumpZone(picture.GameObject);
        var block = root.AddComponent<Block_Bonus_Hidden>();
        block.child = picture.GameObject;
        block.emptySprite = kit.Sprite("bonus_block_empty");
        (block.coin, block.diamond, block.star, block.mushroom, block.flower, block.baloon) =
            (items.coin, items.diamond, items.star, items.mushroom, items.flower, items.baloon);

        var edges = TemplateKit.Child(root, Block_Bonus_Hidden.EdgesName, Vector2.Zero, "Physics");
        TemplateKit.Box(edges, Vector2.One, Centre, trigger: false);
        edges.SetActive(false);
        block.edges = edges;

        HeadZone(root, HiddenHeadZoneSize, HiddenHeadZoneCentre).AddComponent<BonusBlockHiddenTrigger>().parent = root;
        var detectors = NearDetectors(root);
        detectors.SetActive(false);
        block.nearDetectors = detectors;
        return root;
    }

    private static GameObject BreakableBlock(TemplateKit kit, ItemTemplates items)
    {
        var root = Solid(kit, "DestroyBlock", "breakable_0", null, out var body);
        var breakable = root.AddComponent<DestroyBlock>();
        breakable.child = body;
        breakable.normalSprites = Styles(kit, "");
        breakable.bonusSprites = Styles(kit, "_used");
        breakable.destroyedSprites = Styles(kit, "_debris");
        breakable.destroyTile = items.debris;
        (breakable.coin, breakable.diamond, breakable.star, breakable.mushroom, breakable.flower, breakable.baloon) =
            (items.coin, items.diamond, items.star, items.mushroom, items.flower, items.baloon);
        HeadZone(root, HeadZoneSize, HeadZoneCentre).AddComponent<DestroyBlockTrigger>().parent = root;
        NearDetectors(root);
        return root;
    }

    private static GameObject CrumblingBlock(TemplateKit kit)
    {
        var root = Solid(kit, "StandDestroyBlock", "crumble_0", null, out var body);
        var crumbling = root.AddComponent<Stand_Destroy_Block>();
        crumbling.spriteObject = body;
        crumbling.sprites = Enumerable.Range(0, 5).Select(i => kit.Sprite("crumble_" + i)).ToArray();
        // Where the feet stand: the top of the block.
        var top = TemplateKit.Child(root, "Top", Vector2.Zero);
        TemplateKit.Box(top, new Vector2(0.9f, 0.1f), new Vector2(0.5f, 0f), trigger: true);
        top.AddComponent<Stand_Destroy_Block_Top>().parent = root;
        return root;
    }

    private static GameObject TrampolineBlock(TemplateKit kit)
    {
        var root = Solid(kit, "Trampoline", "trampoline_0", null, out _);
        var trampoline = root.AddComponent<Trampoline>();
        trampoline.sprites = Enumerable.Range(0, 4).Select(i => kit.Sprite("trampoline_" + i)).ToArray();
        return root;
    }

    /// <summary>The four breakable styles: breakable_0 to breakable_3 with a suffix.</summary>
    private static Sprite?[] Styles(TemplateKit kit, string suffix) =>
        Enumerable.Range(0, 4).Select(i => kit.Sprite("breakable_" + i + suffix)).ToArray();

    /// <summary>A solid one-tile block whose picture child is its bumped body.</summary>
    private static GameObject Solid(TemplateKit kit, string name, string spriteName, SpriteAnimation? animation, out GameObject body)
    {
        var root = TemplateKit.NewTemplate(name, "Physics");
        TemplateKit.Box(root, Vector2.One, Centre, trigger: false);
        body = kit.Animated(root, animation, spriteName, kit.PivotFor(spriteName, Centre), LevelSortingLayers.Objects).GameObject;
        BumpZone(body);
        return root;
    }

    /// <summary>The "BlockTrigger" zone under the top of the bumped body, placed in the block's frame.</summary>
    private static void BumpZone(GameObject body)
    {
        var at = body.Transform.LocalPosition;
        var zone = TemplateKit.Child(body, "BlockTrigger", BumpZoneCentre - new Vector2(at.X, at.Y), BlockTriggerTag);
        TemplateKit.Box(zone, BumpZoneSize, Vector2.Zero, trigger: true);
    }

    private static GameObject HeadZone(GameObject root, Vector2 size, Vector2 centre)
    {
        var zone = TemplateKit.Child(root, "HeadTrigger", Vector2.Zero, "Untagged");
        TemplateKit.Box(zone, size, centre, trigger: true);
        return zone;
    }

    /// <summary>A detector on each side with its turn-around marker above the side's top corner.</summary>
    private static GameObject NearDetectors(GameObject root)
    {
        var pair = TemplateKit.Child(root, Block_Bonus_Hidden.NearDetectorsName, Vector2.Zero, "Untagged");
        // A body of their own, so that they meet the level's other blocks and boxes, which have none.
        TemplateKit.Body(pair, BodyType.Kinematic, 0f);
        var half = SideDetectorSize.X / 2 + SideDetectorGap;
        var left = Side(pair, "Left", new Vector2(-half, -0.5f), new Vector2(-0.5f, 0.5f));
        var right = Side(pair, "Right", new Vector2(1 + half, -0.5f), new Vector2(1.5f, 0.5f));
        left.otherTrigger = right.GameObject;
        right.otherTrigger = left.GameObject;
        return pair;
    }

    private static BlockNearDetector Side(GameObject pair, string name, Vector2 centre, Vector2 markerAt)
    {
        var side = TemplateKit.Child(pair, name, centre, "Untagged");
        TemplateKit.Box(side, SideDetectorSize, Vector2.Zero, trigger: true);
        var detector = side.AddComponent<BlockNearDetector>();
        var marker = MarkerTemplates.TurnMarker(pair, name + "EnemyObstacle", markerAt, selfCancelling: false);
        marker.SetActive(false);
        detector.enemyObstacle = marker;
        return detector;
    }
}
