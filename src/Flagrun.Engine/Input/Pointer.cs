using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>A pointer as seen this frame: where it is, whether it is pressed, and what changed since the last frame.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, bool IsDown, bool WentDown, bool WentUp)
{
    public bool IsMouse => Id == 0;
}
