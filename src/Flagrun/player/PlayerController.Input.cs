namespace Flagrun.Player;

// The keyboard and gamepad, polled every frame.
public sealed partial class PlayerController
{
    protected override void Update() { }
}
