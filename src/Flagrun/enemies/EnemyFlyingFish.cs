/*
 * Runs one leap at a time, triggered by the player's horizontal distance. Update starts the climb,
 * whose completion starts the delayed descent, whose completion calls reset. Two flags guard the
 * cycle: started covers the leap itself, and canAttack stays false until the rearm time after it
 * has also passed.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;

namespace Flagrun.Enemies;

/// <summary>Leaps out of the water to the top height when the player passes, then sinks back.</summary>
public sealed class EnemyFlyingFish : Component
{
    public const float PlayerNear = 4f;
    public const float RearmTime = 2f;
    public float delayGoDown = 3f;
    /// <summary>
    /// Multiplied by the height to give the leg's duration, so a larger value is slower: 0.12 over
    /// 10 units takes 1.2 seconds.
    /// </summary>
    public float moveSpeedUp = 2f;
    public float moveSpeedDown = 1f;

    public bool started;
    public bool canAttack = true;
    public float initY;
    public float moveTo;
    public EnemyControllerBase? baseScript;
    public SpriteRenderer? render;
    private float height;

    protected override void Awake()
    {
        baseScript = GetComponent<EnemyControllerBase>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    protected override void Start()
    {
        moveTo = Species.TopHeight(Engine);
        initY = Transform.Position.Y;
        // Seconds per unit of height: the legs take longer the deeper the fish starts.
        height = MathF.Abs(moveTo - initY);
    }

    protected override void Update()
    {
        // The player must be checked before Species.PlayerX is used below.
        if (Species.IsPaused(Engine) || started || GameManager.Instance.player == null) return;
        if (baseScript != null && baseScript.isDead()) return;
        if (canAttack && MathF.Abs(Transform.Position.X - Species.PlayerX()) <= PlayerNear)
        {
            canAttack = false;
            started = true;
            moveUp();
        }
    }

    public void moveUp()
    {
        var music = GameManager.Instance.MusicManager;
        music?.PlayClip(music.flyingFishClip);
        Engine.Tweens.MoveY(GameObject, moveTo, height * moveSpeedUp).OnComplete(moveDown);
    }

    public void moveDown() => Engine.Tweens.MoveY(GameObject, initY, height * moveSpeedDown).SetDelay(delayGoDown).OnComplete(reset);

    public void reset()
    {
        // Clearing started alone does not allow a new leap; canAttack holds the fish back for
        // RearmTime, even with the player still near.
        started = false;
        Schedule(nameof(enableAttack), RearmTime, enableAttack);
    }

    public void enableAttack() => canAttack = true;
}
