using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>
/// The root of an interface: laid out in reference units and scaled to the screen, drawn after the world
/// in <see cref="SortOrder"/> (higher on top) and hit by pointers in the same order. Its children draw in
/// hierarchy order: parents under children, earlier siblings under later ones.
/// </summary>
public sealed class Canvas : Component, IScreenDrawer
{
    private int sortOrder;

    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; GameObject?.Runtime?.UI.MarkLayoutChanged(); } }
    private Vector2 referenceResolution = new(800, 480);
    /// <summary>0 follows the width, 1 the height, between blends the two (as a geometric mean).</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set { matchWidthOrHeight = value; GameObject?.Runtime?.UI.MarkLayoutChanged(); } }
    private float matchWidthOrHeight = 0.5f;
    /// <summary>
    /// Never scale so far that the reference area no longer fits in the window: in a window much wider or
    /// taller than the reference, centred panels stay whole (and anchored pieces still go to the edges).
    /// </summary>
    public bool FitReferenceInside { get => fitReferenceInside; set { fitReferenceInside = value; GameObject?.Runtime?.UI.MarkLayoutChanged(); } }
    private bool fitReferenceInside;
    /// <summary>False: one unit is one pixel, whatever the screen size.</summary>
    public bool ScaleWithScreenSize { get => scaleWithScreenSize; set { scaleWithScreenSize = value; GameObject?.Runtime?.UI.MarkLayoutChanged(); } }
    private bool scaleWithScreenSize = true;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            Runtime?.Rendering.MarkScreenOrderChanged();
            Runtime?.UI.MarkChanged();
        }
    }

    int IScreenDrawer.ScreenOrder => sortOrder;

    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize) return 1f;
            var (w, h) = ScreenSize();
            var reference = ReferenceResolution;
            if (reference.X <= 0 || reference.Y <= 0) return 1f;
            // Asked for by every laid-out element every frame, and the logarithms are dear: the last answer
            // is kept with everything it came from.
            var match = MatchWidthOrHeight;
            if (scaleKnown && w == scaleW && h == scaleH && reference == scaleReference
                && BitConverter.SingleToInt32Bits(match) == BitConverter.SingleToInt32Bits(scaleMatch) && FitReferenceInside == scaleFit)
                return scale;
            var logW = MathF.Log2(w / reference.X);
            var logH = MathF.Log2(h / reference.Y);
            var blended = MathF.Pow(2f, MathHelper.Lerp(logW, logH, Math.Clamp(match, 0f, 1f)));
            scale = FitReferenceInside ? MathF.Min(blended, MathF.Min(w / reference.X, h / reference.Y)) : blended;
            (scaleKnown, scaleW, scaleH, scaleReference, scaleMatch, scaleFit) = (true, w, h, reference, match, FitReferenceInside);
            return scale;
        }
    }

    private bool scaleKnown;
    private float scale, scaleW, scaleH, scaleMatch;
    private Vector2 scaleReference;
    private bool scaleFit;

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var (w, h) = ScreenSize();
            return new Vector2(w, h) / ScaleFactor;
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<UIRect>() == null) GameObject.AddComponent<UIRect>();
    }

    protected internal override void OnEnable() => Engine.UI.Register(this);
    protected internal override void OnDisable() => Runtime?.UI.Unregister(this);

    void IScreenDrawer.DrawScreen(IDrawContext context) => DrawTree(GameObject, context);

    bool IScreenDrawer.CoversScreen(IScreenCoverQuery query) => TreeCoversScreen(GameObject, query);

    private static bool TreeCoversScreen(GameObject go, IScreenCoverQuery query)
    {
        if (!go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIImage image && image.IsActiveAndEnabled && image.CoversScreen(query)) return true;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (TreeCoversScreen(children[i].GameObject, query)) return true;
        return false;
    }

    private static void DrawTree(GameObject go, IDrawContext context)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic g && g.IsActiveAndEnabled) g.Draw(context);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, context);
    }

    private (float Width, float Height) ScreenSize()
    {
        var ui = Runtime?.UI;
        return ui != null ? (ui.ScreenWidth, ui.ScreenHeight) : (UISystem.DefaultScreenWidth, UISystem.DefaultScreenHeight);
    }
}
