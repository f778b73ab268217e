using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Player;

/// <summary>On the feet trigger: forwards its contacts to the player.</summary>
public sealed class PlayerFeetController : Component
{
    public GameObject? player;
    public PlayerController? playerController;
}
