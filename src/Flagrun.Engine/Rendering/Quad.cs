using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>Four corners in world (or screen) space with their texture coordinates (v down) and one colour.</summary>
public struct Quad
{
    public Vector3 BottomLeft, TopLeft, BottomRight, TopRight;
    public Vector2 UvBottomLeft, UvTopLeft, UvBottomRight, UvTopRight;
    public Color Color;
}
