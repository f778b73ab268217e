/*
 * Init spaces the platforms by index, the leader calls startGoDown, and update lifts whichever has
 * sunk below Bottom, using the leader's last as the shared record of the column's top.
 */
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>One platform of the endless elevator: it sinks, and below the level it comes back on top of the column.</summary>
public sealed class MovingPlatformVerticalMultiSub : MovingPlatformBase
{
    public const float Top = 14f;
    public const float Bottom = -14f;
    public const float Speed = 6f;

    public GameObject? mainPar;
    public int index;
    public float spacing = 7.8f;
    public MovingPlatformVerticalMultiMain? main;

    public override void Init()
    {
        var p = Transform.Position;
        // With spacing 7.8, indexes 0 to 3 start at 14, 6.2, -1.6 and -9.4.
        Transform.Position = new Vector3(p.X, Top - spacing * index, p.Z);
        main = mainPar?.GetComponent<MovingPlatformVerticalMultiMain>();
    }

    public void startGoDown()
    {
        if (rigid != null) rigid.Velocity = new Vector2(0f, -Speed);
    }

    public override void update()
    {
        var p = Transform.Position;
        if (p.Y >= Bottom || main?.last == null) return;
        // Measured from the current top platform, not from Top, so the gap survives overshoot:
        // last at 9.4 gives 17.2.
        Transform.Position = new Vector3(p.X, main.last.Transform.Position.Y + spacing, p.Z);
        main.last = GameObject;
    }
}
