/*
 * Turns jump presses, stomps and ground contacts into vertical speed and the matching pose. Jump
 * sets the take-off speed and schedules IncreaseJump, which renews that speed until the key is let
 * go, the height limit is reached or the player falls. The feet trigger keeps feetContact, the
 * count that decides whether a jump may start, which pose is shown and, in water, which speed
 * applies. Off the ground, SetJumpFrame shows the jump pose or starts the swim cycle.
 */
using System.Collections;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// Jumps with the held extension, the stomp bounce, ground contacts and swimming.
public sealed partial class PlayerController
{
    private const float HeldJumpPeriod = 0.01f;
    private const float HeldJumpHeightLimit = 5.1f;
    private const float HeldJumpSpeedFloor = 3f;
    /// <summary>
    /// Small upward speed given when a running player leaves the ground without jumping.
    /// </summary>
    private const float LedgeHopSpeed = 3.8f;
    private static readonly Vector2 BubbleOffset = new(1f, 1.4f);
    internal const string GroundTag = "Physics";

    /// <summary>
    /// Kept so that repeated jumps reuse one delegate.
    /// </summary>
    private Action? increaseJumpStep;
    // One swim cycle runs at a time, so its wait can be reused.
    private WaitForSeconds? swimFrameWait;

    public void Jump()
    {
        if (isEnteringBonus || isDead || growingUp) return;
        // Swim strokes need no ground contact and get no held extension, so this branch returns
        // before both.
        if (isSwimming)
        {
            Music?.PlayJumpWaterSound();
            SetYVelocity(jumpDistanceSwim);
            if (bubble != null)
            {
                // The bubble appears ahead of the face: 1 unit to the right, or to the left when
                // flipped.
                var offset = isFlipped() ? new Vector2(-BubbleOffset.X, BubbleOffset.Y) : BubbleOffset;
                var at = Transform.Position2D + offset;
                var copy = Engine.Instantiate(bubble, new Vector3(at, bubble.Transform.LocalPosition.Z));
                copy.Transform.LocalEulerAngles = Vector3.Zero;
            }
            return;
        }
        if (feetContact < 1) return;
        Music?.PlayJumpNormalSound();
        canIncreaseJump = true;
        CancelWalkAnimation();
        setRendererSprite(jumpFrames, 0);
        // IncreaseJump measures the height gained from here, so it must be set before the schedule
        // starts.
        jumpStart = Transform.Position.Y;
        SetYVelocity(jumpDistance);
        ScheduleRepeating(nameof(IncreaseJump), HeldJumpPeriod, HeldJumpPeriod, increaseJumpStep ??= IncreaseJump);
    }

    public void IncreaseJump()
    {
        // Falling and stomps clear the flag but leave the schedule running, so this check is what
        // ends the lift.
        if (!canIncreaseJump || isSwimming) return;
        // A jump from Y = -7 is renewed below Y = -1.9. The speed test stops the lift once
        // something overhead has slowed the player to 3 or less.
        if (Transform.Position.Y - jumpStart < HeldJumpHeightLimit && GetYVelocity() > HeldJumpSpeedFloor)
            SetYVelocity(jumpDistance);
    }

    public void cancelCanIncreaseJump()
    {
        CancelScheduled(nameof(IncreaseJump));
        canIncreaseJump = false;
    }

    public void JumpEnemy()
    {
        if (growingUp) return;
        Music?.PlayEnemyStompSound();
        // Clearing the flag keeps a held jump key from stretching the bounce.
        canIncreaseJump = false;
        CancelWalkAnimation();
        setRendererSprite(jumpFrames, 0);
        jumpStart = Transform.Position.Y;
        SetYVelocity(jumpDistance);
    }

    // Ground contacts, counted over the feet trigger.
    public void TriggerEnter2DPlayerFeet(Collider other)
    {
        if (other.Tag != GroundTag || levelFinished || isDead) return;
        // Read before counting: stepping onto a second collider takes the count from 1 to 2 and
        // must not restart the walk or idle pose.
        var wasInAir = feetContact == 0;
        feetContact++;
        if (wasInAir)
        {
            if (walkActivated) WalkAnimation();
            else
            {
                SetXVelocity(0f);
                setRendererSprite(idleFrames, 0);
            }
        }
        if (isSwimming)
        {
            moveVelocity = moveVelocitySwimSlow;
            ChangeVelocity();
        }
    }

    public void TriggerStay2DPlayerFeet(Collider other)
    {
        if (other.Tag != GroundTag) return;
        // Repairs a count that reads 0 although the feet still touch ground; otherwise Jump would
        // refuse to start.
        if (!isDead && !isEnteringBonus && feetContact == 0) feetContact = 1;
        SettleOnGround();
    }

    public void TriggerExit2DPlayerFeet(Collider other)
    {
        if (other.Tag != GroundTag || isDead || isEnteringBonus) return;
        DecreaseFeetContact();
        if (isSwimming)
        {
            moveVelocity = moveVelocitySwimFast;
            ChangeVelocity();
        }
    }

    public void IncreaseFeetContact() => feetContact++;

    public void DecreaseFeetContact()
    {
        if (feetContact > 0) feetContact--;
        // Leaving one of two touching colliders only takes the count to 1, and the player is still
        // standing.
        if (feetContact != 0) return;
        CancelWalkAnimation();
        SetJumpFrame();
        // A real jump already has upward speed here, so the hop is added only when running off an
        // edge.
        if (moveVelocity == moveVelocityFast && GetYVelocity() <= 0f) SetYVelocity(LedgeHopSpeed);
    }

    /// <summary>
    /// After a physics step on the ground: the solver leaves crumbs of velocity on a body at rest.
    /// Standing still must read as exactly (0, 0) (squatting into a pipe tests it).
    /// </summary>
    private void SettleOnGround()
    {
        if (rigid == null || feetContact < 1 || rigid.BodyType != BodyType.Dynamic) return;
        var v = rigid.Velocity;
        var settled = v;
        if (MathF.Abs(v.Y) < RestingSpeed) settled.Y = 0f;
        if (!walkActivated && MathF.Abs(v.X) < RestingSpeed) settled.X = 0f;
        if (settled != v) rigid.Velocity = settled;
    }

    public void SetJumpFrame()
    {
        if (isDead) return;
        if (isSwimming)
        {
            // The flag lets one cycle run at a time, however often this is called.
            if (swimAnimationinished) StartRoutine(SwimAnimation());
            return;
        }
        setRendererSprite(jumpFrames, 0);
    }

    public IEnumerator SwimAnimation()
    {
        var count = swimFrames.Length > 0 ? swimFrames[0].array.Length : 0;
        if (isDead || count == 0) yield break;
        swimAnimationinished = false;
        for (var i = 0; i < count; i++)
        {
            // Near the ground the cycle keeps its timing but leaves the sprite to the ground
            // poses.
            if (feetContact == 0 && !isDead) setRendererSprite(swimFrames, i);
            if (swimFrameWait == null || swimFrameWait.Seconds != animationSpeedSlow) swimFrameWait = new WaitForSeconds(animationSpeedSlow);
            yield return swimFrameWait;
        }
        swimAnimationinished = true;
        if (feetContact == 0 && !isDead) StartRoutine(SwimAnimation());
    }
}
