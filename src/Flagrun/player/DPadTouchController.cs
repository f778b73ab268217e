using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>
/// The on-screen direction pad. Left of its pivot walks left, right of it (or on it) walks right;
/// a press in its lower part (y ≤ −80 local units) squats, and dragging then does nothing until release.
/// </summary>
public sealed class DPadTouchController : Component, IPointerHandler
{
    public const float DownZoneY = -80f;

    public Sprite? normalSprite;
    public Sprite? leftArrow;
    public Sprite? rightArrow;
    public Sprite? downArrow;
    public UIImage? image;
    public bool playerSquat;

    protected override void Start()
    {
        image = GetComponent<UIImage>();
        if (image != null) image.Color = new Color(1f, 1f, 1f, StaticStrings.UI_Alpha);
    }

    public void OnPointerDown(PointerEvent e)
    {
        var p = DebugPoint(e);
        if (p.Y <= DownZoneY) StartPlayerSquat();
        else StartPlayerMove(p.X);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (playerSquat) return;
        StartPlayerMove(DebugPoint(e).X);
    }

    public void OnPointerUp(PointerEvent e)
    {
        resetSprites();
        Player?.CancelWalk();
    }

    public void resetSprites()
    {
        playerSquat = false;
        Show(normalSprite);
    }

    public void StartPlayerMove(float pos)
    {
        resetSprites();
        var goLeft = pos < 0f;
        Show(goLeft ? leftArrow : rightArrow);
        Player?.StartWalk(goLeft);
    }

    public void StartPlayerSquat()
    {
        playerSquat = true;
        Show(downArrow);
        Player?.Squat();
    }

    /// <summary>The pointer in the pad's own units from its pivot, or (0, 0) when it cannot be converted.</summary>
    public Vector2 DebugPoint(PointerEvent e)
    {
        var rect = GetComponent<UIRect>();
        return rect != null && e.ScreenToLocal(rect, out var local) ? local : Vector2.Zero;
    }

    private void Show(Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    private static PlayerController? Player
    {
        get
        {
            var player = GameManager.Instance.playerController;
            return player != null && !player.IsDestroyed ? player : null;
        }
    }
}
