using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>On a turn-around marker: a marker that lands on another one switches itself off, so two never stack.</summary>
public sealed class EnemyObstacle : Component
{
    public const string MarkerTag = "EnemyObstacle";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == MarkerTag) GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == MarkerTag) GameObject.SetActive(true);
    }
}
