/*
 * A draw context that paints nothing and keeps each call as text, so a test can compare what was
 * drawn and in which order.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.UI;

/// <summary>Writes down every screen-space call, in order, as readable lines.</summary>
internal sealed class UIDrawLog : IDrawContext
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Not index-aligned with Calls: DrawText adds no entry here, so after a text and then a fill
    /// the fill is Calls[1] but Rects[0].
    /// </summary>
    public readonly List<(ScreenRect Rect, Color Color)> Rects = new();

    public UIDrawLog(int width, int height) { ScreenWidth = width; ScreenHeight = height; }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public void DrawSprite(Sprite sprite, ScreenRect rect, Color color, bool flipX = false, bool flipY = false)
    {
        Calls.Add($"sprite {sprite.Name} {R(rect)}");
        Rects.Add((rect, color));
    }

    public void DrawTexture(Texture texture, Rectangle source, ScreenRect rect, Color color)
    {
        Calls.Add($"texture {source.X},{source.Y},{source.Width},{source.Height} {R(rect)}");
        Rects.Add((rect, color));
    }

    public void FillRect(ScreenRect rect, Color color)
    {
        Calls.Add($"fill {R(rect)}");
        Rects.Add((rect, color));
    }

    /// <summary>
    /// Line breaks become "|" so each call stays one line; the colour and font are not recorded.
    /// </summary>
    public void DrawText(BitmapFont font, string text, Vector2 position, Color color, float scale = 1, TextAlign align = TextAlign.Left)
        => Calls.Add($"text '{text.Replace("\n", "|")}' {position.X:0.#},{position.Y:0.#} x{scale:0.##} {align}");

    private static string R(ScreenRect r) => $"{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}";
}
