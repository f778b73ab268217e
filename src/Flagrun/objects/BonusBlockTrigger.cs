using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>The trigger under a bonus block: hands what enters it to the block.</summary>
public sealed class BonusBlockTrigger : Component
{
    public GameObject? parent;

    protected override void OnTriggerEnter(Collider other) => parent?.GetComponent<Block_Bonus>()?.TriggerEnter2D(other);
}
