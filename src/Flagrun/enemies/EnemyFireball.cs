/*
 * Runs a hazard on a chain of tweens. Start sets both end heights, and Update makes the first leap
 * once the shared enemy component has started. From then on the tweens keep the motion going, as
 * the end of each leg calls the method for the other.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>Leaps out of the lava from below the screen to the top height and falls back head first.</summary>
public sealed class EnemyFireball : Component
{
    public const float LegTime = 1f;
    public const float BelowScreen = 1.25f;
    public float delay = 2f;

    public bool started;
    public float initY;
    public float moveTo;
    public float delayInit;
    public EnemyControllerBase? baseScript;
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
        var size = Engine.Rendering.MainCamera?.OrthographicSize ?? 8f;
        // Taken before the move, so the seed comes from the placed position. With the fallback
        // size of 8 the fireball then waits at y = -10.
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, -BelowScreen * size, p.Z);
        initY = Transform.Position.Y;
        delayInit = Species.SeededAt(p).NextSingle();
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        if (!started && baseScript.started)
        {
            started = true;
            moveUp();
        }
    }

    public void moveUp()
    {
        if (render != null) render.FlipY = false;
        // The first leap waits under a second, later ones wait delay: with 2 a full cycle takes 2
        // + 1 + 1 = 4 seconds. Replays need SetDelay too, since the value changes after the first
        // leap.
        upLeg = (upLeg?.PlayAgain() ?? Engine.Tweens.MoveY(GameObject, moveTo, LegTime).OnComplete(moveDown)).SetDelay(delayInit);
        delayInit = delay;
    }

    public void moveDown()
    {
        if (render != null) render.FlipY = true;
        downLeg = downLeg?.PlayAgain() ?? Engine.Tweens.MoveY(GameObject, initY, LegTime).OnComplete(moveUp);
    }
}
