using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Enemies;

/// <summary>Switches its own object off while it touches a turn-around marker, and on again after.</summary>
public sealed class EnemyObstacle : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == EnemyControllerBase.ObstacleTag) GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == EnemyControllerBase.ObstacleTag) GameObject.SetActive(true);
    }
}
