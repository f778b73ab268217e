using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;

namespace Flagrun.Objects;

/// <summary>
/// One side of a block: while something solid lies against this side, its marker is off; a free side
/// gets a marker only while the opposite side touches something, so a row of blocks has markers at its
/// two ends and a lone block none.
/// </summary>
public sealed class BlockNearDetector : Component
{
    public GameObject? enemyObstacle;
    public GameObject? otherTrigger;
    public Collider? other;
    public bool active;

    private BlockNearDetector? opposite;

    protected override void Start()
    {
        opposite = otherTrigger?.GetComponent<BlockNearDetector>();
    }

    protected override void OnTriggerEnter(Collider entering)
    {
        // Only the level's solid pieces count: a passing player or item is not a neighbour.
        if (entering.Tag != "Physics" || entering.IsTrigger) return;
        active = true;
        other = entering;
        enemyObstacle?.SetActive(false);
    }

    protected override void Update()
    {
        if (enemyObstacle == null) return;
        if (Touches(this)) enemyObstacle.SetActive(false);
        else enemyObstacle.SetActive(opposite != null && Touches(opposite));
    }

    // Inlined: every side of every block asks it every frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Touches(BlockNearDetector side) => side.other is { } o && !o.IsDestroyed && o.GameObject.ActiveInHierarchy;
}
