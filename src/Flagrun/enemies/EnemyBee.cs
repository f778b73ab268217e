using Flagrun.Engine.Core;
using Flagrun.Engine.Tweens;

namespace Flagrun.Enemies;

/// <summary>Hovers up and down over its place once awake.</summary>
public sealed class EnemyBee : Component
{
    public float delay = 3f;
    public float moveDistance = 1f;

    public float moveTo;
    public float initY;
    public bool started;
    public EnemyControllerBase? baseScript;

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        initY = Transform.Position.Y;
        moveTo = initY + moveDistance;
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        if (!started && baseScript.started)
        {
            started = true;
            moveUp();
        }
        else if (baseScript.lifes <= 0)
        {
            Engine.Tweens.StopAll(GameObject);
        }
    }

    /// <summary>Up to its top and back down, again and again: one tween going back and forth, so a hover allocates nothing.</summary>
    public void moveUp() => Engine.Tweens.MoveY(GameObject, moveTo, delay).SetLoops(-1, LoopType.PingPong);

    /// <summary>Back down from wherever it is, then hovering on.</summary>
    public void moveDown() => Engine.Tweens.MoveY(GameObject, initY, delay).OnComplete(moveUp);
}
