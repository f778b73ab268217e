using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Flagrun.Objects;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>
/// The parts every enemy template shares: a body whose solid box is tagged "Enemy" on the enemies'
/// layer, the shared enemy component with its walk, death and shot frames, a picture facing left, and a
/// trigger child on the default layer mirroring the box.
/// </summary>
public static class EnemyTemplateKit
{
    public const string TriggerName = "Trigger";
    public const string FeetName = "Feet";

    /// <summary>How an enemy stands in the level: walkers fall onto the ground, the others hold their place.</summary>
    public enum Stance
    {
        Ground,
        Floating,
    }

    /// <summary>
    /// An enemy whose frames are <paramref name="prefix"/>_walk_i, _die_i and _shot_i; the picture is the
    /// first of <paramref name="firstFrame"/> (the first walk frame unless given).
    /// </summary>
    public static GameObject Build(TemplateKit kit, string name, string prefix, Stance stance, Action<EnemyControllerBase>? configure = null,
        string? firstFrame = null, float boxScaleX = 0.8f, float boxScaleY = 0.9f, Vector2? centreAt = null)
    {
        var root = TemplateKit.NewTemplate(name, EnemyControllerBase.EnemyTag);
        root.Layer = EnemyControllerBase.Layer;
        var enemy = root.AddComponent<EnemyControllerBase>();
        enemy.walkSprites = Frames(kit, prefix + "_walk");
        enemy.dieSprites = Frames(kit, prefix + "_die");
        enemy.ShotSprites = Frames(kit, prefix + "_shot");
        enemy.isKinematic = stance == Stance.Floating;
        var picture = firstFrame ?? (enemy.walkSprites.Length > 0 ? enemy.walkSprites[0].Name : prefix + "_walk_0");
        var size = kit.SizeOf(picture, Vector2.One);
        var box = new Vector2(size.X * boxScaleX, size.Y * boxScaleY);
        // The map object is one tile: walkers stand on its bottom edge, the others are centred in it.
        var centre = centreAt ?? (stance == Stance.Ground ? new Vector2(0.5f, -1f + size.Y / 2) : new Vector2(0.5f, -0.5f));
        TemplateKit.Body(root, stance == Stance.Ground ? BodyType.Dynamic : BodyType.Kinematic, stance == Stance.Ground ? 1f : 0f);
        var solid = TemplateKit.Box(root, box, centre, trigger: false);
        // Walkers keep their speed on the ground.
        solid.Friction = 0f;
        kit.Picture(root, picture, kit.PivotFor(picture, centre), LevelSortingLayers.Enemies);
        MirrorTrigger(root, box, centre);
        configure?.Invoke(enemy);
        return root;
    }

    /// <summary>The trigger child that mirrors the enemy's box and forwards its contacts.</summary>
    public static void MirrorTrigger(GameObject root, Vector2 box, Vector2 centre)
    {
        var trigger = TemplateKit.Child(root, TriggerName, Vector2.Zero, EnemyControllerBase.EnemyTag);
        trigger.Layer = 0;
        TemplateKit.Box(trigger, box, centre, trigger: true);
        trigger.AddComponent<EnemyTriggerController>().enemy = root;
    }

    /// <summary>A small untagged trigger under the enemy's box, for species that sense their landing.</summary>
    public static GameObject Feet(GameObject root)
    {
        var solid = root.GetComponent<BoxCollider>()!;
        var feet = TemplateKit.Child(root, FeetName, Vector2.Zero, "Untagged");
        feet.Layer = 0;
        var bottom = solid.Offset.Y - solid.Size.Y / 2;
        TemplateKit.Box(feet, new Vector2(solid.Size.X * 0.6f, 0.12f), new Vector2(solid.Offset.X, bottom), trigger: true);
        return feet;
    }

    /// <summary>Frames name_0, name_1, ... while they exist; none is fine (an enemy may have no death frames).</summary>
    public static Sprite[] Frames(TemplateKit kit, string name)
    {
        var frames = new List<Sprite>();
        for (var i = 0; kit.Engine.Resources.TryGetSprite(name + "_" + i, out var frame); i++) frames.Add(frame);
        return frames.ToArray();
    }

    /// <summary>A picture child that plays its frames by itself (bullets, chain balls).</summary>
    public static SpriteRenderer Looping(TemplateKit kit, GameObject parent, string prefix, float fps, Vector2 centre, string childName = "Sprite")
    {
        var first = prefix + "_0";
        return kit.Animated(parent, kit.Frames(prefix, fps), first, kit.PivotFor(first, centre), LevelSortingLayers.Enemies, 1, childName);
    }
}
