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
    /// <summary>Breaks lines between words so the text keeps inside the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    private string? wrappedFrom;
    private float wrappedWidth;
    private string wrapped = "";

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
        var text = WordWrap ? Wrapped(Font, rect.Width / scale) : Text;
        var height = Font.Measure(text, scale).Y;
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
        context.DrawText(Font, text, new Vector2(x, y), color, scale, Alignment);
    }

    /// <summary>The text with line breaks put in, in font pixels of <paramref name="width"/>; kept until text or width change.</summary>
    private string Wrapped(BitmapFont font, float width)
    {
        if (ReferenceEquals(wrappedFrom, Text) && wrappedWidth == width) return wrapped;
        wrappedFrom = Text;
        wrappedWidth = width;
        var result = new System.Text.StringBuilder(Text.Length + 8);
        foreach (var paragraph in Text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var lineStart = result.Length;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = result.Length == lineStart ? word : " " + word;
                var line = result.ToString(lineStart, result.Length - lineStart) + candidate;
                if (result.Length > lineStart && font.MeasureLine(line, 0, line.Length) > width)
                {
                    result.Append('\n');
                    lineStart = result.Length;
                    result.Append(word);
                }
                else result.Append(candidate);
            }
        }
        wrapped = result.ToString();
        return wrapped;
    }
}
