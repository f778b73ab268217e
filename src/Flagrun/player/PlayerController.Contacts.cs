/*
 * Decides what a contact does to the player from the other collider's tag. `TriggerEnter2D`
 * handles pick-ups in place, sets zone flags that `TriggerExit2D` clears, and passes enemies,
 * checkpoints, the balloon and the finish flag to their own methods. `Squat` reads the bonus flags
 * and the stored pipe x to choose a pipe ride. The balloon ride ends by handing over to
 * `MoveToClouds`, and the flag ends in `LevelFinish`.
 */
using System.Globalization;
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Enemies;
using Flagrun.Engine.Physics;
using Flagrun.Objects;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// Everything the player touches.
public sealed partial class PlayerController
{
    public const string FinishScoreTextName = "FinishScoreText";
    public const string WavingFlagName = "WavingFlag";

    /// <summary>Called by the contact trigger when a contact begins; one row of the tag table per contact.</summary>
    public void TriggerEnter2D(Collider other)
    {
        if (isDead) return;
        switch (other.Tag)
        {
            case EnemyControllerBase.EnemyTag:
                TouchEnemy(other);
                break;
            case "Diamond":
                ShowScore(350, false);
                Music?.PlayClip(DiamondClip);
                RemoveItem(other);
                break;
            case "Mushroom":
                ShowScore(100, false);
                RemoveItem(other);
                IncreaseLife();
                break;
            case "Shield":
                ShowScore(250, false);
                RemoveItem(other);
                StartProtectedByStar(0);
                break;
            case "Coin":
                var state = GameManager.Instance;
                state.MusicManager?.PlayCoinSound();
                state.gameMenusController?.UpdateCoinsText(1, false);
                state.gameMenusController?.UpdateScoreText(50, false);
                Engine.Destroy(other.GameObject);
                break;
            case "Trap":
                collidesWithTrap = true;
                break;
            case "Checkpoint":
                TouchCheckpoint(other);
                break;
            case "BonusEnter":
                collidesWithBonusEnter = true;
                // Entrance and exit share this field; `EnterPipe` uses it to line the player up,
                // so it must be stored together with the flag.
                bonusEnterXPos = other.Transform.Position.X;
                break;
            case "BonusExit":
                collidesWithBonusExit = true;
                bonusEnterXPos = other.Transform.Position.X;
                break;
            case "BonusCloudsExit":
                var spawn = GameManager.Instance.bonusCloudsSpawn;
                // This exit puts the player straight at the spawn point. No pipe has switched off
                // the collider or set the lock, so `ExitBonusFinish` isn't needed.
                ExitBonusBase(spawn.X, spawn.Y);
                break;
            case "BonusBaloon":
                RideBalloon(other);
                break;
            case "FinishFlag":
                // Once `levelFinished` is set, touching the flag again must not add points a
                // second time.
                if (!levelFinished) TouchFinishFlag(other);
                break;
        }
    }

    /// <summary>An item is taken whole: a pick-up trigger on a child goes with the item's body.</summary>
    private void RemoveItem(Collider other) => Engine.Destroy(other.Body?.GameObject ?? other.GameObject);

    /// <summary>Called when a contact ends, also for a dead player: only the zone flags are cleared.</summary>
    public void TriggerExit2D(Collider other)
    {
        switch (other.Tag)
        {
            case "Trap": collidesWithTrap = false; break;
            case "BonusEnter": collidesWithBonusEnter = false; break;
            case "BonusExit": collidesWithBonusExit = false; break;
        }
    }

    public void UpdateScoreTextAlpha(float val)
    {
        // Run by the tween in `TouchFinishFlag` with values from 1 down to 0; it does nothing if
        // the label is missing.
        var label = ScoreText?.GetComponent<TextRenderer>();
        if (label != null) label.Color = new Color(1f, 1f, 1f, val);
    }

    /// <summary>Stomp or side touch of an enemy, or the star's touch.</summary>
    private void TouchEnemy(Collider other)
    {
        var e = EnemyControllerBase.Of(other);
        if (e == null) return;
        if (isProtectedByStar)
        {
            // The star's touch ignores an enemy with no lives left. The two flags below are tested
            // separately, so an enemy with both set gets both reactions.
            if (e.lifes < 1) return;
            if (e.decreaseLifeWhenCollidedWithPlayer)
            {
                if (e.DestroyImmediatelyAfterDie) e.DisableEnemy();
                else e.DecreaseLife();
            }
            if (e.isKillableWhenPlayerProtectedByStar)
            {
                // A boss loses a life through `DecreaseLife`, where other enemies are sent to
                // `DieFlipVertical`.
                if (e.isBoss) e.DecreaseLife();
                else e.DieFlipVertical();
            }
            return;
        }
        if (e.lifes < 1 || e.isProtected) return;
        // Uses the touched collider when the enemy has no box of its own. If that isn't a box
        // either, the result is null and the contact counts as a side touch.
        var enemyBox = e.coll ?? other as BoxCollider;
        // The shell is kicked away from the player.
        var left = BoxCentreX(coll, Transform.Position.X) >= BoxCentreX(enemyBox, e.Transform.Position.X);
        // Worked out before the stomp test, because a stopped shell is kicked both from above and
        // from the side. With the player at x = 5 and the shell at 4, `left` is true; equal
        // centres also give true.
        var stoppedShell = e.canSlide && e.paused;
        // A stomp needs both a falling player and one above the enemy's box; touching it while
        // rising is a side touch.
        if (isFalling() && enemyBox != null && isOverOtherObject(enemyBox))
        {
            if (stoppedShell)
            {
                e.Slide(left);
                JumpEnemy();
            }
            else if (e.canSlide && e.isSliding)
            {
                // Stomping a sliding shell stops it, and this branch takes no life from the enemy
                // or the player.
                e.StopMovement();
                e.ResumeMovementInvoke();
                JumpEnemy();
            }
            else if (e.isKillable && e.isKillableByStomp)
            {
                JumpEnemy();
                e.DecreaseLife();
            }
            else
            {
                // Landing on an enemy that can't be stomped costs the player a life, and the enemy
                // too if its flag says so.
                if (e.decreaseLifeWhenCollidedWithPlayer) e.DecreaseLife();
                DecreaseLife();
            }
            return;
        }
        // Tested before the player's protection, so a protected player can still kick a stopped
        // shell, and the kick costs no life.
        if (stoppedShell)
        {
            GameManager.Instance.MusicManager?.PlayEnemyStompSound();
            e.Slide(left);
            return;
        }
        if (isProtected) return;
        if (e.decreaseLifeWhenCollidedWithPlayer)
        {
            if (e.DestroyImmediatelyAfterDie) e.DisableEnemy();
            else e.DecreaseLife();
        }
        DecreaseLife();
    }

    private static float BoxCentreX(BoxCollider? box, float fallback) => box != null ? box.Bounds.Center.X : fallback;

    /// <summary>
    /// Copies into the game state whatever depends on the area the player is in: bounds, swimming,
    /// speed and background. A checkpoint inside a bonus room therefore keeps that room's settings,
    /// not the main map's.
    /// </summary>
    private void TouchCheckpoint(Collider other)
    {
        var state = GameManager.Instance;
        var p = other.Transform.Position;
        state.checkpointPosition = new Vector2(p.X, p.Y);
        state.checkpointReached = true;
        state.checkpointMaxMapBounds = state.mapBoundsMax;
        state.checkpointMinMapBounds = state.mapBoundsMin;
        state.checkpointExitedBonus = exitedBonus;
        state.checkpointIsSwimming = isSwimming;
        state.checkpointMovementVelocity = moveVelocity;
        var background = backgroundObject?.GetComponent<GameBackground>();
        // With no background component, or no saved clip below, the value stored earlier is kept.
        if (background != null) state.checkpointBackgroundSprites = background.GetSprites();
        state.scoreCheckpoint = state.score;
        var saved = state.MusicManager?.savedClip;
        if (saved != null) state.audioClipCheckpoint = saved;
        // Destroying the object makes each checkpoint work once.
        Engine.Destroy(other.GameObject);
        Engine.Store.SetInt(StaticStrings.PrefsCoins, state.coins);
    }

    private void RideBalloon(Collider other)
    {
        var b = other.Transform.Position;
        Flip(false);
        SetJumpFrame();
        // The body is made kinematic so that gravity doesn't work against the tween;
        // `MoveToClouds` reverses this at the end.
        if (rigid != null) { rigid.Velocity = Vector2.Zero; rigid.IsKinematic = true; }
        walkActivated = false;
        isEnteringBonus = true;
        var p = Transform.Position;
        // The hanging position depends on `lifes`. For a balloon at (10, 5), one life gives (9.1,
        // 2.52), and any other count gives (8.84, 2.2).
        Transform.Position = lifes == 1
            ? new Vector3(b.X - 0.9f, b.Y - 2.48f, p.Z)
            : new Vector3(b.X - 1.16f, b.Y - 2.8f, p.Z);
        if (spriteObject?.GetComponent<SpriteRenderer>() is { } picture)
        {
            other.GetComponentInParent<BalloonString>()?.HoldBy(picture);
        }
        GameManager.Instance.MusicManager?.PlayBaloonSound();
        // Read after the player has been placed, because the balloon's target below needs the
        // final gap between the two.
        var playerY = Transform.Position.Y;
        Tween.MoveY(GameObject, 14f, 2f).OnComplete(MoveToClouds);
        // Adding the gap makes both travel the same distance in the same time, so they stay
        // together: with a gap of 2.48 the player ends at 14 and the balloon at 16.48.
        Tween.MoveY(other.GameObject, 14f + (b.Y - playerY), 2f);
    }

    private void TouchFinishFlag(Collider other)
    {
        var state = GameManager.Instance;
        state.MusicManager?.MuteMusic(true);
        state.MusicManager?.PlayFlagDownSound();
        var f = other.Transform.Position;
        // The pole's foot is 7 below the trigger, so a trigger at y = 7 and a player at 8.2 give a
        // height of 8.2 and 2000 points. The limits are strict: exactly 7 gives 1500.
        var points = FlagPoints(Transform.Position.Y - f.Y + 7f);
        state.score += points;

        // The label may be inactive until now, so the search must include inactive objects, and it
        // is activated before use.
        ScoreText = Engine.Objects.FindIncludingInactive(FinishScoreTextName);
        if (ScoreText != null)
        {
            ScoreText.SetActive(true);
            var text = ScoreText.GetComponent<TextRenderer>();
            if (text != null) { text.Text = points.ToString(CultureInfo.InvariantCulture); text.Color = Color.White; }
            var sp = ScoreText.Transform.Position;
            ScoreText.Transform.Position = new Vector3(sp.X, Transform.Position.Y + 3f, sp.Z);
            Tween.MoveY(ScoreText, ScoreText.Transform.Position.Y + 4f, 1f);
            // The fade waits for the one-second rise to finish, so the label is fully transparent
            // after about 1.3 s.
            Tween.Value(GameObject, 1f, 0f, 0.3f, UpdateScoreTextAlpha).SetDelay(1f);
        }
        flagObject = Engine.Objects.FindIncludingInactive(WavingFlagName);
        LevelFinish(f.X);
    }

    /// <summary>Points for touching the pole at height h above its foot (the trigger's y − 7).</summary>
    public static int FlagPoints(float h) =>
        h > 8.5f ? 2500 : h > 7f ? 2000 : h > 5.5f ? 1500 : h > 4f ? 1000 : 500;
}
