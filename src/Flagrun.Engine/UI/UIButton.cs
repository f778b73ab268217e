using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.UI;

/// <summary>
/// A clickable element: <see cref="Clicked"/> fires when a pointer goes down and up on it, or when the
/// keyboard or pad submits it while focused, and only while <see cref="Interactable"/>. Its looks (sprite
/// and tint per state) are applied to its image; a state without a sprite keeps the image's own sprite.
/// </summary>
public sealed class UIButton : Component, IPointerHandler
{
    private bool interactable = true;
    private bool pressed;
    private bool focused;
    private Sprite? spriteBeforeLook;
    private bool lookSpriteApplied;

    public event Action? Clicked;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            Runtime?.UI.MarkChanged();
            RefreshLook();
        }
    }

    /// <summary>The image that shows the button's state; the image on the same object when unset.</summary>
    public UIImage? TargetImage { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? FocusedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(200, 200, 200);
    public Color FocusedTint { get; set; } = new(255, 255, 170);
    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    public bool IsPressed => pressed;
    public bool IsFocused => focused;

    /// <summary>Clicks the button as a pointer would; ignored while not interactable.</summary>
    public bool Click()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        Clicked?.Invoke();
        return true;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        pressed = true;
        RefreshLook();
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        pressed = false;
        RefreshLook();
    }

    void IPointerHandler.OnPointerClick(PointerEvent e) => Click();

    internal void SetFocused(bool value)
    {
        if (focused == value) return;
        focused = value;
        RefreshLook();
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        RefreshLook();
    }

    internal void RefreshLook()
    {
        var image = TargetImage ?? GetComponent<UIImage>();
        if (image == null) return;
        var showFocus = focused && (Runtime?.UI.ShowFocus ?? false);
        Sprite? lookSprite;
        Color tint;
        if (!interactable) { lookSprite = DisabledSprite; tint = DisabledTint; }
        else if (pressed) { lookSprite = PressedSprite; tint = PressedTint; }
        else if (showFocus) { lookSprite = FocusedSprite; tint = FocusedTint; }
        else { lookSprite = null; tint = NormalTint; }
        image.Tint = tint;

        if (lookSprite != null)
        {
            if (!lookSpriteApplied) { spriteBeforeLook = image.Sprite; lookSpriteApplied = true; }
            image.Sprite = lookSprite;
        }
        else if (lookSpriteApplied)
        {
            image.Sprite = spriteBeforeLook;
            lookSpriteApplied = false;
            spriteBeforeLook = null;
        }
    }
}
