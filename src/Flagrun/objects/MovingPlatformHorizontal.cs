using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>A platform that shuttles right by <see cref="distance"/> and back; the level builder sets how far.</summary>
public sealed class MovingPlatformHorizontal : MovingPlatformBase
{
    public int distance = 10;
    public float initX, maxX, HorizontalVelocity;

    public override void Init()
    {
        initX = Transform.Position.X;
        maxX = initX + distance;
        HorizontalVelocity = 6f + 2f * RandomFromPlace();
    }

    public override void StartMovement()
    {
        if (rigid != null) rigid.Velocity = new Vector2(HorizontalVelocity, 0f);
    }

    public override void update()
    {
        var x = Transform.Position.X;
        if (goRight && x >= maxX || !goRight && x <= initX) ChangeHorizontalVelocity();
    }
}
