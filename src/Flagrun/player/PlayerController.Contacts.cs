using Flagrun.Engine.Physics;

namespace Flagrun.Player;

// Everything the player touches.
public sealed partial class PlayerController
{
    public void TriggerEnter2D(Collider other) { }
    public void TriggerExit2D(Collider other) { }
    public void UpdateScoreTextAlpha(float val) { }
}
