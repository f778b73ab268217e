using Flagrun.Engine.Physics;

namespace Flagrun.Player;

/// <summary>
/// Physics layers of the player: the left scroll wall sits on a layer of its own that collides with the
/// player's layer only, so enemies, items and bullets pass through it.
/// </summary>
public static class PlayerLayers
{
    public const int Player = 8;
    public const int ScrollWall = 9;

    public static void Configure(PhysicsWorld physics)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            var collide = layer == Player;
            if (physics.GetLayerCollision(ScrollWall, layer) != collide) physics.SetLayerCollision(ScrollWall, layer, collide);
        }
    }
}
