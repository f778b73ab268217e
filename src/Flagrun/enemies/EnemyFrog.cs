/*
 * Alternates between sitting and jumping, sharing the body and the sprite with the enemy
 * component. Update starts a repeating timer once that component has started. Jump unpauses it,
 * launches the body and plays the jump frames, and the feet trigger calls TriggerEnter2D to stop
 * the motion and bring back the idle animation.
 */
using System.Collections;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>Sits, and every three seconds jumps the way it faces; its feet trigger reports the landing.</summary>
public sealed class EnemyFrog : Component
{
    public const float JumpPeriod = 3f;
    public const float JumpFrameTime = 0.2f;
    public const string GroundTag = "Physics";
    public float xVel = 10f;
    public float yVel = 10f;
    public Sprite[] jumpSprites = Array.Empty<Sprite>();

    public PhysicsBody? rigid;
    public SpriteRenderer? render;
    public bool started;
    public EnemyControllerBase? baseScript;
    private Action? jump;

    protected override void Awake()
    {
        rigid = GetComponent<PhysicsBody>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        baseScript = GetComponent<EnemyControllerBase>();
        jump = Jump;
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null || !baseScript.started) return;
        if (baseScript.lifes <= 0)
        {
            // Jump does not check the lives itself, so the timer has to be stopped here.
            CancelAllScheduled();
            return;
        }
        if (!started)
        {
            started = true;
            // The period is also the first delay, so the frog sits three seconds before its first
            // jump.
            ScheduleRepeating(nameof(Jump), JumpPeriod, JumpPeriod, jump!);
        }
    }

    public void Jump()
    {
        if (baseScript == null) return;
        baseScript.paused = false;
        if (rigid != null) rigid.Velocity = new Vector2(baseScript.isFlipped() ? xVel : -xVel, yVel);
        // A wall turn in the air keeps the jump speed.
        baseScript.movementVelocity = xVel;
        // The enemy component's scheduled work is cancelled before the jump frames start, and
        // WalkAnimation is called again on landing.
        baseScript.CancelAllScheduled();
        StartRoutine(jumpAnimation());
    }

    public IEnumerator jumpAnimation()
    {
        foreach (var frame in jumpSprites)
        {
            if (render != null) render.Sprite = frame;
            yield return new WaitForSeconds(JumpFrameTime);
        }
    }

    /// <summary>Landing: sit still and show the idle animation until the next jump.</summary>
    public void TriggerEnter2D(Collider other)
    {
        if (other.Tag != GroundTag || !started || baseScript == null || baseScript.isDead()) return;
        baseScript.movementVelocity = 0f;
        // The template's box has no friction, so leftover side speed would make the frog slide.
        if (rigid != null) rigid.Velocity = Vector2.Zero;
        baseScript.paused = true;
        baseScript.CancelAllScheduled();
        // A short hop can land before the jump frames have run out; stopping them keeps them from
        // overwriting the idle picture.
        StopAllRoutines();
        baseScript.WalkAnimation();
    }
}
