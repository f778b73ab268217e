using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>
/// The component every enemy and boss carries: waking near the camera, walking and turning, the walk and
/// shot animations with the enemy bullets, lives, the stopped and sliding shell, dying and the blink after
/// a hit. Species and bosses sit beside it and drive it. Its work is spread over several files by concern.
/// </summary>
public sealed partial class EnemyControllerBase : Component
{
    /// <summary>Physics layer of the enemies' solid boxes: they pass through each other and the player.</summary>
    public const int Layer = 10;
    public const float OnScreenFactor = 0.55f;
    public const float FallOutY = -14f;
    public const int Points = 100;
    public const int BossPoints = 7000;
    public const float BlinkStep = 0.1f;
    public const int BlinkSteps = 8;

    // Template values.
    public float movementVelocity = 3.5f;
    public float animationSpeed = 0.05f;
    public float waitSecondsToAnimateDie = 1f;
    public float dieFadeOutDuration = 1f;
    /// <summary>Vertical offset the level builder adds to the spawn height.</summary>
    public float adjustYPos;
    public float movemeneDelay;
    public int lifes = 1;
    public bool collidesWithOtherEnemies = true;
    public bool animateWhenDecreaseLife;
    public bool decreaseLifeWhenCollidedWithPlayer;
    public bool dontDestroyWhenDie;
    public bool isKillable = true;
    public bool isKillableByStomp = true;
    public bool isKillableByBullet = true;
    public bool isKillableWhenPlayerProtectedByStar = true;
    public bool startWalkAfterCreate = true;
    public bool isBoss;
    public bool firstBulletKill = true;
    public bool flipAfterDieByBullet = true;
    public bool DestroyImmediatelyAfterDie;
    public bool canSlide;
    public int pauseEnemyWhenLifesCount;
    public bool isKinematic;
    public bool canShot;
    public int shotCount = 1;
    public int shotOnFrame = -1;
    public bool fallDownAfterDie;
    public int shotEveryLoopCount = -1;
    public Vector2 spawnBulletAtPosition;
    public Sprite[] walkSprites = Array.Empty<Sprite>();
    public Sprite[] dieSprites = Array.Empty<Sprite>();
    public Sprite[] ShotSprites = Array.Empty<Sprite>();
    public GameObject? BulletTemplate;

    // Run-time state.
    public bool isWalkable;
    public int walkLoopsCount;
    public bool started;
    public float slideVelocity = 19f;
    public float increaseLifeTime = 5f;
    public PhysicsBody? rigid;
    public SpriteRenderer? render;
    public BoxCollider? coll;
    public int currentFrame;
    public bool isSliding;
    public bool paused;
    public bool isProtected;
    public int shotCountDone;

    public bool isDead() => lifes < 1;
    public bool GetSliding() => isSliding;
    public bool GetProtected() => isProtected;
    public bool isPaused() => paused;
    public bool Started() => started;
    public void setPaused(bool pause) => paused = pause;
}
