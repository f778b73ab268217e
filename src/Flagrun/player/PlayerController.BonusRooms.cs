namespace Flagrun.Player;

// Pipes, bonus rooms and the balloon ride.
public sealed partial class PlayerController
{
    public void Squat() { }
    public void MoveToBonus() { }
    public void ExitBonus() { }
    public void ExitBonusBase(float x, float y) { }
    public void ExitBonusFinish() { }
    public void MoveToClouds() { }
}
