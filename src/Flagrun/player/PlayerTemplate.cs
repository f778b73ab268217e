using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>
/// Builds the player template from the content set: the root (controller, dynamic body, solid box tagged
/// "Player"), the sprite child, the feet trigger, the contact trigger, the head zone, the seven frame sets
/// in both suits, the left scroll wall and the swimming bubble. Sizes are in the root's local units; the
/// root's scale (small or big) turns them into world units.
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerTag = "Player";
    public const string FeetTag = "PlayerFeet";
    public const string HeadTag = "PlayerHead";

    /// <summary>The solid box before the root's scale: about the painted figure (27 × 46 of its 32 × 48 pixels).</summary>
    public static readonly Vector2 BodySize = new(0.75f, 1.45f);
    /// <summary>
    /// Jump heights and fall speed follow from this with the controller's jump speed, drag and fall pull: a tap
    /// hops about two tiles and a held jump about seven, down faster than up (figures in the README).
    /// </summary>
    public const float GravityScale = 6f;

    // The figure reads about one tile tall when small and two when big; the boxes stay a little under a
    // tile and under two, so the player fits the gaps the levels leave.
    public static readonly Vector3 SmallScale = new(0.9333f, 0.6207f, 1f);   // box 0.70 × 0.90
    public static readonly Vector3 BigScale = new(1.0667f, 1.2414f, 1f);     // box 0.80 × 1.80
    public static readonly Vector3 SmallSpriteScale = new(0.975f, 1.121f, 1f);  // figure 0.77 × 1.0
    public static readonly Vector3 BigSpriteScale = new(1.125f, 1.093f, 1f);    // figure 1.01 × 1.95
    public const float Mass = 1f;

    // Narrower than the body, so that a wall beside the player does not count as ground.
    private static readonly Vector2 FeetSize = new(0.6f, 0.3f);
    private static readonly Vector2 HeadSize = new(0.5f, 0.2f);

    private static readonly string[] Sets = { "idle", "jump", "squat", "shot", "die", "walk", "swim" };

    public static GameObject Build(ResourceLoader resources)
    {
        var root = new GameObject("Player") { Tag = PlayerTag, Layer = PlayerLayers.Player };
        var controller = root.AddComponent<PlayerController>();
        controller.smallScale = SmallScale;
        controller.bigScale = BigScale;
        controller.smallSpriteScale = SmallSpriteScale;
        controller.bigSpriteScale = BigSpriteScale;
        var body = root.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Dynamic;
        body.GravityScale = GravityScale;
        body.Mass = Mass;
        body.FixedRotation = true;
        body.ContinuousDetection = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = BodySize;
        root.Transform.LocalScale = controller.smallScale;

        var bottom = -BodySize.Y * 0.5f;
        var spriteObject = Child(root, "Sprite", new Vector2(0f, bottom));
        spriteObject.Transform.LocalScale = controller.smallSpriteScale;
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 1;

        var feet = Child(root, "PlayerFeet", new Vector2(0f, bottom));
        feet.Tag = FeetTag;
        Trigger(feet, FeetSize);
        feet.AddComponent<PlayerFeetController>().player = root;

        var contact = Child(root, "PlayerContacts", Vector2.Zero);
        var contactBox = Trigger(contact, BodySize);
        var forward = contact.AddComponent<PlayerTriggerController>();
        forward.coll = contactBox;
        forward.player = root;

        var head = Child(root, "PlayerHead", new Vector2(0f, -bottom));
        head.Tag = HeadTag;
        Trigger(head, HeadSize);

        controller.spriteObject = spriteObject;
        controller.render = renderer;
        controller.idleFrames = Frames(resources, "idle");
        controller.jumpFrames = Frames(resources, "jump");
        controller.squatFrames = Frames(resources, "squat");
        controller.shotFrames = Frames(resources, "shot");
        controller.dieFrames = Frames(resources, "die");
        controller.walkFrames = Frames(resources, "walk");
        controller.swimFrames = Frames(resources, "swim");
        renderer.Sprite = controller.idleFrames[0].array[0];
        controller.cameraColliderTemplate = BuildScrollWall();
        controller.bubble = BuildBubble(resources);
        if (resources.Exists("audio/sfx/diamond.wav")) controller.DiamondClip = resources.LoadClip("sfx/diamond");
        return root;
    }

    /// <summary>The frame set <paramref name="set"/> in both suits: [0] normal, [1] fire.</summary>
    public static ArraySprite2D[] Frames(ResourceLoader resources, string set) => new[]
    {
        new ArraySprite2D(Numbered(resources, "player_" + set + "_")),
        new ArraySprite2D(Numbered(resources, "player_fire_" + set + "_")),
    };

    public static IReadOnlyList<string> FrameSetNames => Sets;

    private static Sprite[] Numbered(ResourceLoader resources, string prefix)
    {
        var sprites = new List<Sprite>();
        while (resources.TryGetSprite(prefix + sprites.Count, out var sprite)) sprites.Add(sprite);
        if (sprites.Count == 0) throw new ResourceNotFoundException("sprite " + prefix + "0", resources.ContentDirectory);
        return sprites.ToArray();
    }

    /// <summary>
    /// The invisible left scroll wall: tall, solid, on a layer that only the player collides with. Its right
    /// face is at its x, so placing it at the left edge of the view keeps the whole player in view.
    /// </summary>
    public static GameObject BuildScrollWall()
    {
        var wall = new GameObject("CameraCollider") { Layer = PlayerLayers.ScrollWall };
        wall.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 80f);
        box.Offset = new Vector2(-0.5f, 0f);
        return wall;
    }

    private static GameObject BuildBubble(ResourceLoader resources)
    {
        var bubble = new GameObject("Bubble");
        var renderer = bubble.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.GetSprite("bubble");
        renderer.SortingOrder = 2;
        bubble.AddComponent<Objects.SwimBubble>();
        return bubble;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }

    private static BoxCollider Trigger(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
