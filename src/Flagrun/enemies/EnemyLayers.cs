using Flagrun.Engine.Physics;
using Flagrun.Player;

namespace Flagrun.Enemies;

/// <summary>
/// Enemies' solid boxes stand on the level but pass through each other and the player: their meetings
/// are decided by the trigger boxes, which stay on the default layer.
/// </summary>
public static class EnemyLayers
{
    public static void Configure(PhysicsWorld physics)
    {
        var solid = EnemyControllerBase.Layer;
        if (physics.GetLayerCollision(solid, solid)) physics.SetLayerCollision(solid, solid, false);
        if (physics.GetLayerCollision(solid, PlayerLayers.Player)) physics.SetLayerCollision(solid, PlayerLayers.Player, false);
    }
}
