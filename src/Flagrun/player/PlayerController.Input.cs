using Flagrun.Config;
using Flagrun.Engine.Input;
using Flagrun.UI;

namespace Flagrun.Player;

// The keyboard and gamepad, polled every frame, through the player's bindings (by default the arrows,
// Space to jump and Z to run and fire; on the pad the d-pad, A and X). The left stick always walks and squats too.
public sealed partial class PlayerController
{
    // Pad directions held last frame, to find presses and releases of the stick.
    private bool padLeft, padRight, padDown;
    // Play was held up last frame (frozen, a pipe or balloon move, growing): presses were not taken.
    private bool inputHeldUp = true;
    private KeyBindings? keyBindings;

    // The scene's bindings, which the options panel changes in place; defaults where a scene has none.
    private KeyBindings Bindings => keyBindings ??= Engine.FindComponent<InputBindings>()?.Bindings ?? new KeyBindings();

    protected override void Update()
    {
        if (isDead) return;
        var input = Engine.Input;
        var pad = input.Pad;
        var b = Bindings;
        ReadPadDirections(pad, b, out var left, out var right, out var down);
        Key leftKey = b.KeyFor(GameOperation.Left), rightKey = b.KeyFor(GameOperation.Right), squatKey = b.KeyFor(GameOperation.Squat);
        Key jumpKey = b.KeyFor(GameOperation.Jump), runKey = b.KeyFor(GameOperation.RunAndFire);
        PadButton jumpButton = b.PadFor(GameOperation.Jump), runButton = b.PadFor(GameOperation.RunAndFire);

        // Releases before presses, so a quick swap of directions ends on the new one. Releases count
        // while play is frozen too (pause, panels, banner): an arrow let go during a pause must not
        // leave the player walking on by itself when play resumes.
        if (input.GetKeyUp(leftKey) || padLeft && !left) CancelWalk();
        if (input.GetKeyUp(rightKey) || padRight && !right) CancelWalk();
        if (input.GetKeyUp(squatKey) || padDown && !down) CancelWalk();
        if (input.GetKeyUp(runKey) || pad.GetButtonUp(runButton))
        {
            CancelRunFast();
            canShotNow = true;
        }
        if (input.GetKeyUp(jumpKey) || pad.GetButtonUp(jumpButton)) cancelCanIncreaseJump();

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
        if (resumed && !levelFinished) TakeHeldKeys(input, b, left, right);
        if (input.GetKeyDown(leftKey) || leftPressed) StartWalk(true);
        if (input.GetKeyDown(rightKey) || rightPressed) StartWalk(false);
        if (input.GetKeyDown(squatKey) || downPressed) Squat();
        if (input.GetKeyDown(jumpKey) || pad.GetButtonDown(jumpButton)) Jump();
        if (input.GetKeyDown(runKey) || pad.GetButtonDown(runButton))
        {
            Shot();
            RunFast();
        }
    }

    /// <summary>
    /// Play goes on (the banner is over, the pause or the store closed, a pipe or balloon move ended): a
    /// direction held through the wait walks as if pressed now, and a held run key runs.
    /// </summary>
    private void TakeHeldKeys(InputState input, KeyBindings b, bool padLeftHeld, bool padRightHeld)
    {
        var left = input.GetKey(b.KeyFor(GameOperation.Left)) || padLeftHeld;
        var right = input.GetKey(b.KeyFor(GameOperation.Right)) || padRightHeld;
        if (left != right) StartWalk(left);
        if (input.GetKey(b.KeyFor(GameOperation.RunAndFire)) || input.Pad.GetButton(b.PadFor(GameOperation.RunAndFire))) RunFast();
    }

    /// <summary>The bound pad buttons, or the stick leaning mostly sideways (left, right) or mostly downwards (down).</summary>
    private static void ReadPadDirections(GamePadView pad, KeyBindings b, out bool left, out bool right, out bool down)
    {
        var stick = pad.Connected ? pad.LeftStick : default;
        var sideways = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        left = pad.GetButton(b.PadFor(GameOperation.Left)) || sideways && stick.X < 0f;
        right = pad.GetButton(b.PadFor(GameOperation.Right)) || sideways && stick.X > 0f;
        down = pad.GetButton(b.PadFor(GameOperation.Squat)) || !sideways && stick.Y < 0f;
    }
}
