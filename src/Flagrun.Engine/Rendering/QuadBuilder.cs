/*
 * Computes the corner positions and texture coordinates of a Quad for a sprite, a line segment or
 * a screen rectangle. The methods keep no state and do not call each other. World quads have y up
 * while screen quads have y down, yet in both the top corners take the smaller v unless flipped,
 * since v runs down the texture.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>Turns sprites and segments into quads; shared by every back end so headless tests see the same geometry.</summary>
public static class QuadBuilder
{
    /// <summary>A sprite's quad through a world matrix; mirroring flips the geometry about the pivot.</summary>
    public static Quad ForSprite(Sprite sprite, in Matrix world, Color color, bool flipX, bool flipY)
    {
        sprite.GetLocalRect(out var min, out var max);
        // Negating and swapping the bounds mirrors them about the pivot at x = 0 and keeps min
        // below max: -0.25..0.75 becomes -0.75..0.25.
        if (flipX) { var l = -max.X; max.X = -min.X; min.X = l; }
        if (flipY) { var b = -max.Y; max.Y = -min.Y; min.Y = b; }
        sprite.GetUvs(out var uv0, out var uv1);
        // The corners keep their left-to-right order, so the picture itself mirrors only because
        // the coordinates swap too.
        if (flipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (flipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        return new Quad
        {
            BottomLeft = Vector3.Transform(new Vector3(min.X, min.Y, 0), world),
            TopLeft = Vector3.Transform(new Vector3(min.X, max.Y, 0), world),
            BottomRight = Vector3.Transform(new Vector3(max.X, min.Y, 0), world),
            TopRight = Vector3.Transform(new Vector3(max.X, max.Y, 0), world),
            UvBottomLeft = new Vector2(uv0.X, uv1.Y),
            UvTopLeft = uv0,
            UvBottomRight = uv1,
            UvTopRight = new Vector2(uv1.X, uv0.Y),
            Color = color,
        };
    }

    /// <summary>A band of the given width from a to b (in the view plane).</summary>
    public static Quad ForSegment(Vector3 a, Vector3 b, float width, Color color)
    {
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var len = d.Length();
        // The normal is the direction turned a quarter left, scaled to half the width: from (0,0)
        // to (4,0) with width 2 it is (0,1). A segment no longer than 1e-6 gets a vertical normal
        // instead, which avoids dividing by zero.
        var n = len > 1e-6f ? new Vector2(-d.Y / len, d.X / len) * (width * 0.5f) : new Vector2(0, width * 0.5f);
        var off = new Vector3(n, 0);
        return new Quad
        {
            BottomLeft = a - off, TopLeft = a + off, BottomRight = b - off, TopRight = b + off,
            UvBottomLeft = new Vector2(0, 1), UvTopLeft = Vector2.Zero, UvBottomRight = Vector2.One, UvTopRight = new Vector2(1, 0),
            Color = color,
        };
    }

    /// <summary>An axis-aligned quad in screen space (y down) showing a texture region.</summary>
    public static Quad ForScreenRect(ScreenRect rect, Texture? texture, Rectangle source, Color color, bool flipX = false, bool flipY = false)
    {
        Vector2 uv0, uv1;
        if (texture == null) { uv0 = Vector2.Zero; uv1 = Vector2.One; }
        else
        {
            const float inset = Sprite.EdgeInset;
            uv0 = new Vector2((source.X + inset) / texture.Width, (source.Y + inset) / texture.Height);
            uv1 = new Vector2((source.Right - inset) / texture.Width, (source.Bottom - inset) / texture.Height);
        }
        // Unlike in ForSprite, a flip here leaves the rectangle in place and mirrors just the
        // picture inside it.
        if (flipX) (uv0.X, uv1.X) = (uv1.X, uv0.X);
        if (flipY) (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y);
        return new Quad
        {
            TopLeft = new Vector3(rect.X, rect.Y, 0),
            TopRight = new Vector3(rect.Right, rect.Y, 0),
            BottomLeft = new Vector3(rect.X, rect.Bottom, 0),
            BottomRight = new Vector3(rect.Right, rect.Bottom, 0),
            UvTopLeft = uv0,
            UvTopRight = new Vector2(uv1.X, uv0.Y),
            UvBottomLeft = new Vector2(uv0.X, uv1.Y),
            UvBottomRight = uv1,
            Color = color,
        };
    }
}
