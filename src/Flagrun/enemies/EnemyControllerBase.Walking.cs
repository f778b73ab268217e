using Flagrun.Config;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

// Start-up, waking near the camera, walking and turning.
public sealed partial class EnemyControllerBase
{
    // Below this a speed counts as stopped: a solver never leaves an exact zero after a wall.
    private const float StoppedSpeed = 1e-3f;

    private Action? beginWalk;
    private Action? walkAnimation;
    private Action? shotAnimation;
    private Action? instatiateBullet;
    private Action? resumeMovement;
    private bool placedMirrored;

    protected override void Awake()
    {
        rigid = GetComponent<PhysicsBody>();
        render = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        coll = GetComponent<BoxCollider>();
        isWalkable = walkSprites.Length > 0;
        if (isKinematic && rigid != null) rigid.IsKinematic = true;
        paused = true;
        if (canShot && shotOnFrame < 0) shotOnFrame = ShotSprites.Length - 1;
        // Placed mirrored: walk right, and face right through the picture so turning stays consistent.
        var euler = Transform.LocalEulerAngles;
        if (euler.Y != 0f)
        {
            placedMirrored = true;
            Transform.LocalEulerAngles = new Vector3(euler.X, 0f, euler.Z);
            if (render != null) render.FlipX = true;
        }
        EnemyLayers.Configure(Engine.Physics);
        beginWalk = BeginWalk;
        walkAnimation = WalkAnimation;
        shotAnimation = ShotAnimation;
        instatiateBullet = InstatiateBullet;
        resumeMovement = ResumeMovement;
    }

    protected override void FixedUpdate()
    {
        if (!started)
        {
            // Asked again on every step in range; one pending wake is enough.
            if (IsOnScreen() && !IsScheduled(nameof(BeginWalk))) Schedule(nameof(BeginWalk), movemeneDelay, beginWalk!);
            return;
        }
        if (lifes >= 1 && !paused && isWalkable && startWalkAfterCreate && rigid != null)
        {
            var v = rigid.Velocity;
            var length = v.Length();
            var dirX = length <= 1e-5f ? 0f : v.X / length;
            if (MathF.Abs(dirX) < StoppedSpeed)
            {
                Flip();
                if (isSliding && IsOnScreen()) GameManager.Instance.MusicManager?.PlayClip(GameManager.Instance.MusicManager.slidingEnemyBounceClip);
            }
        }
        // A beaten boss that falls away is kept: its level-clear is still to come.
        if (Transform.Position.Y <= FallOutY && !(isBoss && lifes <= 0)) DisableEnemy();
    }

    /// <summary>Within 0.55 camera widths of the main camera, horizontally.</summary>
    public bool IsOnScreen() => IsOnScreen(strict: false);

    /// <summary>The on-screen test; some species use strictly less than.</summary>
    public bool IsOnScreen(bool strict)
    {
        if (Runtime?.Rendering.MainCamera is not { } camera) return false;
        var distance = MathF.Abs(camera.Transform.Position.X - Transform.Position.X);
        var limit = OnScreenFactor * GameManager.Instance.cameraWidth;
        return strict ? distance < limit : distance <= limit;
    }

    public void BeginWalk()
    {
        started = true;
        CancelAllScheduled();
        StartWalk();
    }

    public void StartWalk()
    {
        if (!isWalkable) return;
        var v = GetVelocity(false);
        if (rigid != null) rigid.Velocity = v;
        if (v.X != 0f) paused = false;
        WalkAnimation();
    }

    public Vector2 GetVelocity(bool flip)
    {
        var speed = isSliding ? slideVelocity : movementVelocity;
        var x = placedMirrored ? speed : -speed;
        if (flip) x = -x;
        return new Vector2(x, 0f);
    }

    /// <summary>Turns round and walks the other way at the walking (or sliding) speed.</summary>
    public void Flip()
    {
        var speed = isSliding ? slideVelocity : movementVelocity;
        var vy = rigid?.Velocity.Y ?? 0f;
        if (isFlipped())
        {
            Flip(true);
            if (rigid != null) rigid.Velocity = new Vector2(-speed, vy);
        }
        else
        {
            Flip(false);
            if (rigid != null) rigid.Velocity = new Vector2(speed, vy);
        }
    }

    /// <summary>Faces left or right; the velocity is left alone.</summary>
    public void Flip(bool GoLeft)
    {
        if (render != null) render.FlipX = !GoLeft;
    }

    /// <summary>Facing right (the picture, drawn facing left, is mirrored).</summary>
    public bool isFlipped() => render?.FlipX ?? false;
}
