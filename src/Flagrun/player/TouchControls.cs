using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>Puts the touch behaviour on the HUD's pad and button images, with their pictures from the content set.</summary>
public static class TouchControls
{
    public static void Wire(UIImage pad, UIImage buttonA, UIImage buttonB, Func<string, Sprite?> sprite)
    {
        // Left and right of the pad are told apart at its pivot, and the down zone is measured from it.
        CentrePivot(pad.Rect);
        SetPadUnits(pad.Rect);
        var dpad = pad.GameObject.AddComponent<DPadTouchController>();
        dpad.normalSprite = sprite("dpad_rest");
        dpad.leftArrow = sprite("dpad_left");
        dpad.rightArrow = sprite("dpad_right");
        dpad.downArrow = sprite("dpad_down");

        var holder = buttonA.Transform.Parent?.GameObject ?? buttonA.GameObject;
        var buttons = holder.AddComponent<ABButtonsController>();
        buttons.A_Button = buttonA.GameObject;
        buttons.B_Button = buttonB.GameObject;
        buttons.A_Sprites = new[] { sprite("button_a"), sprite("button_a_pressed") };
        buttons.B_Sprites = new[] { sprite("button_b"), sprite("button_b_pressed") };
        var a = buttonA.GameObject.AddComponent<AB_ButtonClick>();
        a.AButton = true;
        a.AB_ButtonMain = holder;
        var b = buttonB.GameObject.AddComponent<AB_ButtonClick>();
        b.AButton = false;
        b.AB_ButtonMain = holder;
    }

    /// <summary>
    /// The pad's own units: it is this many units across whatever its size on screen, so that the down zone
    /// (y ≤ −80 from the centre) is its lower 30 %, where the down arrow is painted.
    /// </summary>
    public const float PadUnits = 400f;

    public static void SetPadUnits(UIRect rect)
    {
        var scale = rect.Transform.LocalScale;
        var shown = rect.SizeDelta * new Vector2(scale.X, scale.Y);
        rect.SizeDelta = new Vector2(PadUnits, PadUnits);
        rect.Transform.LocalScale = new Vector3(shown.X / PadUnits, shown.Y / PadUnits, 1f);
    }

    /// <summary>Moves the pivot to the centre without moving the rectangle.</summary>
    public static void CentrePivot(UIRect rect)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = rect.SizeDelta;
        rect.AnchoredPosition += (centre - rect.Pivot) * size;
        rect.Pivot = centre;
    }
}
