using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>The trigger on a crumbling block's top: hands the feet that land and leave to the block.</summary>
public sealed class Stand_Destroy_Block_Top : Component
{
    public GameObject? parent;

    protected override void OnTriggerEnter(Collider other) => parent?.GetComponent<Stand_Destroy_Block>()?.TriggerEnter2D(other);
    protected override void OnTriggerExit(Collider other) => parent?.GetComponent<Stand_Destroy_Block>()?.TriggerExit2D(other);
}
