using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Enemies;

/// <summary>The frog's feet: forwards the touch of the ground to the frog.</summary>
public sealed class EnemyFrogTrigger : Component
{
    public GameObject? mainEnemy;
    private EnemyFrog? frog;

    protected override void Awake() => frog = mainEnemy?.GetComponent<EnemyFrog>();

    protected override void OnTriggerEnter(Collider other) => frog?.TriggerEnter2D(other);
}
