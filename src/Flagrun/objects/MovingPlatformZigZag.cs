/*
 * Drives a platform along a zig-zag as a state machine: direction names the turn awaited next, 0
 * to 3 while climbing and 4 to 7 while sinking. Each frame update compares the height with that
 * turn's window, and on a match flips the velocity, snaps x and moves on to the next state. Init
 * fixes the origin that the windows and snaps are measured from.
 */
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// A platform that climbs four legs of a zig-zag <see cref="distance"/> wide and high and comes down the same
/// way; at each turn its x is snapped to the side it reached, so drift never builds up.
/// </summary>
public sealed class MovingPlatformZigZag : MovingPlatformBase
{
    public const float Speed = 6f;

    public float distance = 4f;
    public float initX, initY;
    public int direction;

    public override void Init()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X - distance / 2f, p.Y, p.Z);
        initY = p.Y;
        // The left side of the path: half a distance left of the placed position, so the zig-zag
        // is centred on it.
        initX = p.X - distance / 2f;
    }

    public override void StartMovement()
    {
        if (rigid != null) rigid.Velocity = new Vector2(Speed, Speed);
    }

    public override void update()
    {
        if (!started || rigid == null) return;
        var y = Transform.Position.Y;
        var d = distance;
        var i = initY;
        switch (direction)
        {
            // With initY 0 and distance 4, the climb turns just above 4, 8, 12 and 16, and the
            // descent just below 12, 8, 4 and 0. Each window is one distance high, so a frame must
            // land inside it for the turn to happen.
            case 0 when y > i + d && y < i + 2 * d: Turn(right: true, 1); break;
            case 1 when y > i + 2 * d && y < i + 3 * d: Turn(right: false, 2); break;
            case 2 when y > i + 3 * d && y < i + 4 * d: Turn(right: true, 3); break;
            case 3 when y > i + 4 * d && y < i + 5 * d:
                ReverseX();
                ChangeVerticalVelocity();
                goUp = false;
                Snap(right: false);
                direction = 4;
                break;
            case 4 when y > i + 2 * d && y < i + 3 * d: Turn(right: true, 5); break;
            case 5 when y > i + d && y < i + 2 * d: Turn(right: false, 6); break;
            case 6 when y > i && y < i + d: Turn(right: true, 7); break;
            // Arriving leftward and downward, the platform gets both parts flipped, which restores
            // the starting velocity for the next round.
            case 7 when y > i - d && y < i:
                var v = rigid.Velocity;
                rigid.Velocity = new Vector2(-v.X, -v.Y);
                goUp = true;
                Snap(right: false);
                direction = 0;
                break;
        }
    }

    private void Turn(bool right, int next)
    {
        ReverseX();
        Snap(right);
        direction = next;
    }

    private void ReverseX()
    {
        var v = rigid!.Velocity;
        rigid.Velocity = new Vector2(-v.X, v.Y);
    }

    private void Snap(bool right)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(right ? initX + distance : initX, p.Y, p.Z);
    }
}
