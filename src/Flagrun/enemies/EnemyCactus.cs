/*
 * Moves a plant up and down with tweens in a repeating cycle. Update waits until the base
 * controller has started, then schedules the first startMovement; from there moveUp, moveBack and
 * startMovement hand over to one another as each tween completes. Death and the player's distance
 * are tested only in moveUp, before each rise.
 */
using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;

namespace Flagrun.Enemies;

/// <summary>A plant that rises out of its pipe, stays, and sinks back; it stays down while the player stands close.</summary>
public sealed class EnemyCactus : Component
{
    public const float PlayerNear = 3f;
    public float moveYDistance = 5f;
    public float moveTime = 1.5f;
    public float moveDelay = 3f;

    public float initY;
    public float moveToY;
    public EnemyControllerBase? baseScript;
    public bool firstStart;
    private Random random = new(1);

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        initY = Transform.Position.Y;
        moveToY = initY + moveYDistance;
        random = Species.SeededAt(Transform.Position);
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        if (baseScript.started && !firstStart)
        {
            firstStart = true;
            // Waits between 0.005 and 0.505 s, drawn from a generator seeded by position, so
            // plants woken together need not rise together.
            Schedule(nameof(startMovement), (random.NextSingle() + 0.01f) * 0.5f, startMovement);
        }
    }

    public void startMovement() => StartRoutine(moveUp());

    public IEnumerator moveUp()
    {
        while (true)
        {
            yield return new WaitForSeconds(moveDelay);
            if (baseScript is { } b && b.isDead()) yield break;
            // Horizontal distance only; while the player is within 3 units the loop waits another
            // full moveDelay before asking again.
            if (MathF.Abs(Transform.Position.X - Species.PlayerX()) > PlayerNear)
            {
                Engine.Tweens.MoveY(GameObject, moveToY, moveTime).OnComplete(moveBack);
                yield break;
            }
        }
    }

    /// <summary>
    /// With the default values a cycle is 3 s of waiting, 1.5 s rising, 3 s up and 1.5 s sinking.
    /// </summary>
    public void moveBack() => Engine.Tweens.MoveY(GameObject, initY, moveTime).SetDelay(moveDelay).OnComplete(startMovement);
}
