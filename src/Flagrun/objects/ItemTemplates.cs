using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// The items that blocks release, the debris of a broken block, the player's bullet and the swimming
/// bubble. Block items stand where the block does (its top-left corner) and start inside it, drawn behind.
/// </summary>
public sealed class ItemTemplates
{
    private static readonly Vector2 Centre = new(0.5f, -0.5f);
    /// <summary>Behind the blocks, so items rise out of them.</summary>
    private const int InsideBlockOrder = -1;

    public required GameObject coin, diamond, star, mushroom, flower, baloon, debris, bullet, bubble;

    public static ItemTemplates Build(TemplateKit kit) => new()
    {
        coin = BlockCoin(kit),
        diamond = Pickup(kit, "Diamond", "Diamond", "diamond", 0.7f).With<Diamond_Bonus_Block>(),
        flower = Pickup(kit, "FireFlower", "Mushroom", "fire_flower", 0.8f).With<Flower_Bonus_Block>(),
        mushroom = Mushroom(kit),
        star = Star(kit),
        baloon = Balloon(kit),
        debris = Debris(kit),
        bullet = Bullet(kit),
        bubble = Bubble(kit),
    };

    /// <summary>The coin that jumps out of a block; nothing touches it, it counts itself.</summary>
    private static GameObject BlockCoin(TemplateKit kit)
    {
        var coin = TemplateKit.NewTemplate("BlockCoin");
        kit.Animated(coin, kit.Animation("coin"), "coin_0", kit.PivotFor("coin_0", Centre), LevelSortingLayers.Objects, 2);
        coin.AddComponent<Coin_Bonus_Block>();
        return coin;
    }

    /// <summary>An item taken by touch: a trigger with the tag the player's contacts look for.</summary>
    private static GameObject Pickup(TemplateKit kit, string name, string tag, string animation, float size)
    {
        var item = TemplateKit.NewTemplate(name, tag);
        TemplateKit.Box(item, new Vector2(size, size), Centre, trigger: true);
        kit.Animated(item, kit.Animation(animation), animation + "_0", kit.PivotFor(animation + "_0", Centre), LevelSortingLayers.Objects, InsideBlockOrder);
        return item;
    }

    /// <summary>
    /// The mushroom: a body that rises as a ghost (box and trigger off) and then slides; its solid box is on
    /// the item layer, and its trigger, tagged for the player, feels walls and bumps.
    /// </summary>
    private static GameObject Mushroom(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("Mushroom", "Mushroom");
        root.Layer = ItemLayers.Items;
        // Slow enough for the plain solver: the ground is swept for it anyway.
        TemplateKit.Body(root, BodyType.Kinematic, 3f);
        var size = new Vector2(0.8f, 0.8f);
        var centre = new Vector2(0.5f, -0.55f);
        TemplateKit.Box(root, size, centre, trigger: false).Enabled = false;
        kit.CentredPicture(root, "mushroom", centre, LevelSortingLayers.Objects, InsideBlockOrder);
        var trigger = TemplateKit.Child(root, "Trigger", Vector2.Zero, "Mushroom");
        trigger.Layer = 0;
        TemplateKit.Box(trigger, size, centre, trigger: true).Enabled = false;
        trigger.AddComponent<Mushroom_Trigger>().parent = root;
        root.AddComponent<MushroomBonus>().child = trigger;
        return root;
    }

    /// <summary>The star: like the mushroom a body on the item layer, with a "Shield" trigger for the player.</summary>
    private static GameObject Star(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("Star", "Shield");
        root.Layer = ItemLayers.Items;
        TemplateKit.Body(root, BodyType.Kinematic, 3f);
        var size = new Vector2(0.8f, 0.8f);
        TemplateKit.Box(root, size, Centre, trigger: false).Enabled = false;
        kit.Animated(root, kit.Animation("star"), "star_0", kit.PivotFor("star_0", Centre), LevelSortingLayers.Objects, InsideBlockOrder);
        var trigger = TemplateKit.Child(root, "Pickup", Vector2.Zero, "Shield");
        trigger.Layer = 0;
        TemplateKit.Box(trigger, size, Centre, trigger: true);
        root.AddComponent<Star_Bonus_Block>();
        return root;
    }

    /// <summary>The balloon that lifts the player into a cloud bonus area.</summary>
    private static GameObject Balloon(TemplateKit kit)
    {
        var balloon = TemplateKit.NewTemplate("Baloon", "BonusBaloon");
        TemplateKit.Body(balloon, BodyType.Kinematic, 0f);
        var size = kit.SizeOf("balloon", new Vector2(0.8f, 1.4f));
        // The player may take it by the string too: the box reaches down to the string's free end.
        var reach = size.Y + BalloonString.RestLength;
        TemplateKit.Box(balloon, new Vector2(size.X, reach), new Vector2(0, size.Y - reach / 2), trigger: true);
        kit.CentredPicture(balloon, "balloon", new Vector2(0, size.Y / 2), LevelSortingLayers.Objects, 5);
        // The picture's own string is short; the long one reaches the hands of the player hanging below.
        BalloonString.AddTo(balloon, Vector2.Zero, LevelSortingLayers.Objects, 4);
        balloon.AddComponent<Baloon_Bonus_Block>();
        return balloon;
    }

    /// <summary>A quarter of a broken block: a spinning body that touches nothing.</summary>
    private static GameObject Debris(TemplateKit kit)
    {
        var tile = TemplateKit.NewTemplate("DestroyBlockTile");
        var body = TemplateKit.Body(tile, BodyType.Dynamic, 5f);
        body.FixedRotation = false;
        kit.CentredPicture(tile, "breakable_0_debris", Vector2.Zero, LevelSortingLayers.Effects);
        tile.AddComponent<DestroyBlockTile>();
        return tile;
    }

    /// <summary>The player's bullet: a small ball on the item layer that bounces along and bursts.</summary>
    private static GameObject Bullet(TemplateKit kit)
    {
        var bullet = TemplateKit.NewTemplate("Bullet", "Bullet");
        bullet.Layer = ItemLayers.Items;
        var body = TemplateKit.Body(bullet, BodyType.Dynamic, BulletController.GravityScale);
        body.ContinuousDetection = true;
        var ball = bullet.AddComponent<CircleCollider>();
        ball.Radius = 0.2f;
        kit.Animated(bullet, kit.Animation("player_bullet"), "player_bullet_0", kit.PivotFor("player_bullet_0", Vector2.Zero), LevelSortingLayers.Effects);
        var burst = bullet.AddComponent<ParticleBurst>();
        burst.Sprite = kit.Sprite("burst_particle");
        burst.BurstCount = 10;
        burst.MaxParticles = 10;
        burst.Lifetime = 0.35f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 5f;
        burst.StartSize = 0.3f;
        burst.EndSize = 0.1f;
        burst.StartColor = new Color(255, 220, 120);
        burst.EndColor = new Color(255, 80, 20, 0);
        burst.SortingLayer = LevelSortingLayers.Effects;
        bullet.AddComponent<BulletController>();
        return bullet;
    }

    private static GameObject Bubble(TemplateKit kit)
    {
        var bubble = TemplateKit.NewTemplate("Bubble");
        var renderer = bubble.AddComponent<SpriteRenderer>();
        renderer.Sprite = kit.Sprite("bubble");
        renderer.SortingOrder = 2;
        bubble.AddComponent<SwimBubble>();
        return bubble;
    }
}

internal static class TemplateComponentExtensions
{
    public static GameObject With<T>(this GameObject template) where T : Component, new()
    {
        template.AddComponent<T>();
        return template;
    }
}
