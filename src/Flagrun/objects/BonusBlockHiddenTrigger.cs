using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>The trigger under a hidden block: hands what enters it to the block.</summary>
public sealed class BonusBlockHiddenTrigger : Component
{
    public GameObject? parent;

    protected override void OnTriggerEnter(Collider other) => parent?.GetComponent<Block_Bonus_Hidden>()?.TriggerEnter2D(other);
}
