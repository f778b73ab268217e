namespace Flagrun.Engine.UI;

/// <summary>Nine-slice border of a sprite in its pixels: the corners keep their size, the edges and middle stretch.</summary>
public readonly record struct UIBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}
