using Flagrun.Engine.Rendering;

namespace Flagrun.Maps;

/// <summary>One frame of an <see cref="AnimatedSprite"/>: a sprite and how long it shows, in milliseconds.</summary>
public sealed class SpriteFrame
{
    public SpriteFrame(Sprite sprite, float duration)
    {
        Sprite = sprite;
        Duration = duration;
    }

    public Sprite Sprite { get; }

    public float Duration { get; }

    public float GetDurationInSeconds() => Duration / 1000f;
}
