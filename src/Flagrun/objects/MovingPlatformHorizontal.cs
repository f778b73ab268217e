using Flagrun.Engine.Core;

namespace Flagrun.Objects;

/// <summary>A platform that shuttles sideways; the level builder sets how far. The motion comes with the platforms.</summary>
public sealed class MovingPlatformHorizontal : Component
{
    public int distance;
}
