using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>
/// The mushroom's trigger: as wide as its box and a little shorter, so it feels walls and bumps but not the
/// ground it slides on. Contacts go to the mushroom; removing the trigger removes the mushroom.
/// </summary>
public sealed class Mushroom_Trigger : Component
{
    public GameObject? parent;
    public BoxCollider? coll;

    protected override void Awake()
    {
        coll ??= GetComponent<BoxCollider>();
        var box = parent?.GetComponent<BoxCollider>();
        if (coll == null || box == null) return;
        coll.Size = new Microsoft.Xna.Framework.Vector2(box.Size.X, box.Size.Y * 0.8f);
        coll.Offset = box.Offset;
    }

    protected override void OnTriggerEnter(Collider other) => parent?.GetComponent<MushroomBonus>()?.TriggerEnter2D(other);

    protected override void OnDestroy()
    {
        if (parent != null && !parent.IsDestroyed && Runtime != null) Engine.Destroy(parent);
    }
}
