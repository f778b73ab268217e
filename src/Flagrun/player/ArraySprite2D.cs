using Flagrun.Engine.Rendering;

namespace Flagrun.Player;

/// <summary>One frame set in one colour: the sprites in order.</summary>
public sealed class ArraySprite2D
{
    public Sprite[] array = Array.Empty<Sprite>();

    public ArraySprite2D() { }
    public ArraySprite2D(Sprite[] sprites) { array = sprites; }
}
