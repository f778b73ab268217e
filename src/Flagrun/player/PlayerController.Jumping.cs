using System.Collections;
using Flagrun.Engine.Physics;

namespace Flagrun.Player;

// Jumps with the held extension, the stomp bounce, ground contacts and swimming.
public sealed partial class PlayerController
{
    public void Jump() { }
    public void IncreaseJump() { }
    public void cancelCanIncreaseJump() { }
    public void JumpEnemy() { }
    public void TriggerEnter2DPlayerFeet(Collider other) { }
    public void TriggerStay2DPlayerFeet(Collider other) { }
    public void TriggerExit2DPlayerFeet(Collider other) { }
    public void IncreaseFeetContact() => feetContact++;
    public void DecreaseFeetContact() { }
    public void SetJumpFrame() { }
    public IEnumerator SwimAnimation() { yield break; }
}
