using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// A rectangle cut from a texture, with a pivot (normalised, (0,0) = bottom-left, y up) and a scale
/// in pixels per world unit. Immutable; shared by every renderer that shows it.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle source, Vector2 pivot, float pixelsPerUnit = 32f)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}': pixels per unit must be positive");
        if (source.Width <= 0 || source.Height <= 0 || source.X < 0 || source.Y < 0 || source.Right > texture.Width || source.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(source), $"sprite '{name}': rectangle {source} is outside texture {texture}");
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector2 pivot, float pixelsPerUnit = 32f, string? name = null)
        => new(name ?? Path.GetFileNameWithoutExtension(texture.Name), texture, new Rectangle(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle in the texture, top-left origin, y down.</summary>
    public Rectangle Source { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>The sprite's rectangle in its object's local space: min = bottom-left corner.</summary>
    public void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        var size = WorldSize;
        min = new Vector2(-Pivot.X * size.X, -Pivot.Y * size.Y);
        max = min + size;
    }

    /// <summary>How far inside its rectangle a sprite samples, in texels (see <see cref="GetUvs"/>).</summary>
    public const float EdgeInset = 1f / 64f;

    /// <summary>
    /// Texture coordinates (0..1, v down as stored) of the source rectangle, pulled in by a sliver of a texel:
    /// a pixel centre lying exactly on the edge of a mirrored sprite would otherwise sample its neighbour in the sheet.
    /// </summary>
    public void GetUvs(out Vector2 topLeft, out Vector2 bottomRight)
    {
        float w = Texture.Width, h = Texture.Height;
        topLeft = new Vector2((Source.X + EdgeInset) / w, (Source.Y + EdgeInset) / h);
        bottomRight = new Vector2((Source.Right - EdgeInset) / w, (Source.Bottom - EdgeInset) / h);
    }

    public override string ToString() => Name;
}
