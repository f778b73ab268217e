using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>
/// A bright frame around the button the keyboard or pad has focused, shown while the focus is (after a key
/// or pad press, until the next pointer press). Put it on a canvas of its own that is drawn last; the canvas
/// is switched to screen pixels so the frame can follow any other canvas's button.
/// </summary>
public sealed class UIFocusFrame : Component
{
    public const float DefaultThickness = 4f;
    public const float DefaultGap = 3f;

    private readonly UIImage?[] bars = new UIImage?[4];

    public Color Color { get; set; } = new(255, 236, 90);
    public float Thickness { get; set; } = DefaultThickness;
    public float Gap { get; set; } = DefaultGap;

    protected internal override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.ScaleWithScreenSize = false;
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = new GameObject("FocusBar" + i);
            bar.Transform.SetParent(Transform, worldPositionStays: false);
            var image = bar.AddComponent<UIImage>();
            image.RaycastTarget = false;
            image.Color = Color;
            var rect = image.Rect;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            bars[i] = image;
            bar.SetActive(false);
        }
    }

    protected internal override void LateUpdate()
    {
        var ui = Engine.UI;
        var focused = ui.Focused;
        var show = ui.ShowFocus && focused != null && focused.IsActiveAndEnabled && !focused.IsDestroyed;
        if (!show) { SetShown(false); return; }
        var r = focused!.GetComponent<UIRect>()!.GetScreenRect();
        // Screen pixels (y down) into this canvas's units (y up from the bottom).
        float left = r.X - Gap - Thickness, right = r.Right + Gap, bottom = ui.ScreenHeight - r.Bottom - Gap - Thickness, top = ui.ScreenHeight - r.Y + Gap;
        var width = right + Thickness - left;
        var height = top + Thickness - bottom;
        Place(0, left, bottom, width, Thickness);
        Place(1, left, top, width, Thickness);
        Place(2, left, bottom, Thickness, height);
        Place(3, right, bottom, Thickness, height);
        SetShown(true);
    }

    private void Place(int i, float x, float y, float w, float h)
    {
        var image = bars[i];
        if (image == null) return;
        image.Color = Color;
        image.Rect.AnchoredPosition = new Vector2(x, y);
        image.Rect.SizeDelta = new Vector2(w, h);
    }

    private void SetShown(bool shown)
    {
        foreach (var bar in bars)
            if (bar != null && bar.GameObject.ActiveSelf != shown) bar.GameObject.SetActive(shown);
    }
}
