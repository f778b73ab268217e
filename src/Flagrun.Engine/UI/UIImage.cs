using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>A sprite stretched over the element's rectangle (or a plain colour without one), optionally nine-sliced.</summary>
public sealed class UIImage : UIGraphic, ISpriteDisplay
{
    public Sprite? Sprite { get; set; }
    /// <summary>Nine-slice border in sprite pixels; drawn one sprite pixel per interface unit.</summary>
    public UIBorder Border { get; set; }

    internal override void Draw(IDrawContext context)
    {
        var color = DrawColor;
        // Alpha is the product of Color and Tint, so either one at zero skips the drawing.
        if (color.A == 0) return;
        var rect = Rect.GetScreenRect();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (Sprite == null) { context.FillRect(rect, color); return; }
        if (Border.IsEmpty) { context.DrawSprite(Sprite, rect, color); return; }
        DrawSliced(context, Sprite, rect, color, Rect.PixelScale);
    }

    /// <summary>Whether it would now paint the whole screen with nothing see-through.</summary>
    internal bool CoversScreen(IScreenCoverQuery query)
    {
        if (DrawColor.A != 255 || !Border.IsEmpty) return false;
        var rect = Rect.GetScreenRect();
        // Written so that a rectangle of NaNs covers nothing.
        var covers = rect.X <= 0 && rect.Y <= 0 && rect.Right >= query.ScreenWidth && rect.Bottom >= query.ScreenHeight;
        return covers && (Sprite == null || query.IsOpaque(Sprite.Texture));
    }

    private void DrawSliced(IDrawContext context, Sprite sprite, ScreenRect rect, Color color, float pixelScale)
    {
        var src = sprite.Source;
        // Left and top claim their pixels first, so the cuts never cross: on a sprite 10 wide,
        // borders 8 and 6 become 8 and 2.
        int l = Math.Clamp(Border.Left, 0, src.Width), r = Math.Clamp(Border.Right, 0, src.Width - l);
        int t = Math.Clamp(Border.Top, 0, src.Height), b = Math.Clamp(Border.Bottom, 0, src.Height - t);
        // Corners shrink together when the rectangle is smaller than the borders.
        var fitX = Math.Min(1f, rect.Width / Math.Max(1e-6f, (l + r) * pixelScale));
        // Each axis shrinks separately: borders 10 + 10 at scale 2 need 40 pixels, so a height of
        // 30 gives 0.75 and 15 each. The tiny floor avoids dividing by zero without borders.
        var fitY = Math.Min(1f, rect.Height / Math.Max(1e-6f, (t + b) * pixelScale));
        float dl = l * pixelScale * fitX, dr = r * pixelScale * fitX, dt = t * pixelScale * fitY, db = b * pixelScale * fitY;

        Span<int> sx = [src.X, src.X + l, src.Right - r, src.Right];
        Span<int> sy = [src.Y, src.Y + t, src.Bottom - b, src.Bottom];
        Span<float> dx = [rect.X, rect.X + dl, rect.Right - dr, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + dt, rect.Bottom - db, rect.Bottom];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            var dest = new ScreenRect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            // A zero border, or corners that use up the whole rectangle, leaves empty bands.
            if (source.Width <= 0 || source.Height <= 0 || dest.Width <= 0 || dest.Height <= 0) continue;
            context.DrawTexture(sprite.Texture, source, dest, color);
        }
    }
}
