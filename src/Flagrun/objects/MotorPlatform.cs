namespace Flagrun.Objects;

/// <summary>
/// The platform on a motorised joint: the physics joint turns it round its hub, so it has no motion of its
/// own to give; it only carries a player standing on it, as the other platforms do.
/// </summary>
public sealed class MotorPlatform : MovingPlatformBase
{
    public override void Init() => started = true;
}
