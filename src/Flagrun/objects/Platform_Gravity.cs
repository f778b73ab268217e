using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Player;

namespace Flagrun.Objects;

/// <summary>A platform that drops a moment after the player steps on it, and is gone below the level.</summary>
public sealed class Platform_Gravity : Component
{
    public const float FallDelay = 0.05f;
    public const float RemoveBelowY = -14f;

    private Action? fall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerTemplate.FeetTag && !IsScheduled(nameof(setDynamicBody))) Schedule(nameof(setDynamicBody), FallDelay, fall ??= setDynamicBody);
    }

    public void setDynamicBody()
    {
        var body = GetComponent<PhysicsBody>();
        if (body != null) body.BodyType = BodyType.Dynamic;
    }

    protected override void Update()
    {
        if (Transform.Position.Y <= RemoveBelowY) Engine.Destroy(GameObject);
    }
}
