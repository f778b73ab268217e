using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's: anchors (fractions of the parent, min and max),
/// a pivot (fraction of its own size), an anchored position (the pivot's offset from the anchor point, kept in
/// the transform's local x and y so local moves and tweens move the element) and a size delta (size beyond
/// the anchors' span). Edge offsets are the same thing seen from the corners. Interface units are reference
/// units of the canvas, y up; the local space of an element has its origin at its pivot and includes its
/// transform's scale.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; LayoutChanged(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; LayoutChanged(); } }
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 Pivot { get => pivot; set { pivot = value; LayoutChanged(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; LayoutChanged(); } }

    // The interface keeps what each pointer is over until something that decides it changes.
    private void LayoutChanged() => GameObject?.Runtime?.UI.MarkLayoutChanged();

    protected internal override void Awake() => Transform.layout = true;

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value, p.Z); }
    }

    /// <summary>Bottom-left corner relative to the bottom-left anchor (the left and bottom edge offsets).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Top-right corner relative to the top-right anchor (the right and top edge offsets, negative inwards).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given edge offsets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // A frame keeper stretches the same rectangle every frame: once a stretch changed nothing, the
        // same stretch of the same rectangle is skipped (the arithmetic is only the same, bit for bit, then).
        var asked = new Vector4(left, bottom, right, top);
        var before = Layout();
        if (stretchIdle && SameBits(asked, stretchAsked) && before.Equals(stretchLayout)) return;
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        stretchIdle = before.Equals(Layout());
        (stretchAsked, stretchLayout) = (asked, before);
    }

    private bool stretchIdle;
    private Vector4 stretchAsked;
    private LayoutBits stretchLayout;

    private LayoutBits Layout()
    {
        ref readonly var p = ref Transform.LocalPositionField;
        return new(Bits(anchorMin.X), Bits(anchorMin.Y), Bits(anchorMax.X), Bits(anchorMax.Y), Bits(pivot.X), Bits(pivot.Y),
            Bits(sizeDelta.X), Bits(sizeDelta.Y), Bits(p.X), Bits(p.Y), Bits(p.Z));
    }

    private static bool SameBits(Vector4 a, Vector4 b)
        => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>Everything a stretch reads and writes, compared bit for bit.</summary>
    private readonly record struct LayoutBits(int MinX, int MinY, int MaxX, int MaxY, int PivotX, int PivotY, int SizeX, int SizeY, int X, int Y, int Z);

    /// <summary>Anchors at one point of the parent with a fixed size; the pivot sits at <paramref name="position"/> from it.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The nearest canvas above (or on) this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            // Kept until a component or parent changes anywhere in the runtime.
            var objects = Runtime?.Objects;
            if (objects == null) return GameObject.GetComponentInParent<Canvas>();
            if (!ReferenceEquals(canvasOf, objects) || canvasVersion != objects.StructureVersion)
            {
                canvas = GameObject.GetComponentInParent<Canvas>();
                (canvasOf, canvasVersion) = (objects, objects.StructureVersion);
            }
            return canvas;
        }
    }

    private Canvas? canvas;
    private SceneObjects? canvasOf;
    private int canvasVersion;

    /// <summary>The element's size in its own units, before its scale.</summary>
    public Vector2 Size { get { Resolve(out _, out _, out var size); return size; } }

    /// <summary>The rectangle in local units: origin at the pivot.</summary>
    public void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        Resolve(out _, out _, out var size);
        min = -size * Pivot;
        max = min + size;
    }

    /// <summary>The rectangle in canvas units (origin bottom left, y up).</summary>
    public void GetCanvasRect(out Vector2 min, out Vector2 max)
    {
        Resolve(out var offset, out var scale, out var size);
        var a = offset + scale * (-size * Pivot);
        var b = offset + scale * (size * (Vector2.One - Pivot));
        min = Vector2.Min(a, b);
        max = Vector2.Max(a, b);
    }

    /// <summary>The rectangle in screen pixels (origin top left, y down).</summary>
    public ScreenRect GetScreenRect()
    {
        GetCanvasRect(out var min, out var max);
        GetScreenMapping(out var factor, out var screenHeight);
        return new ScreenRect(min.X * factor, screenHeight - max.Y * factor, (max.X - min.X) * factor, (max.Y - min.Y) * factor);
    }

    /// <summary>Converts a screen point (pixels, y down) to this element's local point (units from its pivot, y up).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Resolve(out var offset, out var scale, out _);
        GetScreenMapping(out var factor, out var screenHeight);
        if (factor == 0 || scale.X == 0 || scale.Y == 0 || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            local = Vector2.Zero;
            return false;
        }
        var canvasPoint = new Vector2(screenPoint.X / factor, (screenHeight - screenPoint.Y) / factor);
        local = (canvasPoint - offset) / scale;
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Resolve(out var offset, out var scale, out _);
        GetScreenMapping(out var factor, out var screenHeight);
        var c = offset + scale * local;
        return new Vector2(c.X * factor, screenHeight - c.Y * factor);
    }

    public bool Contains(Vector2 screenPoint)
    {
        if (!ScreenToLocal(screenPoint, out var p)) return false;
        GetLocalRect(out var min, out var max);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>Scale to screen pixels of the drawing scale: local units × this = pixels (vertical).</summary>
    internal float PixelScale
    {
        get
        {
            Resolve(out _, out var scale, out _);
            GetScreenMapping(out var factor, out _);
            return Math.Abs(scale.Y) * factor;
        }
    }

    /// <summary>
    /// Where this element's local space sits in canvas units (canvas = offset + scale × local) and its size.
    /// Walks up to the canvas; a canvas object fills its canvas, whatever its own anchors say.
    /// </summary>
    internal void Resolve(out Vector2 offset, out Vector2 scale, out Vector2 size)
    {
        var parent = GameObject.GetComponent<Canvas>() != null ? null : Transform.Parent?.GameObject.GetComponent<UIRect>();
        if (parent == null)
        {
            size = RootSize();
            offset = size * Pivot;
            scale = Vector2.One;
            return;
        }
        parent.Resolve(out var parentOffset, out var parentScale, out var parentSize);
        var parentMin = -parentSize * parent.Pivot;
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        size = aMax - aMin + SizeDelta;
        var pivotInParent = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var own = Transform.LocalScale;
        offset = parentOffset + parentScale * pivotInParent;
        scale = parentScale * new Vector2(own.X, own.Y);
    }

    private Vector2 RootSize()
    {
        var canvas = Canvas;
        if (canvas != null) return canvas.Size;
        // An element outside any canvas lays out in screen pixels.
        var ui = Runtime?.UI;
        return ui != null ? new Vector2(ui.ScreenWidth, ui.ScreenHeight) : new Vector2(UISystem.DefaultScreenWidth, UISystem.DefaultScreenHeight);
    }

    private void GetScreenMapping(out float factor, out float screenHeight)
    {
        var ui = Runtime?.UI;
        screenHeight = ui?.ScreenHeight ?? UISystem.DefaultScreenHeight;
        factor = Canvas?.ScaleFactor ?? 1f;
    }
}
