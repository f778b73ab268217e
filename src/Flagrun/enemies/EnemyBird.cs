using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>A flying walker that patrols a beat to the left of where it starts.</summary>
public sealed class EnemyBird : Component
{
    public int changeDirectionAfterDistance = 5;
    public float initX;
    private EnemyControllerBase? baseScript;
    private bool placed;

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        initX = Transform.Position.X;
        placed = true;
    }

    protected override void FixedUpdate()
    {
        if (!placed || baseScript == null || baseScript.isDead()) return;
        var x = Transform.Position.X;
        // Turn only towards the beat, so a bird past its end does not turn back and forth.
        if (x < initX - changeDirectionAfterDistance && !baseScript.isFlipped()) baseScript.Flip();
        else if (x > initX && baseScript.isFlipped()) baseScript.Flip();
    }
}
