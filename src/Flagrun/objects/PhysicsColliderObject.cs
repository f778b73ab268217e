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

    /// <summary>
    /// Where the ground goes on past an edge (a neighbouring box meets or overlaps it at that height), its
    /// marker stands down: walkers turn only where the ground really ends.
    /// </summary>
    public void giveWayWhereGroundGoesOn(IReadOnlyList<PhysicsColliderObject> boxes)
    {
        foreach (var marker in new[] { leftEnemyObstacle, rightEnemyObstacle })
        {
            if (marker == null || !marker.ActiveSelf) continue;
            // Just under the marker's foot, where the walker would step next.
            var p = marker.Transform.Position;
            var foot = new Vector2(p.X, p.Y - 0.5f - FootDepth);
            foreach (var other in boxes)
            {
                if (other != this && other.Covers(foot))
                {
                    marker.SetActive(false);
                    break;
                }
            }
        }
    }

    // Deep enough to miss rounding at the top face, shallow enough to stay within one tile.
    private const float FootDepth = 0.25f;

    /// <summary>Whether the point lies inside this box.</summary>
    public bool Covers(Vector2 point)
    {
        coll ??= GetComponent<BoxCollider>();
        if (coll == null) return false;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y) + coll.Offset;
        var half = coll.Size / 2;
        return MathF.Abs(point.X - centre.X) < half.X && MathF.Abs(point.Y - centre.Y) < half.Y;
    }

    private static void Place(GameObject? marker, Vector2 at)
    {
        if (marker != null)
        {
            marker.Transform.Position = new Vector3(at, marker.Transform.Position.Z);
        }
    }
}
