/*
 * Sets the player up for a level, draws its frames and drives its movement. Start either resets
 * the run and applies the power carried from an earlier level, or restores the checkpoint.
 * StartWalk and CancelWalk record the wanted direction in walkActivated and walkRight, and RunFast
 * and CancelRunFast pick moveVelocity. FixedUpdate then applies these to the body at each physics
 * step, along with falling, trap hits and the scroll wall. Poses go through setRendererSprite,
 * which remembers the current set and index so that a colour change can redraw them.
 */
using System.Globalization;
using Flagrun.Camera;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// Start-up, frames, walking, running and the physics step.
public sealed partial class PlayerController
{
    /// <summary>Below this the solver's leftovers on a resting body count as standing still.</summary>
    internal const float RestingSpeed = 0.05f;
    /// <summary>
    /// At or below this height the player dies, without the throw; it lies 7 units under
    /// PoleGroundTop.
    /// </summary>
    private const float FallOutY = -14f;
    /// <summary>
    /// Subtracted once per physics step and not scaled by time, so changing the step length changes
    /// how quickly falls speed up.
    /// </summary>
    private const float ExtraFallPerStep = 1.5f;
    /// <summary>
    /// Slows the body while it isn't falling; FixedUpdate sets the drag to 0 for falls.
    /// </summary>
    private const float RisingDrag = 3f;

    private Action? walkAnimationStep;

    protected override void Start()
    {
        var state = GameManager.Instance;
        var camera = Engine.Rendering.MainCamera;
        var follow = camera?.GetComponent<CameraFollowPlayer>();
        if (follow != null) follow.followedObject = GameObject;

        // Needed before ApplyCarriedPowerState, which redraws the current set in the fire colours.
        currentFrameArray = idleFrames;
        time = StaticStrings.TimeForLevel;

        backgroundObject = camera?.GameObject;
        state.player = GameObject;
        state.playerController = this;
        render ??= spriteObject?.GetComponent<Engine.Rendering.SpriteRenderer>();

        // Starts from the stored count, which LevelFinished writes, and not from whatever the
        // state still holds.
        state.coins = Engine.Store.GetInt(StaticStrings.PrefsCoins, 0);
        ShowCoins(state.coins, true);

        SetPowerScale(big: false);
        // Without a checkpoint the run starts afresh with the carried power. With one, position,
        // map bounds, swimming, background and score come back, and the carried power is not
        // applied.
        if (!state.checkpointReached)
        {
            state.Reset();
            ApplyCarriedPowerState(state);
            ShowScore(0, true);
        }
        else
        {
            Transform.Position2D = state.checkpointPosition;
            state.mapBoundsMin = state.checkpointMinMapBounds;
            state.mapBoundsMax = state.checkpointMaxMapBounds;
            isSwimming = state.checkpointIsSwimming;
            exitedBonus = state.checkpointExitedBonus;
            var background = backgroundObject?.GetComponent<GameBackground>();
            if (background != null && state.checkpointBackgroundSprites != null) background.SetSprites(state.checkpointBackgroundSprites);
            ShowScore(state.scoreCheckpoint, true);
        }

        rigid = GetComponent<PhysicsBody>();
        coll = GetComponent<BoxCollider>();
        animationSpeed = animationSpeedSlow;
        moveVelocity = moveVelocitySlow;

        PlayerLayers.Configure(Engine.Physics);
        if (cameraColliderTemplate != null)
        {
            var y = cameraColliderTemplate.Transform.LocalPosition.Y;
            // The wall starts at mapBoundsMin, so this must follow the reset or the checkpoint
            // restore above.
            cameraCollider = Engine.Instantiate(cameraColliderTemplate, new Vector3(state.mapBoundsMin, y, 0f));
        }
    }

    /// <summary>"P;L": power P stored at the end of level L applies up to level L + 1; anything malformed counts as empty.</summary>
    private void ApplyCarriedPowerState(GameManager state)
    {
        var stored = Engine.Store.GetString(StaticStrings.PrefsPlayerState, "");
        if (stored.Length == 0) return;
        var parts = stored.Split(';');
        // NumberStyles.None takes digits only, so a sign or a space, as in "2; 3", makes the text
        // malformed.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var power)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level)) return;
        // "3;4" gives fire in levels up to 5 and is ignored from level 6 on.
        if (power < 1 || power > 3 || state.CurrentLevel > level + 1) return;
        lifes = power;
        if (power == 3)
        {
            SetPowerScale(big: true);
            canShot = true;
            playerColor = 1;
            // The colour has changed since the set was chosen, so the sprite is fetched again.
            if (currentFrameArray != null) setRendererSprite(currentFrameArray, currentFrameIndex);
        }
        else if (power == 2) SetPowerScale(big: true);
    }

    private void SetPowerScale(bool big)
    {
        Transform.LocalScale = big ? bigScale : smallScale;
        if (spriteObject != null) spriteObject.Transform.LocalScale = big ? bigSpriteScale : smallSpriteScale;
    }

    // The HUD may not have registered yet (or be a stale one from the last scene): the state still changes.
    private static void ShowCoins(int coins, bool reset)
    {
        // With reset the value replaces the count, without it the value is added: from 10 coins, 1
        // gives 1 or 11.
        var state = GameManager.Instance;
        var menus = state.gameMenusController;
        if (menus != null && !menus.IsDestroyed) menus.UpdateCoinsText(coins, reset);
        else state.coins = reset ? coins : state.coins + coins;
    }

    private static void ShowScore(int score, bool reset)
    {
        var state = GameManager.Instance;
        var menus = state.gameMenusController;
        if (menus != null && !menus.IsDestroyed) menus.UpdateScoreText(score, reset);
        else state.score = reset ? score : state.score + score;
    }

    private static UI.GameMusicManager? Music
    {
        get
        {
            var music = GameManager.Instance.MusicManager;
            // A destroyed manager is returned as null, so the callers' null-conditional calls skip
            // the sound.
            return music != null && !music.IsDestroyed ? music : null;
        }
    }

    // Frames.
    public void setRendererSprite(ArraySprite2D[] set, int index)
    {
        // Remembered even when nothing can be drawn, so that a later ChangeFrames can show this
        // pose.
        currentFrameArray = set;
        currentFrameIndex = index;
        if (render == null || playerColor < 0 || playerColor >= set.Length) return;
        // The outer index is the colour, 0 normal and 1 fire; the inner one is the frame. A frame
        // out of range leaves the old sprite in place.
        var sprites = set[playerColor].array;
        if (index >= 0 && index < sprites.Length) render.Sprite = sprites[index];
    }

    public void ChangeFrames(bool normalState)
    {
        // Keeps the pose and index and swaps only the colour row.
        playerColor = normalState ? 0 : 1;
        if (currentFrameArray != null) setRendererSprite(currentFrameArray, currentFrameIndex);
    }

    public void SetIdleFrame() { if (!isDead) setRendererSprite(idleFrames, 0); }
    public void SetSquatFrame() { if (!isDead) setRendererSprite(squatFrames, 0); }

    private bool ShowsFrame(ArraySprite2D[] set, int index)
    {
        if (render == null || playerColor < 0 || playerColor >= set.Length) return false;
        var sprites = set[playerColor].array;
        // Compares the sprite on screen itself, so a pose that was remembered but not drawn
        // doesn't count. The index must not be negative.
        return index < sprites.Length && ReferenceEquals(render.Sprite, sprites[index]);
    }

    // Facing: a half-turn about the vertical axis mirrors the player to face left.
    public void Flip(bool GoLeft)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, GoLeft ? 180f : 0f, e.Z);
    }

    /// <summary>
    /// The exact comparison relies on Flip writing 180 or 0 and on the angle reading back
    /// unchanged.
    /// </summary>
    public bool isFlipped() => Transform.LocalEulerAngles.Y == 180f;

    // Walking.
    public void StartWalk(bool GoLeft)
    {
        if (isEnteringBonus || isDead || growingUp) return;
        if (walkActivated)
        {
            var vx = GetXVelocity();
            // While already walking, only a press against the current motion counts: at speed -4,
            // right turns the player and left is ignored.
            var reversal = vx < 0f && !GoLeft || vx > 0f && GoLeft;
            if (!reversal) return;
        }
        walkActivated = true;
        CancelWalkAnimation();
        walkRight = !GoLeft;
        Flip(GoLeft);
        // In the air the jump pose stays, and landing starts the walk frames. FixedUpdate sets the
        // speed.
        if (feetContact >= 1) WalkAnimation();
    }

    public void CancelWalk()
    {
        // A key let go during the finish sequence must not stop the walk to the castle.
        if (levelFinished) return;
        walkActivated = false;
        CancelWalkAnimation();
        // The speed of a dead body belongs to Die's throw and is left alone.
        if (isDead) return;
        SetXVelocity(0f);
        if (feetContact >= 1 && !growingUp && !isEnteringBonus) setRendererSprite(idleFrames, 0);
    }

    public void WalkAnimation()
    {
        // The castle walk runs with walkActivated off, so levelFinished alone is enough to keep
        // the frames going.
        if (!(levelFinished || !isDead && walkActivated && feetContact >= 1)) return;
        if (walkFrames.Length == 0) return;
        var n = walkFrames[0].array.Length;
        // One frame would make the modulus below zero and the division fail.
        if (n < 2) return;
        // The last frame of the set is left out: with 4 frames the cycle is 0, 1, 2.
        currentFrame = (currentFrame + 1) % (n - 1);
        setRendererSprite(walkFrames, currentFrame);
        // Drops a step that is still pending, so calls from landing or resuming don't leave two
        // chains running.
        CancelWalkAnimation();
        Schedule(nameof(WalkAnimation), animationSpeed, walkAnimationStep ??= WalkAnimation);
    }

    public void CancelWalkAnimation() => CancelScheduled(nameof(WalkAnimation));

    public void ResumeWalkAnimation()
    {
        if (walkActivated) WalkAnimation();
        else SetXVelocity(0f);
    }

    public void ChangeVelocity()
    {
        var vx = GetXVelocity();
        // Keeps the direction and changes the size: -5 with a moveVelocity of 8 becomes -8. A
        // standing player stays still.
        if (vx != 0f) SetXVelocity(MathF.Sign(vx) * moveVelocity);
    }

    // Running.
    public void RunFast()
    {
        // Swimming has its own speeds, set by the feet contacts.
        if (isSwimming || growingUp) return;
        animationSpeed = animationSpeedFast;
        // Set even when standing, so that the next walk starts at running speed.
        moveVelocity = moveVelocityFast;
        var vx = GetXVelocity();
        if (vx != 0f) SetXVelocity(MathF.Sign(vx) * moveVelocityFast);
    }

    public void CancelRunFast()
    {
        if (growingUp) return;
        animationSpeed = animationSpeedSlow;
        moveVelocity = moveVelocitySlow;
        if (isDead) return;
        var vx = GetXVelocity();
        if (vx != 0f) SetXVelocity(MathF.Sign(vx) * moveVelocitySlow);
    }

    public bool isWalkActivated() => walkActivated;
    public float GetXVelocity() => rigid?.Velocity.X ?? 0f;
    public float GetYVelocity() => rigid?.Velocity.Y ?? 0f;
    public bool isFalling() => GetYVelocity() < 0f;

    public float rendererHeight()
        => render != null && render.TryGetBounds(out var min, out var max) ? (max.Y - min.Y) * 0.5f : 0f;

    public int GetLifesCount() => lifes;
    public bool GetDead() => isDead;
    public bool isLevelFinished() => levelFinished;

    /// <summary>
    /// Over the other object: the boxes' centres are closer horizontally than the two half widths, and
    /// the player's feet, where they were one physics step ago, are above the middle of the other box (a
    /// fast fall goes deep in one step). Measured on the boxes, not the origins, which differ between the
    /// player and the level's objects.
    /// </summary>
    public bool isOverOtherObject(Collider other)
    {
        // A collider that isn't a box is replaced by the box on its object; with neither, the
        // answer is false.
        var otherBox = other as BoxCollider ?? other.GetComponent<BoxCollider>();
        if (coll == null || otherBox == null) return false;
        var mine = coll.Bounds;
        var theirs = otherBox.Bounds;
        var dx = MathF.Abs(mine.Center.X - theirs.Center.X);
        // The distance fallen in one step: at a speed of -20 and a step of 0.02 s, the feet count
        // as 0.4 higher. Rising adds nothing.
        var fall = MathF.Max(0f, -GetYVelocity()) * Time.FixedDeltaTime;
        return dx < HalfWidth(coll) + HalfWidth(otherBox) && mine.Min.Y + fall >= theirs.Center.Y;
    }

    /// <summary>
    /// Scale can be negative on a mirrored object, hence the absolute value.
    /// </summary>
    private static float HalfWidth(BoxCollider box) => MathF.Abs(box.Size.X * box.Transform.LossyScale.X) * 0.5f;

    private void SetXVelocity(float vx)
    {
        if (rigid == null) return;
        // Velocity is written as a whole vector, so the vertical part is carried over.
        rigid.Velocity = new Vector2(vx, rigid.Velocity.Y);
    }

    private void SetYVelocity(float vy)
    {
        if (rigid == null) return;
        rigid.Velocity = new Vector2(rigid.Velocity.X, vy);
    }

    // The physics step.
    protected override void FixedUpdate()
    {
        if (rigid == null) return;
        var state = GameManager.Instance;
        if (!isDead)
        {
            MoveScrollWall(state);
            // Die sets isDead, which keeps later steps from starting it again.
            if (!isEnteringBonus && Transform.Position.Y <= FallOutY) StartRoutine(Die(false));
            if (!growingUp)
            {
                // Tested at each step while the trap is touched; the protection given by a hit
                // spaces out the losses.
                if (collidesWithTrap && !isProtected) DecreaseLife();
                // The cast cuts off decimals, so a speed under 1, as after running into a wall,
                // counts as stopped and is renewed.
                if (walkActivated && (int)MathF.Abs(GetXVelocity()) == 0)
                    SetXVelocity(isFlipped() ? -moveVelocity : moveVelocity);
            }
        }

        // Read after the changes above, since the writes below are built from it.
        var v = rigid.Velocity;
        // A body resting on the ground keeps crumbs of solver velocity; they must not read as a fall.
        if (feetContact >= 1 && v.Y < 0f && v.Y > -RestingSpeed)
        {
            v.Y = 0f;
            rigid.Velocity = v;
        }
        var dynamic = rigid.BodyType == BodyType.Dynamic;
        if (v.Y < 0f)
        {
            // Once the player falls, a jump key still held can't lift it again.
            canIncreaseJump = false;
            if (dynamic) rigid.LinearDrag = 0f;
            // A living swimmer sinks without the extra speed; a dead body gets it in water too.
            if (!isSwimming || isDead) rigid.Velocity = new Vector2(v.X, v.Y - ExtraFallPerStep);
            // Covers walking off an edge. The sprite test avoids setting the same pose again at
            // each step.
            if (feetContact == 0 && !isSwimming && !ShowsFrame(jumpFrames, 0))
            {
                CancelWalkAnimation();
                SetJumpFrame();
            }
        }
        else if (!growingUp && !levelFinished) rigid.LinearDrag = RisingDrag;

        // Comes last so that the walking speed wins over drag and collisions. A kinematic body, as
        // in a freeze or the finish tweens, isn't driven.
        if (!isDead && walkActivated && dynamic) SetXVelocity(walkRight ? moveVelocity : -moveVelocity);
    }

    /// <summary>The wall follows the left edge of the view as the player advances and stops half a view before the map's end.</summary>
    private void MoveScrollWall(GameManager state)
    {
        var px = Transform.Position.X;
        var half = state.cameraWidth * 0.5f;
        // The wall moves only to the right. With a view 20 wide and a map from 0 to 100, X = 35
        // puts it at 25, going back to 30 leaves it there, and from X = 90 on it stays put.
        if (px > half && state.mapBoundsMin < px - half && px < state.mapBoundsMax - half)
        {
            // The bound is kept in the game state even when there is no wall object to move.
            state.mapBoundsMin = px - half;
            if (cameraCollider != null && !cameraCollider.IsDestroyed)
            {
                var p = cameraCollider.Transform.Position;
                cameraCollider.Transform.Position = new Vector3(state.mapBoundsMin, p.Y, p.Z);
            }
        }
    }
}
