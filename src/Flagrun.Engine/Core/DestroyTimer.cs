using Flagrun.Engine.Timing;

namespace Flagrun.Engine.Core;

/// <summary>Removes its object after a delay of scaled time.</summary>
internal sealed class DestroyTimer : Component
{
    private float remaining;
    internal void Arm(float seconds) => remaining = seconds;

    protected internal override void Update()
    {
        remaining -= Time.DeltaTime;
        if (remaining <= Clock.DueTolerance) Engine.Destroy(GameObject);
    }
}
