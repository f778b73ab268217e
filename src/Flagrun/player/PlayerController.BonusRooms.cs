/*
 * Carries the player between the main map and a bonus room. `Squat` over an entrance or exit calls
 * `EnterPipe`, which locks the player and tweens them down; the end of that tween calls
 * `MoveToBonus` or `ExitBonus`. `MoveToBonus` places and unlocks the player at once, while
 * `ExitBonus` moves them through `ExitBonusBase`, raises them and unlocks them in
 * `ExitBonusFinish`. The balloon ride joins at `MoveToClouds`.
 */
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// Pipes, bonus rooms and the balloon ride.
public sealed partial class PlayerController
{
    public const float PipeDepth = 4f;
    public const float PipeTime = 1.5f;
    public const int PipeSortingOrder = -1000;
    public const int NormalSortingOrder = 1;
    public const float BonusLeftMargin = 2f;
    // A body at rest may report round-off speeds; standing still means below this.
    private const float StandingSpeed = 1e-3f;

    public void Squat()
    {
        // `isEnteringBonus` stays set for the whole pipe ride, so a second squat can't start
        // another tween.
        if (isEnteringBonus || isDead || growingUp) return;
        var v = rigid?.Velocity ?? Vector2.Zero;
        if (MathF.Abs(v.X) > StandingSpeed || MathF.Abs(v.Y) > StandingSpeed) return;
        setRendererSprite(squatFrames, 0);
        if (collidesWithBonusEnter) EnterPipe(MoveToBonus);
        else if (collidesWithBonusExit) EnterPipe(ExitBonus);
    }

    private void EnterPipe(Action done)
    {
        var p = Transform.Position;
        // Snaps to the x stored when the pipe's trigger was touched, so the player sinks in line
        // with it.
        Transform.Position = new Vector3(bonusEnterXPos, p.Y, p.Z);
        isEnteringBonus = true;
        // With the collider on, solid ground could stop the descent; the low sorting order draws
        // the player behind sprites of higher order.
        if (coll != null) coll.Enabled = false;
        if (render != null) render.SortingOrder = PipeSortingOrder;
        isProtected = true;
        Tween.MoveY(GameObject, p.Y - PipeDepth, PipeTime).OnComplete(done);
        GameManager.Instance.MusicManager?.PlayEnterPipeSound();
    }

    public void MoveToBonus()
    {
        var state = GameManager.Instance;
        if (state.BonusLevelType == Enums.BonusLevelType.Water)
        {
            isSwimming = true;
            moveVelocity = moveVelocitySwimFast;
            SetJumpFrame();
        }
        exitedBonus = false;
        Background?.setBonusBackground(state.BonusLevelType);
        isProtected = false;
        if (render != null) render.SortingOrder = NormalSortingOrder;
        // The bonus room lies to the right of the main map: if `bonusMapPosition` is 200, the
        // room's bounds start at 202, and `ExitBonusBase` sets them back to 0 and 200.
        state.mapBoundsMin = state.bonusMapPosition + BonusLeftMargin;
        state.mapBoundsMax = state.mapWidth;
        Transform.Position = new Vector3(state.bonusFallPosition, Transform.Position.Z);
        // The player arrives in the air, so ground contacts counted before the move no longer
        // hold.
        feetContact = 0;
        if (rigid != null) rigid.Velocity = Vector2.Zero;
        isEnteringBonus = false;
        if (coll != null) coll.Enabled = true;
        var music = state.MusicManager;
        switch (state.BonusLevelType)
        {
            case Enums.BonusLevelType.Clouds: music?.PlayCloudsMusic(); break;
            case Enums.BonusLevelType.Underground: music?.PlayUndergroundMusic(); break;
            case Enums.BonusLevelType.Water: music?.PlayWaterMusic(); break;
        }
    }

    public void ExitBonus()
    {
        var spawn = GameManager.Instance.bonusSpawnPosition;
        ExitBonusBase(spawn.X, spawn.Y - PipeDepth);
        // Rises from 4 units below the spawn point to just above it: a spawn y of 3 gives a path
        // from -1 to 3.04. The collider and the lock set by `EnterPipe` stay as they are until
        // `ExitBonusFinish`.
        Tween.MoveY(GameObject, spawn.Y + 0.04f, PipeTime).OnComplete(ExitBonusFinish);
        if (!isDead) setRendererSprite(idleFrames, 0);
    }

    public void ExitBonusBase(float x, float y)
    {
        var state = GameManager.Instance;
        isSwimming = false;
        exitedBonus = true;
        moveVelocity = moveVelocitySlow;
        if (rigid != null) rigid.Velocity = Vector2.Zero;
        walkActivated = false;
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
        state.mapBoundsMin = 0;
        state.mapBoundsMax = state.bonusMapPosition;
        Background?.resetBackground();
        state.MusicManager?.PlayMainClip();
    }

    public void ExitBonusFinish()
    {
        isProtected = false;
        if (render != null) render.SortingOrder = NormalSortingOrder;
        // The player ends the rise standing on the pipe, so one ground contact is set by hand.
        feetContact = 1;
        if (rigid != null) rigid.Velocity = Vector2.Zero;
        isEnteringBonus = false;
        if (coll != null) coll.Enabled = true;
    }

    public void MoveToClouds()
    {
        isEnteringBonus = false;
        // Undoes the kinematic state set for the balloon ride, so the body can fall again once
        // `MoveToBonus` has placed it.
        if (rigid != null) rigid.IsKinematic = false;
        MoveToBonus();
    }

    private GameBackground? Background => backgroundObject?.GetComponent<GameBackground>();
}
