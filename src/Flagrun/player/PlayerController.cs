/*
 * Declares the fields through which the player's partial parts work together; the behaviour lives
 * in those parts. The template values are filled by PlayerTemplate.Build, which overrides some of
 * the defaults given here. The run-time fields carry decisions from one part to another: shooting,
 * for example, reads the contact, walking and swimming state to choose a pose.
 */
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

/// <summary>
/// The one player component. Its work is spread over several files: movement and frames, jumping and
/// swimming, keyboard input, contacts, lives, bonus rooms, the level clock and the finish.
/// Frame sets are indexed by colour: [0] normal, [1] fire.
/// </summary>
public sealed partial class PlayerController : Component
{
    // Template values.
    public ArraySprite2D[] idleFrames = Array.Empty<ArraySprite2D>();
    /// <summary>
    /// PlayerTemplate.Frames loads these sets by number from 0 up to the first missing image, and
    /// throws if a suit has no image 0.
    /// </summary>
    public ArraySprite2D[] jumpFrames = Array.Empty<ArraySprite2D>();
    public ArraySprite2D[] squatFrames = Array.Empty<ArraySprite2D>();
    public ArraySprite2D[] shotFrames = Array.Empty<ArraySprite2D>();
    public ArraySprite2D[] dieFrames = Array.Empty<ArraySprite2D>();
    public ArraySprite2D[] walkFrames = Array.Empty<ArraySprite2D>();
    public ArraySprite2D[] swimFrames = Array.Empty<ArraySprite2D>();
    public float animationSpeedSlow = 0.15f;
    public float animationSpeedFast = 0.05f;
    public float moveVelocitySlow = 11f;
    public float moveVelocityFast = 18f;
    public float moveVelocitySwimSlow = 5f;
    public float moveVelocitySwimFast = 8f;
    public float growAnimationDelay = 0.06f;
    /// <summary>
    /// When null, Fire still plays the sound and shows the pose, only without a bullet.
    /// </summary>
    public GameObject? BulletTemplate;
    public GameObject? cameraColliderTemplate;
    public GameObject? bubble;
    public GameObject? spriteObject;
    public AudioClip? DiamondClip;

    // Run-time state.
    public bool canShotNow = true;
    public GameObject? cameraCollider;
    public GameObject? backgroundObject;
    public GameObject? flagObject;
    public bool exitedBonus;
    public float jumpDistance = 20f;
    public float jumpDistanceSwim = 17f;
    public float animationSpeed;
    public float moveVelocity;
    public int playerColor;
    public bool canShot;
    public bool isDead;
    public int lifes = 1;
    public int secondLifes = 3;
    public PhysicsBody? rigid;
    public SpriteRenderer? render;
    public BoxCollider? coll;
    public bool canIncreaseJump;
    /// <summary>
    /// Build replaces the four scales below with PlayerTemplate's values, so changing these
    /// defaults does not resize a built player.
    /// </summary>
    public Vector3 smallScale = new(0.9f, 0.55f, 1f);
    public Vector3 bigScale = new(0.9f, 0.9f, 1f);
    public Vector3 smallSpriteScale = new(0.8f, 1f, 1f);
    public Vector3 bigSpriteScale = new(1f, 1f, 1f);
    public int currentFrame;
    public float jumpStart;
    /// <summary>
    /// Zero means airborne to resumeAfterShot, which then shows the jump frame even if walking is
    /// active.
    /// </summary>
    public int feetContact;
    public bool walkActivated;
    public bool growingUp;
    public bool isProtected;
    public bool isProtectedByStar;
    public ArraySprite2D[]? currentFrameArray;
    public int currentFrameIndex;
    public bool collidesWithTrap;
    public bool collidesWithBonusEnter;
    public bool collidesWithBonusExit;
    public float bonusEnterXPos;
    public bool isEnteringBonus;
    public bool levelFinished;
    public bool isSwimming;
    public bool swimAnimationinished = true;
    public bool walkRight;
    public GameObject? ScoreText;
    /// <summary>
    /// Counted in half-second ticks, not seconds: from 10 the clock reaches 0 after 5 s, and the
    /// next tick, at 5.5 s, starts the death routine.
    /// </summary>
    public int time;
}
