/*
 * Adds a repeating leap to a walking boss by taking control from its EnemyControllerBase and
 * giving it back. Once the controller has started, Update schedules Jump, which halts the walk and
 * crouches; AddVelocity launches the body half a second later, and TriggerEnter2D restarts the
 * walk on landing. The controller's paused flag and scheduled calls are shared state, so these
 * three steps must stay in that order.
 */
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;
using Flagrun.Config;

namespace Flagrun.Enemies;

/// <summary>The jumping boss: every few seconds it crouches and leaps the way it faces.</summary>
public sealed class EnemyBoss2 : Component
{
    /// <summary>
    /// Counted from crouch to crouch: after waking, crouches fall at 1.5 s and 6 s, and the leaps
    /// at 2 s and 6.5 s.
    /// </summary>
    public const float JumpPeriod = 4.5f;
    public const float FirstJump = 1.5f;
    public const float CrouchTime = 0.5f;
    public const string GroundTag = "Physics";
    public float xVel = 10f;
    public float yVel = 10f;
    public Sprite[] jumpSprites = Array.Empty<Sprite>();
    public AudioClip? jumpClip;
    public AudioClip? fightClip;
    public AudioClip? groundClip;

    public PhysicsBody? rigid;
    public SpriteRenderer? render;
    public bool started;
    public EnemyControllerBase? baseScript;
    public bool firstGround;
    private AudioSource? ownSound;
    /// <summary>
    /// Both delegates are made once in Awake, so repeated scheduling does not allocate a new one
    /// each time.
    /// </summary>
    private Action? jump;
    private Action? addVelocity;

    protected override void Awake()
    {
        rigid = GetComponent<PhysicsBody>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        baseScript = GetComponent<EnemyControllerBase>();
        ownSound = GetComponent<AudioSource>();
        jump = Jump;
        addVelocity = AddVelocity;
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null || !baseScript.started) return;
        if (baseScript.lifes <= 0)
        {
            // Drops the repeating jump and also a leap still waiting out its crouch.
            CancelAllScheduled();
            return;
        }
        if (!started)
        {
            started = true;
            ScheduleRepeating(nameof(Jump), FirstJump, JumpPeriod, jump!);
        }
    }

    /// <summary>The crouch before the leap.</summary>
    public void Jump()
    {
        if (baseScript == null || baseScript.isDead()) return;
        ownSound?.Stop();
        Music()?.PlayClip(fightClip);
        // The controller's own timed calls would otherwise go on during the crouch; landing starts
        // the walk animation again.
        baseScript.CancelAllScheduled();
        if (rigid != null) rigid.Velocity = Vector2.Zero;
        baseScript.paused = true;
        if (jumpSprites.Length > 0 && render != null) render.Sprite = jumpSprites[0];
        Schedule(nameof(AddVelocity), CrouchTime, addVelocity!);
    }

    public void AddVelocity()
    {
        // The boss can die during the crouch, so this is checked again before the launch.
        if (baseScript == null || baseScript.isDead()) return;
        Music()?.PlayClip(jumpClip);
        baseScript.paused = false;
        // An unflipped boss faces left, hence the minus: with the template's 4 and 9 it leaps at
        // (-4, 9).
        if (rigid != null) rigid.Velocity = new Vector2(baseScript.isFlipped() ? xVel : -xVel, yVel);
        baseScript.movementVelocity = xVel;
        if (jumpSprites.Length > 1 && render != null) render.Sprite = jumpSprites[1];
    }

    /// <summary>Landing, reported by the boss's feet trigger.</summary>
    public void TriggerEnter2D(Collider other)
    {
        // Ground contact before the boss has woken, or after its death, must not start the walk or
        // the sounds.
        if (other.Tag != GroundTag || !started || baseScript == null || baseScript.isDead()) return;
        Music()?.PlayClip(groundClip);
        ownSound?.Play();
        firstGround = true;
        baseScript.CancelAllScheduled();
        baseScript.WalkAnimation();
    }

    private static Flagrun.UI.GameMusicManager? Music() => GameManager.Instance.MusicManager;
}
