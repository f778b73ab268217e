using Flagrun.Engine.Physics;
using Flagrun.Enemies;
using Flagrun.Player;

namespace Flagrun.Objects;

/// <summary>
/// The physics layer of the solid bodies of items and bullets: they rest on the level, but the player
/// walks through them (their pick-up triggers stay on the default layer) and they pass through each
/// other and through enemies' solid boxes.
/// </summary>
public static class ItemLayers
{
    public const int Items = 11;
    /// <summary>Parts of a mechanism that only give it weight, such as the motor platform's arm: they meet nothing.</summary>
    public const int Machinery = 12;

    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Items, PlayerLayers.Player, false);
        physics.SetLayerCollision(Items, PlayerLayers.ScrollWall, false);
        physics.SetLayerCollision(Items, Items, false);
        // Enemies feel items and bullets through their trigger boxes; solid, they would only block each other.
        physics.SetLayerCollision(Items, EnemyControllerBase.Layer, false);
        for (var layer = 0; layer < 32; layer++) physics.SetLayerCollision(Machinery, layer, false);
    }
}
