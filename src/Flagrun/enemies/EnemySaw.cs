using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>A spinning saw blade.</summary>
public sealed class EnemySaw : Component
{
    // Degrees a frame at the rate it was tuned for.
    public float rotateAngle = 1f;

    protected override void Update()
    {
        if (Species.IsPaused(Engine)) return;
        Transform.RotationZ += rotateAngle * Species.TunedFrameRate * Time.DeltaTime;
    }
}
