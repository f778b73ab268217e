using Flagrun.Engine.Physics;
using Flagrun.Player;

namespace Flagrun.Enemies;

// Contacts reported by the enemy's trigger box.
public sealed partial class EnemyControllerBase
{
    public const string EnemyTag = "Enemy";
    public const string ObstacleTag = "EnemyObstacle";
    public const string TrapTag = "Trap";
    public const string BlockTriggerTag = "BlockTrigger";
    public const string BulletTag = "Bullet";
    // Below this a vertical speed counts as standing on something.
    private const float AtRestVertically = 1e-3f;

    public void TriggerEnter2D(Collider other)
    {
        if (lifes < 1 || paused) return;
        if (isSliding)
        {
            if (other.Tag == TrapTag) DieFlipVertical();
            return;
        }
        if (other.Tag == EnemyTag && collidesWithOtherEnemies)
        {
            var e = Of(other);
            if (e != null && e.lifes >= 1 && e.collidesWithOtherEnemies && !e.isSliding && !IsKinematicBody) Flip();
        }
        else if (other.Tag == ObstacleTag && rigid != null && !isSliding)
        {
            if (rigid.BodyType != BodyType.Dynamic && !isBoss) return;
            // Met in the air (a jump, a landing): the turn waits until it stands inside the marker.
            if (IsAtRestVertically) Flip();
            else turnPendingAt = other;
        }
        else if (other.Tag == BlockTriggerTag && !IsKinematicBody)
        {
            DieFlipVertical();
        }
    }

    public void TriggerStay2D(Collider other)
    {
        if (lifes < 1) return;
        if (turnPendingAt == other && !isSliding && IsAtRestVertically)
        {
            turnPendingAt = null;
            Flip();
        }
        if (isSliding && other.Tag == EnemyTag && collidesWithOtherEnemies
            && Of(other) is { } e && e != this && e.lifes >= 1 && e.collidesWithOtherEnemies)
        {
            if (e.isSliding)
            {
                e.DieFlipVertical();
                DieFlipVertical();
            }
            else if (e.isKillable) e.DieFlipVertical();
            else DieFlipVertical();
        }
        if (other.Tag == BulletTag && other.GetComponentInParent<BulletController>() is { isActive: true } bullet)
        {
            if (!isProtected && isKillable && isKillableByBullet) TakeBullet();
            bullet.Disable();
        }
    }

    /// <summary>What one player bullet does to this enemy (the bullet itself is used up by the caller).</summary>
    public void TakeBullet()
    {
        if (lifes < 1 || isProtected || !isKillable || !isKillableByBullet) return;
        if (DestroyImmediatelyAfterDie) DisableEnemy();
        else if (firstBulletKill)
        {
            if (flipAfterDieByBullet) DieFlipVertical();
            else
            {
                lifes = 0;
                Die();
            }
        }
        else DecreaseLife();
    }

    /// <summary>The enemy a collider belongs to (its own object or an ancestor's).</summary>
    public static EnemyControllerBase? Of(Collider other) => other.GetComponentInParent<EnemyControllerBase>();

    /// <summary>The marker whose turn waits for this enemy to stop moving up or down inside it.</summary>
    public Collider? turnPendingAt;

    private bool IsAtRestVertically => rigid != null && MathF.Abs(rigid.Velocity.Y) < AtRestVertically;

    private bool IsKinematicBody => rigid?.IsKinematic ?? true;
}
