using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Enemies;

/// <summary>
/// On the enemy's trigger child: mirrors the enemy's solid box and forwards its contacts to the enemy.
/// The engine also reports these contacts to the enemy's root object, where nothing listens, so each
/// contact is handled once. Another enemy is met through its solid box: its mirror is skipped.
/// </summary>
public sealed class EnemyTriggerController : Component
{
    public GameObject? enemy;
    public BoxCollider? collider;
    private EnemyControllerBase? target;

    protected override void Awake()
    {
        collider ??= GetComponent<BoxCollider>();
        target = enemy?.GetComponent<EnemyControllerBase>();
        var box = enemy?.GetComponent<BoxCollider>();
        if (collider != null && box != null)
        {
            collider.Size = box.Size;
            collider.Offset = box.Offset;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target == null || IsMirror(other)) return;
        target.TriggerEnter2D(other);
        target.TriggerStay2D(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Only shells meeting enemies, bullets and a turn waiting for a landing matter while a contact
        // lasts; the ground under every walker stays in contact all the time.
        var tag = other.Tag;
        if (target == null) return;
        var matters = tag == EnemyControllerBase.EnemyTag || tag == EnemyControllerBase.BulletTag || target.turnPendingAt == other;
        if (!matters || IsMirror(other)) return;
        target.TriggerStay2D(other);
    }

    /// <summary>Another enemy's trigger box, which only repeats what its solid box reports.</summary>
    public static bool IsMirror(Collider other) => other.GetComponent<EnemyTriggerController>() != null;
}
