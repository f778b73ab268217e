namespace Flagrun.Maps;

/// <summary>How an <see cref="AnimatedSprite"/> walks its frames.</summary>
public enum SpriteAnimationMode
{
    FORWARD = 0,
    BACKWARD = 1,
    PING_PONG = 2,
    LOOP = 3,
    REVERSE_LOOP = 4,
}
