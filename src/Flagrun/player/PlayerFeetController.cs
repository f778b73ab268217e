/*
 * Awake looks up the player controller once, and enter, stay and exit contacts of the feet are
 * then relayed to it, or dropped if none was found.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Player;

/// <summary>On the feet trigger: forwards its contacts to the player.</summary>
public sealed class PlayerFeetController : Component
{
    public GameObject? player;
    public PlayerController? playerController;

    protected override void Awake()
    {
        // Parents are searched only when player is null or has no controller.
        playerController = player?.GetComponent<PlayerController>() ?? GetComponentInParent<PlayerController>();
    }

    protected override void OnTriggerEnter(Collider other) => playerController?.TriggerEnter2DPlayerFeet(other);
    protected override void OnTriggerStay(Collider other) => playerController?.TriggerStay2DPlayerFeet(other);
    protected override void OnTriggerExit(Collider other) => playerController?.TriggerExit2DPlayerFeet(other);
}
