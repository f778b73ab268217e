using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Rendering;

/// <summary>
/// Screen-space drawing for the interface, after the world: pixels, origin at the window's top-left,
/// y down. Calls draw in the order they are made. Colours are straight (not premultiplied) alpha.
/// </summary>
public interface IDrawContext
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Stretches a sprite over a screen rectangle (its pivot plays no part here).</summary>
    void DrawSprite(Sprite sprite, ScreenRect rect, Color color, bool flipX = false, bool flipY = false);

    /// <summary>Draws a pixel region of a texture over a screen rectangle.</summary>
    void DrawTexture(Texture texture, Rectangle source, ScreenRect rect, Color color);

    /// <summary>Fills a rectangle with a plain colour.</summary>
    void FillRect(ScreenRect rect, Color color);

    /// <summary>
    /// Draws text with a bitmap font. <paramref name="position"/> is the top of the first line; its x is the
    /// left edge, centre or right edge of every line by <paramref name="align"/>. Lines break at '\n'.
    /// </summary>
    void DrawText(BitmapFont font, string text, Vector2 position, Color color, float scale = 1f, TextAlign align = TextAlign.Left);
}
