/*
 * Keeps a platform travelling between its starting height and 7, with a per-platform speed set in
 * Init and a turn requested from update at either limit.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>A platform that rises to height 7 and sinks back to where it started.</summary>
public sealed class MovingPlatformVertical : MovingPlatformBase
{
    public const float TopY = 7f;

    public float VerticalVelocity, initY;

    public override void Init()
    {
        VerticalVelocity = 6f + 2f * RandomFromPlace();
        initY = Transform.Position.Y;
    }

    public override void StartMovement()
    {
        if (rigid != null) rigid.Velocity = new Vector2(0f, VerticalVelocity);
    }

    public override void update()
    {
        var y = Transform.Position.Y;
        // Each limit counts only in its own direction, so a platform still above 7 while sinking
        // does not turn again.
        if (goUp && y >= TopY || !goUp && y <= initY) ChangeVerticalVelocity();
    }
}
