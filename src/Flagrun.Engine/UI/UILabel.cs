using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>Text in a bitmap font, placed inside the element's rectangle by its alignments; "\n" breaks lines.</summary>
public sealed class UILabel : UIGraphic
{
    public UILabel() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    public BitmapFont? Font { get; set; }
    /// <summary>Interface units per font pixel.</summary>
    public float Scale { get; set; } = 1f;
    public TextAlign Alignment { get; set; } = TextAlign.Left;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Top;

    /// <summary>The text's size in interface units.</summary>
    public Vector2 PreferredSize => Font == null ? Vector2.Zero : Font.Measure(Text, Scale);

    internal override void Draw(IDrawContext context)
    {
        if (Font == null || string.IsNullOrEmpty(Text)) return;
        var color = DrawColor;
        if (color.A == 0) return;
        var rect = Rect.GetScreenRect();
        var scale = Scale * Rect.PixelScale;
        if (!(scale > 0)) return;
        var height = Font.Measure(Text, scale).Y;
        var x = Alignment switch
        {
            TextAlign.Center => rect.X + rect.Width / 2,
            TextAlign.Right => rect.Right,
            _ => rect.X,
        };
        var y = VerticalAlignment switch
        {
            VerticalAlign.Middle => rect.Y + (rect.Height - height) / 2,
            VerticalAlign.Bottom => rect.Bottom - height,
            _ => rect.Y,
        };
        context.DrawText(Font, Text, new Vector2(x, y), color, scale, Alignment);
    }
}
