using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Player;

/// <summary>On the contact trigger: copies the player's box and forwards contacts to the player.</summary>
public sealed class PlayerTriggerController : Component
{
    public BoxCollider? coll;
    public GameObject? player;
    public PlayerController? playerController;
}
