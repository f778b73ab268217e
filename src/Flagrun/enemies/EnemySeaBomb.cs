using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.Rendering;

namespace Flagrun.Enemies;

/// <summary>A mine bobbing in the water; it goes off with a bang when it dies.</summary>
public sealed class EnemySeaBomb : Component
{
    public const float LegTime = 1f;
    public float moveDistance = 1f;

    public bool started;
    public bool stoped;
    public float initY;
    public float moveTo;
    public EnemyControllerBase? baseScript;
    public SpriteRenderer? render;

    protected override void Awake()
    {
        baseScript = GetComponent<EnemyControllerBase>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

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
        else if (baseScript.lifes <= 0 && !stoped)
        {
            stoped = true;
            Engine.Tweens.StopAll(GameObject);
            var music = GameManager.Instance.MusicManager;
            music?.PlayClip(music.explosionClip);
        }
    }

    /// <summary>Up to its top and back down, again and again: one tween going back and forth, so a hover allocates nothing.</summary>
    public void moveUp() => Engine.Tweens.MoveY(GameObject, moveTo, LegTime).SetLoops(-1, LoopType.PingPong);

    /// <summary>Back down from wherever it is, then hovering on.</summary>
    public void moveDown() => Engine.Tweens.MoveY(GameObject, initY, LegTime).OnComplete(moveUp);
}
