using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// One platform of a wheel: it runs clockwise through eight waypoints at <see cref="distance"/> around the
/// hub, snapping to each as it passes and taking the next leg's velocity; at six of them it also gives
/// that velocity's vertical part to a player standing on it.
/// </summary>
public sealed class Moving_Platform_Big : MovingPlatformBase
{
    public GameObject? parent;
    public int index;
    public float distance = 6.25f;
    public float velocity = 7f;
    public float x_init, y_init;
    public int direction;
    public bool sta;
    public float[] velX = new float[4];
    public float[] velY = new float[4];

    /// <summary>Where the platform of each index starts, as a multiple of the radius: left, top, right, bottom.</summary>
    public static readonly Vector2[] StartPoints = [new(-1, 0), new(0, 1), new(1, 0), new(0, -1)];

    public override void Init()
    {
        x_init = y_init = 0f;
        direction = 2 * index;
        var v = velocity;
        velX = [v / 3, 2 * v / 3, -v / 3, -2 * v / 3];
        velY = [2 * v / 3, -v / 3, -2 * v / 3, v / 3];
    }

    public void StartRotation()
    {
        if (rigid != null && index >= 0 && index < 4) rigid.Velocity = new Vector2(velX[index], velY[index]);
        sta = true;
    }

    public override void update()
    {
        if (!sta || rigid == null) return;
        var local = Transform.LocalPosition;
        var x = local.X - x_init;
        var y = local.Y - y_init;
        var d = distance;
        var v = velocity;
        var t = 2 * d / 3;
        switch (direction)
        {
            case 0 when y > t && x > -t: Pass(-t, t, 2 * v / 3, v / 3, true, 1); break;
            case 1 when y > d && x > 0: Pass(0, d, 2 * v / 3, -v / 3, true, 2); break;
            case 2 when y < t && x > t: Pass(t, t, v / 3, -2 * v / 3, true, 3); break;
            case 3 when y < 0 && x > d: Pass(d, 0, -v / 3, -2 * v / 3, true, 4); break;
            case 4 when y < -t && x < t: Pass(t, -t, -2 * v / 3, -v / 3, true, 5); break;
            case 5 when y < -d && x < 0: Pass(0, -d, -2 * v / 3, v / 3, false, 6); break;
            case 6 when y > -t && x < -t: Pass(-t, -t, -v / 3, 2 * v / 3, true, 7); break;
            case 7 when y > 0 && x < -d: Pass(-d, 0, v / 3, 2 * v / 3, false, 0); break;
        }
    }

    private void Pass(float snapX, float snapY, float vx, float vy, bool handOver, int next)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x_init + snapX, y_init + snapY, local.Z);
        var next2 = new Vector2(vx, vy);
        rigid!.Velocity = next2;
        if (handOver) setPlayerVelocity(next2);
        direction = next;
    }
}
