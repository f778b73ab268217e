using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Enemies;

/// <summary>The jumping boss's feet: forwards the touch of the ground to the boss.</summary>
public sealed class EnemyBossTrigger : Component
{
    public GameObject? mainEnemy;
    private EnemyBoss2? boss;

    protected override void Awake() => boss = mainEnemy?.GetComponent<EnemyBoss2>();

    protected override void OnTriggerEnter(Collider other) => boss?.TriggerEnter2D(other);
}
