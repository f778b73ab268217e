/*
 * Moves the player between its power states and handles hits, protection and death. The value
 * lifes is 1 for small, 2 for big and 3 for fire, while secondLifes counts the hearts used up once
 * the player is small. A change of power or a lost heart runs a coroutine that freezes the body,
 * sets growingUp to hold off input and walking, then restores the saved velocity. After a hit, a
 * chain of blink tweens outlasts the freeze and ends the protection. Die stops play, waits, and
 * shows the game-over or timeout screen.
 */
using System.Collections;
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine.Timing;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// Power states, hearts, growth and shrink, protection and death.
public sealed partial class PlayerController
{
    /// <summary>
    /// Must stay odd: GrowAnimation shows the target look on even steps, so the last one, k = 4,
    /// has to be even.
    /// </summary>
    public const int GrowSteps = 5;
    public const float HitPause = 0.3f;
    public const float BlinkStep = 0.1f;
    public const float StarFlashStep = 0.15f;
    /// <summary>
    /// The sideways part suits a player facing left, who is thrown to the right; Die mirrors it
    /// otherwise.
    /// </summary>
    public static readonly Vector2 DeathPush = new(30f, 40f);

    public void IncreaseLife()
    {
        // Stops at 3, but a pickup at full power still replays the fire growth.
        if (lifes <= 2) lifes++;
        StartGrowthFor(lifes);
    }

    public void IncreaseLifeTo(int life)
    {
        lifes = life;
        StartGrowthFor(lifes);
    }

    private void StartGrowthFor(int power)
    {
        // A power of 1 starts no animation and leaves size and canShot as they are.
        if (power == 3)
        {
            canShot = true;
            StartRoutine(GrowAnimation(true, true));
        }
        else if (power == 2) StartRoutine(GrowAnimation(true, false));
    }

    /// <summary>Big or fire becomes small; a small player loses a heart, or dies with the last one.</summary>
    public void DecreaseLife()
    {
        var state = GameManager.Instance;
        // Fire drops straight to small. With lifes 3 and secondLifes 2, the first hit gives lifes
        // 1, the second secondLifes 1, and the third kills.
        if (lifes >= 2)
        {
            state.MusicManager?.PlayPlayerDecreaseSound();
            lifes = 1;
            StartRoutine(GrowAnimation(false, false));
            canShot = false;
            ChangeFrames(true);
        }
        else if (secondLifes >= 2)
        {
            secondLifes--;
            state.MusicManager?.PlayPlayerDecreaseSound();
            StartRoutine(DecreaseLifeAnimation());
            canShot = false;
            ChangeFrames(true);
            state.gameMenusController?.SetHeart(secondLifes);
        }
        else StartRoutine(Die(true));
    }

    public IEnumerator GrowAnimation(bool growUp, bool shotState)
    {
        CancelWalkAnimation();
        // Set before the first wait, so that trap contacts and key presses are ignored for the
        // whole change.
        growingUp = true;
        isProtected = true;
        if (growUp) GameManager.Instance.MusicManager?.PlayPlayerGrowupSound();
        else
        {
            ChangeFrames(true);
            StartProtectedAnimation(0);
        }
        var saved = FreezeBody();
        // A small player can turn to fire directly, so the size is set at once and only the
        // colours flicker.
        if (shotState) SetScales(big: true);
        for (var k = 0; k < GrowSteps; k++)
        {
            var even = k % 2 == 0;
            // Growing to fire flickers between the frame sets, growing to big shows big on steps
            // 0, 2 and 4, and shrinking shows small on those steps.
            if (growUp && shotState) ChangeFrames(!even);
            else if (growUp) SetScales(big: even);
            else SetScales(big: !even);
            yield return new WaitForSeconds(growAnimationDelay);
        }
        ThawBody(saved);
        // Shrinking leaves the protection to the blink chain, which clears it later.
        if (growUp) isProtected = false;
        ShowIdleAfterFreeze();
        growingUp = false;
        // Must follow ThawBody, which brings back the old speed: if the direction was released
        // meanwhile, this sets the sideways speed to 0.
        ResumeWalkAnimation();
    }

    public IEnumerator DecreaseLifeAnimation()
    {
        // Same freeze as in GrowAnimation, but a small player has no size to change, so it is a
        // plain pause.
        CancelWalkAnimation();
        growingUp = true;
        isProtected = true;
        ChangeFrames(true);
        StartProtectedAnimation(0);
        var saved = FreezeBody();
        yield return new WaitForSeconds(HitPause);
        ThawBody(saved);
        ShowIdleAfterFreeze();
        growingUp = false;
        ResumeWalkAnimation();
    }

    /// <summary>One step of the blinking after a hit; the chain clears the protection at its end.</summary>
    public void StartProtectedAnimation(int i)
    {
        // Each step starts the next with i + 1, so protection lasts ProtectLoops times BlinkStep.
        // Odd steps return to full alpha, so an even count ends opaque.
        if (i == StaticStrings.ProtectLoops)
        {
            isProtected = false;
            return;
        }
        if (spriteObject == null) return;
        Tween.Alpha(spriteObject, i % 2 == 0 ? 0.4f : 1f, BlinkStep).OnComplete(() => StartProtectedAnimation(i + 1));
    }

    /// <summary>One step of the star's colour flashing; step 0 starts the protection and the star music.</summary>
    public void StartProtectedByStar(int i)
    {
        if (i == 0)
        {
            isProtected = true;
            isProtectedByStar = true;
            GameManager.Instance.MusicManager?.PlayStarMusic();
        }
        else if (!isProtectedByStar)
        {
            // The chain has no end of its own; clearing isProtectedByStar stops it at the next
            // step.
            DisableProtectedByStar();
            return;
        }
        if (spriteObject == null) return;
        Tween.Color(spriteObject, i % 2 == 0 ? Color.Magenta : Color.White, StarFlashStep).OnComplete(() => StartProtectedByStar(i + 1));
    }

    public void DisableProtectedByStar()
    {
        if (spriteObject != null)
        {
            // Running tweens are stopped first so that a half-done flash can't write over the
            // white set below.
            Engine.Tweens.StopColorAndAlpha(spriteObject);
            Tween.Color(spriteObject, Color.White, 0f);
        }
        isProtected = false;
        isProtectedByStar = false;
        if (render != null) render.Color = Color.White;
    }

    public IEnumerator Die(bool addForce)
    {
        var state = GameManager.Instance;
        state.MusicManager?.PlayGameOverSound();
        state.MusicManager?.MuteMusic(true);
        Engine.Store.SetString(StaticStrings.PrefsPlayerState, "");
        CancelScheduled(nameof(CountDown));
        lifes = 0;
        var follow = Engine.Rendering.MainCamera?.GameObject.GetComponent<CameraFollowPlayer>();
        if (follow != null) follow.followedObject = null;
        if (state.GameGUICanvas != null && !state.GameGUICanvas.IsDestroyed) state.GameGUICanvas.SetActive(false);
        // From here on Update, walking, jumping and pose changes that test isDead leave the body
        // to this routine.
        isDead = true;
        walkActivated = false;
        setRendererSprite(dieFrames, 0);
        if (rigid != null) { rigid.IsKinematic = true; rigid.Velocity = Vector2.Zero; }

        if (addForce)
        {
            yield return new WaitForSeconds(0.8f);
            // As a trigger the collider no longer rests on the ground, so the thrown body can drop
            // through it.
            if (coll != null) coll.IsTrigger = true;
            if (rigid != null)
            {
                rigid.IsKinematic = false;
                rigid.AddImpulse(isFlipped() ? DeathPush : new Vector2(-DeathPush.X, DeathPush.Y));
            }
            yield return new WaitForSeconds(2f);
        }
        else yield return new WaitForSeconds(1.5f);

        if (time > 0) state.gameMenusController?.GameOverShow();
        else state.gameMenusController?.TimeoutShow();
    }

    private Vector2 FreezeBody()
    {
        // Velocity is read before it is zeroed; the caller must hand the result to ThawBody once
        // the freeze ends.
        if (rigid == null) return Vector2.Zero;
        var saved = rigid.Velocity;
        rigid.IsKinematic = true;
        rigid.Velocity = Vector2.Zero;
        return saved;
    }

    private void ThawBody(Vector2 saved)
    {
        if (rigid == null) return;
        rigid.IsKinematic = false;
        rigid.Velocity = saved;
    }

    private void SetScales(bool big)
    {
        Transform.LocalScale = big ? bigScale : smallScale;
        if (spriteObject != null) spriteObject.Transform.LocalScale = big ? bigSpriteScale : smallSpriteScale;
    }

    private void ShowIdleAfterFreeze()
    {
        // Squat, shot and die poses would look stuck after the freeze. A jump pose in the air is
        // kept, and a walking player gets its frame from ResumeWalkAnimation.
        if (currentFrameArray == squatFrames || currentFrameArray == shotFrames || currentFrameArray == dieFrames
            || (feetContact >= 1 && !walkActivated))
            setRendererSprite(idleFrames, 0);
    }
}
