/*
 * Turns the state of two touch buttons into player actions. `setClicked` records that a finger is
 * down and must come before `setAClicked`, which fires and runs only then. `setAClicked` and
 * `setBClicked` exclude each other, so a slide moves the press across. A acts at once, while a
 * jump waits for `Update`, and the run ends through a delayed call that checks the buttons again.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>
/// The on-screen action buttons: A fires and runs (the run outlasts the release by 0.4 s), B jumps in the
/// next frame and lengthens the jump while held. A finger may slide from one button onto the other.
/// </summary>
public sealed class ABButtonsController : Component
{
    public const float RunReleaseDelay = 0.4f;

    public GameObject? A_Button;
    public GameObject? B_Button;
    public Sprite?[] A_Sprites = new Sprite?[2];
    public Sprite?[] B_Sprites = new Sprite?[2];
    public UIImage? A_Image;
    public UIImage? B_Image;
    public bool A_Clicked;
    public bool B_Clicked;
    public bool Clicked;
    public bool B_FirstClick;

    private Action? cancelRunStep;

    protected override void Start()
    {
        A_Image = A_Button?.GetComponent<UIImage>();
        B_Image = B_Button?.GetComponent<UIImage>();
        var seeThrough = new Color(1f, 1f, 1f, StaticStrings.UI_Alpha);
        if (A_Image != null) A_Image.Color = seeThrough;
        if (B_Image != null) B_Image.Color = seeThrough;
    }

    protected override void Update()
    {
        // `B_FirstClick` limits a held button to one jump; `setBClicked` arms it again.
        if (!Clicked || !B_Clicked || !B_FirstClick) return;
        Player?.Jump();
        B_FirstClick = false;
    }

    public void setClicked() => Clicked = true;

    public void setAClicked()
    {
        A_Clicked = true;
        B_Clicked = false;
        var player = Player;
        // Sliding from B to A must also end the lengthening of a jump still in progress.
        player?.cancelCanIncreaseJump();
        if (!Clicked) return;
        player?.Shot();
        player?.RunFast();
        Show(B_Image, B_Sprites, 0);
    }

    public void setBClicked()
    {
        B_FirstClick = true;
        A_Clicked = false;
        B_Clicked = true;
        if (Clicked) Show(A_Image, A_Sprites, 0);
    }

    public void cancelClicked()
    {
        // `A_Clicked` and `B_Clicked` keep their values after a release, so they count as pressed
        // only together with `Clicked`.
        Clicked = false;
        Show(A_Image, A_Sprites, 0);
        Show(B_Image, B_Sprites, 0);
        var player = Player;
        if (player == null) return;
        player.cancelCanIncreaseJump();
        player.canShotNow = true;
    }

    /// <summary>A pressed button shows its pressed picture and the other its released one.</summary>
    public void ShowPressed(bool aButton)
    {
        Show(A_Image, A_Sprites, aButton ? 1 : 0);
        Show(B_Image, B_Sprites, aButton ? 0 : 1);
    }

    public void A_ButtonCancel()
    {
        // Drops a pending call so the delay starts afresh: releases at 0 s and 0.3 s end the run
        // at 0.7 s, not 0.4 s.
        CancelScheduled(nameof(A_ButtonCancelInvoke));
        Schedule(nameof(A_ButtonCancelInvoke), RunReleaseDelay, cancelRunStep ??= A_ButtonCancelInvoke);
    }

    public void A_ButtonCancelInvoke()
    {
        // A finger back on A within the delay keeps the run going.
        if (Clicked && A_Clicked) return;
        Player?.CancelRunFast();
    }

    private static void Show(UIImage? image, Sprite?[] sprites, int index)
    {
        if (image != null && index < sprites.Length && sprites[index] != null) image.Sprite = sprites[index];
    }

    private static PlayerController? Player
    {
        get
        {
            var player = GameManager.Instance.playerController;
            // A destroyed player is reported as null, so callers need only a null check.
            return player != null && !player.IsDestroyed ? player : null;
        }
    }
}
