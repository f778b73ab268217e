/*
 * Shot chooses between a free and a paid shot, and both go through Fire, which spawns the bullet
 * and shows the shooting pose. Fire clears canShotNow, so further calls take the paid path until
 * that flag is set again. On land it also schedules resumeAfterShot, which ends the pose with
 * whatever suits the player's state at that moment.
 */
using Flagrun.Config;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// Shooting: free with the fire power once per press of the fire button, otherwise for 5 coins.
public sealed partial class PlayerController
{
    public const int ShotPrice = 5;
    public const float ShotPoseTime = 0.16f;
    /// <summary>From the player's centre: ahead of a right hand held out at chest height, whichever way it faces.</summary>
    public static readonly Vector2 BulletSpawnOffset = new(0.71f, 0.1f);

    private Action? resumeAfterShotStep;

    public void Shot()
    {
        var free = canShotNow && !isEnteringBonus && !growingUp && canShot && !isDead;
        if (free)
        {
            Fire();
            return;
        }
        var state = GameManager.Instance;
        // Exactly 5 coins are enough: 5 - 5 is 0, so the shot fires; 4 gives -1 and at most a
        // toast.
        if (state.coins - ShotPrice < 0)
        {
            var menus = state.gameMenusController;
            if (menus != null && !menus.IsDestroyed && menus.Runtime != null) menus.ShowToastNeedCoin();
            return;
        }
        Fire();
        state.coins -= ShotPrice;
        ShowCoins(state.coins, true);
    }

    private void Fire()
    {
        Music?.PlayShotSound();
        canShotNow = false;
        if (BulletTemplate != null)
        {
            var p = Transform.Position;
            var copy = Engine.Instantiate(BulletTemplate, new Vector3(p.X + BulletSpawnOffset.X, p.Y + BulletSpawnOffset.Y, 0f));
            copy.Transform.LocalEulerAngles = Vector3.Zero;
        }
        // A swimmer gets the bullet but no pose, so its animation is left running and nothing
        // needs resuming.
        if (isSwimming) return;
        CancelWalkAnimation();
        setRendererSprite(shotFrames, 0);
        Schedule(nameof(resumeAfterShot), ShotPoseTime, resumeAfterShotStep ??= resumeAfterShot);
    }

    public void resumeAfterShot()
    {
        if (feetContact == 0) SetJumpFrame();
        else if (walkActivated) ResumeWalkAnimation();
        else if (!isDead) setRendererSprite(idleFrames, 0);
    }

    public void setCanShot(bool canShot) => this.canShot = canShot;
}
