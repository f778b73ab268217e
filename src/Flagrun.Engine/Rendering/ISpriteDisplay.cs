namespace Flagrun.Engine.Rendering;

/// <summary>Anything that shows one sprite (a sprite renderer, an interface image); animators drive it.</summary>
public interface ISpriteDisplay
{
    Sprite? Sprite { get; set; }
}
