/*
 * Builds a world-space quad from the sprite and the object's transform and passes it to the drawer
 * with the sprite's texture. The renderer's own colour is combined with the material's at draw
 * time, so a change to either shows on the next draw. TryGetBounds builds the same kind of quad
 * but leaves out the draw offset and the material.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform, tinted, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer, ISpriteDisplay, IColorTarget
{
    private Color color = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint with alpha (straight); white shows the sprite as painted.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>The colour's alpha as 0..1.</summary>
    public float Alpha
    {
        get => color.A / 255f;
        // Out-of-range values are clamped after rounding: 0.5 gives 127.5, stored as 128, and
        // reads back as about 0.502.
        set => color.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Optional shared material; its colour multiplies <see cref="Color"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>World-space rectangle of the sprite (ignores rotation).</summary>
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (Sprite == null) return false;
        var q = QuadBuilder.ForSprite(Sprite, Transform.WorldMatrix, color, FlipX, FlipY);
        // Taking the extremes over all four corners keeps min below max even when a mirrored
        // transform swaps the sides.
        min = new Vector2(MathF.Min(MathF.Min(q.BottomLeft.X, q.TopLeft.X), MathF.Min(q.BottomRight.X, q.TopRight.X)),
                          MathF.Min(MathF.Min(q.BottomLeft.Y, q.TopLeft.Y), MathF.Min(q.BottomRight.Y, q.TopRight.Y)));
        max = new Vector2(MathF.Max(MathF.Max(q.BottomLeft.X, q.TopLeft.X), MathF.Max(q.BottomRight.X, q.TopRight.X)),
                          MathF.Max(MathF.Max(q.BottomLeft.Y, q.TopLeft.Y), MathF.Max(q.BottomRight.Y, q.TopRight.Y)));
        return true;
    }

    protected internal override void Draw(IWorldDrawer drawer, Vector3 drawOffset)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var tint = Material == null ? color : Multiply(color, Material.Color);
        // Tested after multiplying, so a fully transparent material hides the sprite too.
        if (tint.A == 0) return;
        var quad = QuadBuilder.ForSprite(sprite, Displaced(Transform.WorldMatrix, drawOffset), tint, FlipX, FlipY);
        drawer.DrawQuad(sprite.Texture, quad);
    }

    /// <summary>
    /// Per-channel product where 255 is neutral; the bytes widen to int before multiplying, and
    /// division rounds down: 200 and 128 give 25600 / 255 = 100.
    /// </summary>
    internal static Color Multiply(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
