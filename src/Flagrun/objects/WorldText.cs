/*
 * Draws a string as a row of child sprites. A new `Text` value or `Awake` runs `Layout`, which
 * measures the line, walks its characters and places one renderer per glyph. `Letter` grows the
 * pool of renderers on demand, and `GlyphSprite` keeps one sprite per character. Set the font,
 * scale and sorting fields before the first layout, because pooled renderers and cached sprites
 * keep the values they were made with.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A line of text in the world, drawn as one sprite per letter from a bitmap font, centred on the
/// object. Letter objects are made on the first show and reused, so changing the text rarely allocates.
/// </summary>
public sealed class WorldText : Component, IColorTarget
{
    private readonly List<SpriteRenderer> letters = new();
    private readonly Dictionary<int, Sprite> glyphSprites = new();
    private string text = "";
    private Color color = Color.White;

    public BitmapFont? Font;

    /// <summary>Font pixels per world unit: 16 draws the letters twice the size of the tiles' pixels.</summary>
    public float PixelsPerUnit = 16f;

    public string SortingLayer = SortingLayers.Default;
    public int SortingOrder;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text)
            {
                return;
            }
            text = value;
            Layout();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            // Stored as well as applied, because letters made later take their colour from this
            // field.
            color = value;
            foreach (var letter in letters)
            {
                letter.Color = value;
            }
        }
    }

    /// <summary>Letters currently shown.</summary>
    public int VisibleLetters { get; private set; }

    protected override void Awake() => Layout();

    private void Layout()
    {
        // Without a font or a runtime the text is only stored, and a later layout places it.
        if (Font is not { } font || Runtime is null)
        {
            return;
        }
        // Font pixels divided by the scale give world units: at 16, an 80-pixel line is 5 units
        // wide and starts at x = -2.5.
        var width = font.MeasureLine(text, 0, text.Length) / PixelsPerUnit;
        var x = -width / 2;
        var top = font.LineHeight / PixelsPerUnit / 2;
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // A character without a glyph takes neither a letter nor any advance, so the shown
            // letters fill the pool from index 0 without gaps.
            if (!font.TryGetGlyph(text[i], out var glyph))
            {
                continue;
            }
            var letter = Letter(shown++);
            letter.Sprite = GlyphSprite(font, text[i], glyph);
            letter.Transform.LocalPosition = new Vector3(x + glyph.XOffset / PixelsPerUnit, top - glyph.YOffset / PixelsPerUnit, 0);
            letter.Visible = true;
            x += glyph.Advance / PixelsPerUnit;
        }
        // Letters left over from a longer text are hidden, not destroyed: going from five glyphs
        // to three hides indices 3 and 4.
        for (var i = shown; i < letters.Count; i++)
        {
            letters[i].Visible = false;
        }
        VisibleLetters = shown;
    }

    private SpriteRenderer Letter(int index)
    {
        while (letters.Count <= index)
        {
            var letterObject = Engine.CreateObject("Letter" + letters.Count, Transform);
            var renderer = letterObject.AddComponent<SpriteRenderer>();
            renderer.SortingLayer = SortingLayer;
            renderer.SortingOrder = SortingOrder;
            renderer.Color = color;
            letters.Add(renderer);
        }
        return letters[index];
    }

    private Sprite GlyphSprite(BitmapFont font, int codePoint, Glyph glyph)
    {
        if (!glyphSprites.TryGetValue(codePoint, out var sprite))
        {
            sprite = new Sprite(font.Name + "_" + codePoint, font.Texture, glyph.Source, new Vector2(0, 1), PixelsPerUnit);
            glyphSprites[codePoint] = sprite;
        }
        return sprite;
    }
}
