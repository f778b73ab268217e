using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>A solid level box that places its two enemy turn-around markers beyond its top corners.</summary>
public sealed class PhysicsColliderObject : Component
{
    public GameObject? leftEnemyObstacle;
    public GameObject? rightEnemyObstacle;
    public BoxCollider? coll;

    /// <summary>Called by the level builder once the box has its final size and position.</summary>
    public void setEnemyObstaclesPositions()
    {
        coll ??= GetComponent<BoxCollider>();
        if (coll == null)
        {
            return;
        }
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y) + coll.Offset;
        var size = coll.Size;
        var top = centre.Y + size.Y / 2 + 0.5f;
        Place(leftEnemyObstacle, new Vector2(centre.X - size.X / 2 - 0.5f, top));
        Place(rightEnemyObstacle, new Vector2(centre.X + size.X / 2 + 0.5f, top));
    }

    private static void Place(GameObject? marker, Vector2 at)
    {
        if (marker != null)
        {
            marker.Transform.Position = new Vector3(at, marker.Transform.Position.Z);
        }
    }
}
