using Flagrun.Engine.Physics;

namespace Flagrun.Player;

// Start-up, frames, walking, running and the physics step.
public sealed partial class PlayerController
{
    protected override void Start() { }

    public void setRendererSprite(ArraySprite2D[] set, int index) { }
    public void ChangeFrames(bool normalState) { }
    public void SetIdleFrame() { }
    public void SetSquatFrame() { }
    public void Flip(bool GoLeft) { }
    public bool isFlipped() => false;
    public void StartWalk(bool GoLeft) { }
    public void CancelWalk() { }
    public void WalkAnimation() { }
    public void CancelWalkAnimation() { }
    public void CancelMoveInvoke() => CancelWalkAnimation();
    public void ResumeWalkAnimation() { }
    public void ChangeVelocity() { }
    public void RunFast() { }
    public void CancelRunFast() { }
    public bool isWalkActivated() => walkActivated;
    public float GetXVelocity() => rigid?.Velocity.X ?? 0f;
    public float GetYVelocity() => rigid?.Velocity.Y ?? 0f;
    public bool isFalling() => GetYVelocity() < 0f;
    public float rendererHeight() => 0f;
    public int GetLifesCount() => lifes;
    public bool GetDead() => isDead;
    public bool isLevelFinished() => levelFinished;
    public bool isOverOtherObject(Collider other) => false;

    protected override void FixedUpdate() { }
}
