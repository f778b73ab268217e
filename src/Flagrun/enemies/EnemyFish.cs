using Flagrun.Config;
using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>A swimming walker that goes once it reaches the start of the water room.</summary>
public sealed class EnemyFish : Component
{
    public const float PastRoomStart = 4f;
    public EnemyControllerBase? baseScript;

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Update()
    {
        if (baseScript == null || !baseScript.started) return;
        if (Transform.Position.X <= GameManager.Instance.bonusMapPosition + PastRoomStart) Engine.Destroy(GameObject);
    }
}
