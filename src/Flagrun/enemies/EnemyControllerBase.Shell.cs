/*
 * Switches an enemy between standing frozen, walking again and sliding as a kicked shell.
 * StopMovement freezes the body, ResumeMovementInvoke schedules the recovery, and Slide cancels
 * that recovery and sends the shell off.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

// Standing still, the stopped shell's recovery and the kicked, sliding shell.
public sealed partial class EnemyControllerBase
{
    public void StopMovement()
    {
        Engine.Tweens.StopAll(GameObject);
        isSliding = false;
        paused = true;
        if (rigid != null)
        {
            rigid.GravityScale = 0f;
            rigid.Velocity = Vector2.Zero;
            rigid.IsKinematic = true;
        }
        // Drops a pending recovery too, so ResumeMovementInvoke has to be called after
        // StopMovement, as DecreaseLife does.
        CancelAllScheduled();
    }

    public void ResumeMovementInvoke() => Schedule(nameof(ResumeMovement), increaseLifeTime, resumeMovement!);

    public void ResumeMovement()
    {
        paused = false;
        // Gives back the life lost on stopping, so the next hit can stop the enemy again.
        lifes++;
        ResetRigid();
        StartWalk();
    }

    public void ResetRigid()
    {
        if (rigid != null)
        {
            rigid.IsKinematic = false;
            rigid.GravityScale = 1f;
        }
        if (coll != null) coll.IsTrigger = false;
    }

    /// <summary>Kicks the shell into a slide to the left or right.</summary>
    public void Slide(bool left)
    {
        paused = false;
        // A recovery left pending would add a life and restart the walk in mid-slide.
        CancelAllScheduled();
        ResetRigid();
        isSliding = true;
        Flip(left);
        if (rigid != null) rigid.Velocity = new Vector2(left ? -slideVelocity : slideVelocity, 0f);
    }
}
