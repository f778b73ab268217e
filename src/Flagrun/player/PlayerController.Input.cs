using Flagrun.Engine.Input;

namespace Flagrun.Player;

// The keyboard and gamepad, polled every frame. The pad drives the same operations as the keys:
// left stick (past its dead zone) or d-pad = arrows, A = Space (jump), X = Z (fire and run).
public sealed partial class PlayerController
{
    // Pad directions held last frame, to find presses and releases of the stick.
    private bool padLeft, padRight, padDown;
    // Play was held up last frame (frozen, a pipe or balloon move, growing): presses were not taken.
    private bool inputHeldUp = true;

    protected override void Update()
    {
        if (isDead) return;
        var input = Engine.Input;
        var pad = input.Pad;
        ReadPadDirections(pad, out var left, out var right, out var down);

        // Releases before presses, so a quick swap of directions ends on the new one. Releases count
        // while play is frozen too (pause, panels, banner): an arrow let go during a pause must not
        // leave the player walking on by itself when play resumes.
        if (input.GetKeyUp(Key.Left) || padLeft && !left) CancelWalk();
        if (input.GetKeyUp(Key.Right) || padRight && !right) CancelWalk();
        if (input.GetKeyUp(Key.Down) || padDown && !down) CancelWalk();
        if (input.GetKeyUp(Key.Z) || pad.GetButtonUp(PadButton.X))
        {
            CancelRunFast();
            canShotNow = true;
        }
        if (input.GetKeyUp(Key.Space) || pad.GetButtonUp(PadButton.A)) cancelCanIncreaseJump();

        var leftPressed = left && !padLeft;
        var rightPressed = right && !padRight;
        var downPressed = down && !padDown;
        // While frozen only the releases are taken, so a stick pushed during a pause walks on resume.
        var frozen = Time.TimeScale == 0f;
        padLeft = left && (!frozen || padLeft);
        padRight = right && (!frozen || padRight);
        padDown = down && (!frozen || padDown);
        var heldUp = frozen || growingUp || isEnteringBonus;
        var resumed = inputHeldUp && !heldUp;
        inputHeldUp = heldUp;
        if (frozen || growingUp) return;
        if (resumed && !levelFinished) TakeHeldKeys(input, left, right);
        if (input.GetKeyDown(Key.Left) || leftPressed) StartWalk(true);
        if (input.GetKeyDown(Key.Right) || rightPressed) StartWalk(false);
        if (input.GetKeyDown(Key.Down) || downPressed) Squat();
        if (input.GetKeyDown(Key.Space) || pad.GetButtonDown(PadButton.A)) Jump();
        if (input.GetKeyDown(Key.Z) || pad.GetButtonDown(PadButton.X))
        {
            Shot();
            RunFast();
        }
    }

    /// <summary>
    /// Play goes on (the banner is over, the pause or the store closed, a pipe or balloon move ended): a
    /// direction held through the wait walks as if pressed now, and a held run key runs.
    /// </summary>
    private void TakeHeldKeys(InputState input, bool padLeftHeld, bool padRightHeld)
    {
        var left = input.GetKey(Key.Left) || padLeftHeld;
        var right = input.GetKey(Key.Right) || padRightHeld;
        if (left != right) StartWalk(left);
        if (input.GetKey(Key.Z) || input.Pad.GetButton(PadButton.X)) RunFast();
    }

    /// <summary>The d-pad, or the stick leaning mostly sideways (left, right) or mostly downwards (down).</summary>
    private static void ReadPadDirections(GamePadView pad, out bool left, out bool right, out bool down)
    {
        var stick = pad.Connected ? pad.LeftStick : default;
        var sideways = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        left = pad.GetButton(PadButton.DPadLeft) || sideways && stick.X < 0f;
        right = pad.GetButton(PadButton.DPadRight) || sideways && stick.X > 0f;
        down = pad.GetButton(PadButton.DPadDown) || !sideways && stick.Y < 0f;
    }
}
