namespace Flagrun.Player;

// The level clock: one tick every half second.
public sealed partial class PlayerController
{
    public void startTimer() { }
    public void StopTimer() { }
    public void CountDown() { }
}
