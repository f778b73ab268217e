using Flagrun.Engine.Input;

namespace Flagrun.Player;

// The keyboard and gamepad, polled every frame. The pad drives the same operations as the keys:
// stick or d-pad = arrows, A = Space (jump), X = Z (fire and run).
public sealed partial class PlayerController
{
    protected override void Update()
    {
        if (Time.TimeScale == 0f || isDead) return;
        var input = Engine.Input;
        var pad = input.Pad;

        // Releases before presses, so a quick swap of directions ends on the new one.
        if (input.GetKeyUp(Key.Left) || PadUp(pad, PadButton.DPadLeft, PadButton.StickLeft)) CancelWalk();
        if (input.GetKeyUp(Key.Right) || PadUp(pad, PadButton.DPadRight, PadButton.StickRight)) CancelWalk();
        if (input.GetKeyUp(Key.Down) || PadUp(pad, PadButton.DPadDown, PadButton.StickDown)) CancelWalk();
        if (input.GetKeyUp(Key.Z) || pad.GetButtonUp(PadButton.X))
        {
            CancelRunFast();
            canShotNow = true;
        }
        if (input.GetKeyUp(Key.Space) || pad.GetButtonUp(PadButton.A)) cancelCanIncreaseJump();

        if (growingUp) return;
        if (input.GetKeyDown(Key.Left) || PadDown(pad, PadButton.DPadLeft, PadButton.StickLeft)) StartWalk(true);
        if (input.GetKeyDown(Key.Right) || PadDown(pad, PadButton.DPadRight, PadButton.StickRight)) StartWalk(false);
        if (input.GetKeyDown(Key.Down) || PadDown(pad, PadButton.DPadDown, PadButton.StickDown)) Squat();
        if (input.GetKeyDown(Key.Space) || pad.GetButtonDown(PadButton.A)) Jump();
        if (input.GetKeyDown(Key.Z) || pad.GetButtonDown(PadButton.X))
        {
            Shot();
            RunFast();
        }
    }

    private static bool PadDown(GamePadView pad, PadButton dpad, PadButton stick)
        => pad.Connected && (pad.GetButtonDown(dpad) || pad.GetButtonDown(stick));

    private static bool PadUp(GamePadView pad, PadButton dpad, PadButton stick)
        => pad.GetButtonUp(dpad) || pad.GetButtonUp(stick);
}
