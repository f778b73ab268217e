/*
 * Awake finds the controller and fits this trigger to the player's solid box; afterwards enter and
 * exit contacts are relayed, but not stay.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Player;

/// <summary>On the contact trigger: copies the player's box and forwards contacts to the player.</summary>
public sealed class PlayerTriggerController : Component
{
    public BoxCollider? coll;
    public GameObject? player;
    public PlayerController? playerController;

    protected override void Awake()
    {
        playerController = player?.GetComponent<PlayerController>();
        coll ??= GetComponent<BoxCollider>();
        var body = player?.GetComponent<BoxCollider>();
        // Copied only here, so later changes to the body's box do not carry over; if either box is
        // missing, the trigger keeps its size.
        if (coll != null && body != null)
        {
            coll.Size = body.Size;
            coll.Offset = body.Offset;
        }
    }

    protected override void OnTriggerEnter(Collider other) => playerController?.TriggerEnter2D(other);
    protected override void OnTriggerExit(Collider other) => playerController?.TriggerExit2D(other);
}
