/*
 * Creates canvases, panels, images, labels and buttons with the game's art and fonts, for the
 * scene builders to combine. Everything starts from Child, which attaches a new object to its
 * parent, and Rect, which gives it a rectangle; Element adds the placement that images, labels and
 * buttons share. Nothing here touches the runtime's scene, so the caller must add the finished
 * root itself. The methods return the new object or component, and callers change its defaults
 * afterwards.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Scenes;

/// <summary>
/// Builds interface elements in reference units (1280×720, y up). Elements are built as a detached tree
/// and made live together, so every handler finds its siblings.
/// </summary>
public sealed class UiFactory
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>Interface units per font pixel: the pixel fonts are drawn at twice their size.</summary>
    public const float TextScale = 2f;
    public static readonly Color TextColor = Color.White;
    public static readonly Color GoldText = new(255, 214, 90);
    public static readonly Color WarmText = new(240, 150, 30);
    /// <summary>Body text on the light dialog frames.</summary>
    public static readonly Color DialogText = new(58, 44, 70);
    /// <summary>
    /// Has to stay above the sort order of the other canvases for the frame to show over them; the
    /// menu canvas uses 0.
    /// </summary>
    public const int FocusFrameOrder = 1000;

    /// <summary>
    /// Both fonts are fetched once and shared by all labels of this factory. Either may be null,
    /// and labels are then created without a font.
    /// </summary>
    public UiFactory(GameArt art)
    {
        Art = art;
        Font = art.Font(GameArt.InterfaceFont);
        TitleFont = art.Font(GameArt.TitleFont);
    }

    public GameArt Art { get; }
    public BitmapFont? Font { get; }
    public BitmapFont? TitleFont { get; }

    public GameObject Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.FitReferenceInside = true;
        canvas.SortOrder = sortOrder;
        Rect(go).Stretch();
        return go;
    }

    /// <summary>An empty element filling its parent.</summary>
    public GameObject Panel(string name, GameObject parent, bool active = true)
    {
        var go = Child(name, parent);
        Rect(go).Stretch();
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, (0, 0) at bottom left and (1, 1) at top right, and
    /// the position is the offset from there to the pivot. A 40-wide icon at anchor (0, 0.5) and
    /// position (30, 0) spans 10 to 50 from the parent's left edge.
    /// </summary>
    public GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Child(name, parent);
        var rect = Rect(go);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.Place(anchor, position, size);
        return go;
    }

    public UIImage Image(string name, GameObject parent, string? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        UIBorder border = default, Vector2? pivot = null)
    {
        var go = Element(name, parent, anchor, position, size, pivot);
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite == null ? null : Art.Sprite(sprite);
        image.Border = border;
        // A named sprite that is not found shows as a dark translucent box, so the element still
        // has a visible place. With a null name the colour is left alone, because the caller means
        // to set the sprite later.
        if (image.Sprite == null && sprite != null) image.Color = new Color(20, 24, 40, 200);
        return image;
    }

    /// <summary>A full-screen image (dimmer, loading picture).</summary>
    public UIImage Cover(string name, GameObject parent, string? sprite, Color color)
    {
        var go = Child(name, parent);
        Rect(go).Stretch();
        var image = go.AddComponent<UIImage>();
        // No substitute box here: when the sprite is missing or not asked for, the caller's colour
        // alone fills the area.
        image.Sprite = sprite == null ? null : Art.Sprite(sprite);
        image.Color = color;
        return image;
    }

    public UILabel Label(string name, GameObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        bool title = false, TextAlign align = TextAlign.Center, VerticalAlign vertical = VerticalAlign.Middle, Vector2? pivot = null)
    {
        var go = Element(name, parent, anchor, position, size, pivot);
        return MakeLabel(go, text, title, align, vertical);
    }

    /// <summary>A label filling its parent, inset by <paramref name="inset"/>.</summary>
    public UILabel FillLabel(string name, GameObject parent, string text, float inset = 0f, bool title = false,
        TextAlign align = TextAlign.Center, VerticalAlign vertical = VerticalAlign.Middle)
    {
        var go = Child(name, parent);
        // The inset is taken off all four sides: 4 in a button 64 high leaves 56 for the text.
        Rect(go).Stretch(inset, inset, inset, inset);
        return MakeLabel(go, text, title, align, vertical);
    }

    public UIButton Button(string name, GameObject parent, string sprite, string? pressedSprite, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick, string? caption = null, UIBorder border = default)
    {
        var image = Image(name, parent, sprite, anchor, position, size, border);
        var button = image.GameObject.AddComponent<UIButton>();
        button.TargetImage = image;
        if (pressedSprite != null) button.PressedSprite = Art.Sprite(pressedSprite);
        // Handlers add up, so one attached later, such as the menu's click sound, runs as well as
        // this one.
        button.Clicked += onClick;
        // Null means no label at all, while an empty string still creates one whose text can be
        // set later.
        if (caption != null) FillLabel("Caption", image.GameObject, caption, 4f);
        return button;
    }

    /// <summary>The frame that shows which button the keyboard or pad is on, over every canvas.</summary>
    public static GameObject FocusFrame()
    {
        // Stands in no other tree and needs no art, which is why the method is static; the caller
        // adds it to the runtime as an object of its own.
        var go = new GameObject("FocusFrame");
        var canvas = go.AddComponent<Engine.UI.Canvas>();
        canvas.SortOrder = FocusFrameOrder;
        go.AddComponent<UIFocusFrame>();
        return go;
    }

    /// <summary>
    /// Sets the defaults for both kinds of label. Callers that want another colour or scale assign
    /// it to the returned label, as the menu title does.
    /// </summary>
    private UILabel MakeLabel(GameObject go, string text, bool title, TextAlign align, VerticalAlign vertical)
    {
        var label = go.AddComponent<UILabel>();
        label.Font = title ? TitleFont : Font;
        label.Scale = TextScale;
        label.Text = text;
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        label.Color = TextColor;
        return label;
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        // Not keeping the world position makes the local values count from the new parent, so the
        // child follows its placement and scale.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Takes an existing rectangle before adding one, so an object whose components already brought
    /// a UIRect does not get a second.
    /// </summary>
    private static UIRect Rect(GameObject go) => go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
}
