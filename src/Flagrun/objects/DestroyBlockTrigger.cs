using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>The trigger under a breakable block: hands what enters it to the block.</summary>
public sealed class DestroyBlockTrigger : Component
{
    public GameObject? parent;

    protected override void OnTriggerEnter(Collider other) => parent?.GetComponent<DestroyBlock>()?.TriggerEnter2D(other);
}
