/*
 * Ends an enemy in one of several ways, chosen by its template flags. Die handles the sinking
 * shell, the fall and the death animation on the spot, while DieFlipVertical throws the enemy off
 * upside down or falls back to removal or Die. Bodies become triggers so they drop through the
 * level. Removal goes through DisableEnemy, called after an animation or fade, or by the
 * controller's FixedUpdate once the body is below FallOutY.
 */
using System.Collections;
using Flagrun.Config;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

// The ways of dying, their points and sounds, and the removal.
public sealed partial class EnemyControllerBase
{
    public const float SinkSpeed = 15f;
    // The knock-off of the upside-down fall, as the velocity of a body of unit mass.
    public static readonly Vector2 KnockOff = new(4f, 10f);

    /// <summary>
    /// Does not touch lifes: callers bring it to zero first, which is what makes the contact and
    /// walking code ignore the body.
    /// </summary>
    public void Die()
    {
        if (canSlide)
        {
            CancelAllScheduled();
            StopMovement();
            MakeTrigger();
            // Must follow StopMovement, which zeroes the velocity this sets.
            DieAnimationFallDown();
        }
        else if (fallDownAfterDie)
        {
            StopMovement();
            DieAnimation(false);
            MakeTrigger();
            if (rigid != null)
            {
                // StopMovement has just made the body kinematic and weightless; both are undone so
                // that it falls.
                rigid.IsKinematic = false;
                rigid.GravityScale = 1f;
            }
        }
        else
        {
            StopMovement();
            MakeTrigger();
            DieAnimation(true);
        }
    }

    /// <summary>A dead shell sinks through the level at a constant speed until it falls out.</summary>
    public void DieAnimationFallDown()
    {
        if (dieSprites.Length > 0) Show(dieSprites[0]);
        if (rigid != null) rigid.Velocity = new Vector2(0f, -SinkSpeed);
    }

    public void DieAnimation(bool fadeOut)
    {
        AwardPoints();
        if (dieSprites.Length > 1)
        {
            StartRoutine(DieAnimationLong(fadeOut));
            return;
        }
        if (dieSprites.Length == 1) Show(dieSprites[0]);
        if (GameObject.ActiveInHierarchy && fadeOut) StartRoutine(FadeOut());
    }

    public IEnumerator DieAnimationLong(bool fadeOut)
    {
        foreach (var frame in dieSprites)
        {
            Show(frame);
            yield return new WaitForSeconds(animationSpeed);
        }
        // With dontDestroyWhenDie the last frame stays on show and the object lives on.
        if (!dontDestroyWhenDie) DisableEnemy();
    }

    /// <summary>
    /// With the default values the enemy is gone after 2 s, one waiting and one fading; without a
    /// renderer the same time passes before removal.
    /// </summary>
    public IEnumerator FadeOut()
    {
        yield return new WaitForSeconds(waitSecondsToAnimateDie);
        if (render != null)
        {
            Engine.Tweens.Alpha(render.GameObject, 0f, dieFadeOutDuration).OnComplete(DisableEnemy);
        }
        else
        {
            yield return new WaitForSeconds(dieFadeOutDuration);
            DisableEnemy();
        }
    }

    /// <summary>The upside-down fall: knocked backwards and up, then out of the level.</summary>
    public void DieFlipVertical()
    {
        var music = GameManager.Instance.MusicManager;
        if (IsOnScreen() && music != null) music.PlayClip(music.enemyDeadClip);
        if (flipAfterDieByBullet)
        {
            Engine.Tweens.StopAll(GameObject);
            lifes = 0;
            // Pending walk or shot steps would otherwise replace the death picture and go on
            // firing.
            CancelAllScheduled();
            if (rigid != null)
            {
                rigid.GravityScale = 1f;
                rigid.IsKinematic = false;
            }
            MakeTrigger();
            MirrorUpsideDown();
            if (canSlide && dieSprites.Length > 0) Show(dieSprites[0]);
            // Thrown against the way it faces: (-4, 10) when facing right, (4, 10) when facing
            // left.
            if (rigid != null) rigid.Velocity = isFlipped() ? new Vector2(-KnockOff.X, KnockOff.Y) : KnockOff;
        }
        else if (DestroyImmediatelyAfterDie)
        {
            DisableEnemy();
        }
        else
        {
            lifes = 0;
            Die();
        }
        AwardPoints();
    }

    public void DisableEnemy()
    {
        // Several paths can end here for the same enemy, so a repeated call on a destroyed object
        // does nothing.
        if (GameObject.IsDestroyed) return;
        GameObject.SetActive(false);
        Engine.Destroy(GameObject);
    }

    private void AwardPoints() =>
        GameManager.Instance.gameMenusController?.UpdateScoreText(isBoss ? BossPoints : Points, false);

    // A dead body stands on nothing and stops nothing.
    private void MakeTrigger()
    {
        if (coll != null) coll.IsTrigger = true;
    }

    // Mirrored about its pivot the picture would drop by its height; keep it where it was.
    private void MirrorUpsideDown()
    {
        // A picture already upside down is left alone, or the shift below would be added a second
        // time.
        if (render == null || render.FlipY) return;
        render.FlipY = true;
        // A renderer on the enemy's own object is not shifted, since that would move the enemy
        // itself.
        if (render.Sprite is { } sprite && render.GameObject != GameObject)
        {
            // A pivot at the bottom (0) with a height of 2 and scale 1 gives a shift of 2; a
            // centred pivot (0.5) gives 0.
            var shift = (1f - 2f * sprite.Pivot.Y) * sprite.WorldSize.Y * render.Transform.LossyScale.Y;
            var local = render.Transform.LocalPosition;
            render.Transform.LocalPosition = new Vector3(local.X, local.Y + shift, local.Z);
        }
    }
}
