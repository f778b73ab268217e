/*
 * Moves the spider between two heights with tweens until it is down to its last life, then lets
 * physics take over. Update starts the first climb, and each leg's completion starts the other.
 * Losing the thread lowers the lives through EnemySpiderWeb, so that ends in the same drop as a
 * hit.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;

namespace Flagrun.Enemies;

/// <summary>Hangs on its thread, climbs to the top height and comes back down; the first hit drops it.</summary>
public sealed class EnemySpider : Component
{
    public float delay = 3f;
    public GameObject? spiderWeb;

    public float time = 2f;
    public bool started;
    public bool disabledWeb;
    public EnemyControllerBase? baseScript;
    public float initY;
    public float moveTo;
    /// <summary>
    /// Zero for the first climb, which starts at once; moveUp then sets it to delay for the later
    /// ones.
    /// </summary>
    public float delayInit;
    public SpriteRenderer? render;
    // The two legs, played again in turn: no new tween per leg.
    private Tween? upLeg;
    private Tween? downLeg;

    protected override void Awake()
    {
        baseScript = GetComponent<EnemyControllerBase>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void Start()
    {
        moveTo = Species.TopHeight(Engine);
        initY = Transform.Position.Y;
        // Each leg takes from 2 up to 3 seconds, so spiders in different places need not move in
        // step.
        time = 1f + 1f + Species.SeededAt(Transform.Position).NextSingle();
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        if (!started && baseScript.started && baseScript.lifes >= 2)
        {
            started = true;
            moveUp();
        }
        if (!disabledWeb && baseScript.lifes is 1 or 0)
        {
            disabledWeb = true;
            spiderWeb?.SetActive(false);
            // The tweens must end before the body turns dynamic, or they would go on setting the
            // height against gravity.
            Engine.Tweens.StopAll(GameObject);
            if (GetComponent<PhysicsBody>() is { } body)
            {
                body.BodyType = BodyType.Dynamic;
                body.GravityScale = 1f;
            }
        }
    }

    public void moveUp()
    {
        upLeg = (upLeg?.PlayAgain() ?? Engine.Tweens.MoveY(GameObject, moveTo, time).OnComplete(moveDown)).SetDelay(delayInit);
        delayInit = delay;
    }

    public void moveDown() => downLeg = downLeg?.PlayAgain() ?? Engine.Tweens.MoveY(GameObject, initY, time).OnComplete(moveUp);
}
