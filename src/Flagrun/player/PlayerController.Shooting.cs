namespace Flagrun.Player;

// Shooting arrives with the fire power; until then the fire button only runs.
public sealed partial class PlayerController
{
    public void Shot() { }
}
