using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Resources;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>Small helpers shared by the template builders: objects, pictures, animations and boxes.</summary>
public sealed class TemplateKit
{
    public TemplateKit(EngineRuntime engine)
    {
        Engine = engine;
    }

    public EngineRuntime Engine { get; }

    /// <summary>A template object (not live until copied).</summary>
    public static GameObject NewTemplate(string name, string tag = "Untagged")
    {
        return new GameObject(name) { Tag = tag };
    }

    public static GameObject Child(GameObject parent, string name, Vector2 localPosition, string? tag = null)
    {
        var child = new GameObject(name) { Tag = tag ?? parent.Tag, Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0);
        return child;
    }

    /// <summary>A sprite by name; a missing one is logged once and gives null, so the object still builds.</summary>
    public Sprite? Sprite(string name)
    {
        if (Engine.Resources.TryGetSprite(name, out var sprite))
        {
            return sprite;
        }
        Engine.Log.Once("template-sprite:" + name, "Template sprite not found: " + name);
        return null;
    }

    public SpriteAnimation? Animation(string name)
    {
        try
        {
            return Engine.Resources.GetAnimation(name);
        }
        catch (ResourceNotFoundException)
        {
            Engine.Log.Once("template-animation:" + name, "Template animation not found: " + name);
            return null;
        }
    }

    /// <summary>Frames name_0, name_1, ... while they exist, played as one looping animation.</summary>
    public SpriteAnimation? Frames(string name, float fps)
    {
        var frames = new List<Sprite>();
        for (var i = 0; Engine.Resources.TryGetSprite(name + "_" + i, out var frame); i++)
        {
            frames.Add(frame);
        }
        if (frames.Count == 0)
        {
            Engine.Log.Once("template-frames:" + name, "Template frames not found: " + name + "_0");
            return null;
        }
        return new SpriteAnimation(name, frames, fps, loop: true);
    }

    /// <summary>A child showing a sprite with its pivot at <paramref name="at"/>.</summary>
    public SpriteRenderer Picture(GameObject parent, string spriteName, Vector2 at, string sortingLayer, int sortingOrder = 0, string childName = "Sprite")
    {
        var child = Child(parent, childName, at);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(spriteName);
        renderer.SortingLayer = sortingLayer;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>A child showing a sprite whose centre is at <paramref name="centre"/>, whatever its pivot.</summary>
    public SpriteRenderer CentredPicture(GameObject parent, string spriteName, Vector2 centre, string sortingLayer, int sortingOrder = 0, string childName = "Sprite")
    {
        return Picture(parent, spriteName, PivotFor(spriteName, centre), sortingLayer, sortingOrder, childName);
    }

    /// <summary>Where to put a sprite's pivot so that its centre lands on <paramref name="centre"/>.</summary>
    public Vector2 PivotFor(string spriteName, Vector2 centre)
    {
        if (Sprite(spriteName) is not { } sprite)
        {
            return centre;
        }
        var size = sprite.WorldSize;
        return centre + new Vector2((sprite.Pivot.X - 0.5f) * size.X, (sprite.Pivot.Y - 0.5f) * size.Y);
    }

    /// <summary>A child playing a looping animation, showing its first frame until it starts.</summary>
    public SpriteRenderer Animated(GameObject parent, SpriteAnimation? animation, string fallbackSprite, Vector2 at, string sortingLayer, int sortingOrder = 0, string childName = "Sprite")
    {
        var renderer = Picture(parent, fallbackSprite, at, sortingLayer, sortingOrder, childName);
        if (animation != null)
        {
            renderer.Sprite = animation.Frames[0];
            var animator = renderer.GameObject.AddComponent<SpriteAnimator>();
            animator.AddState("loop", animation);
        }
        return renderer;
    }

    public static BoxCollider Box(GameObject target, Vector2 size, Vector2 offset, bool trigger)
    {
        var box = target.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        return box;
    }

    public static PhysicsBody Body(GameObject target, BodyType type, float gravityScale = 1f)
    {
        var body = target.AddComponent<PhysicsBody>();
        body.BodyType = type;
        body.GravityScale = gravityScale;
        body.FixedRotation = true;
        return body;
    }

    /// <summary>World size of a sprite, or a fallback when it is missing.</summary>
    public Vector2 SizeOf(string spriteName, Vector2 fallback) => Sprite(spriteName)?.WorldSize ?? fallback;
}
