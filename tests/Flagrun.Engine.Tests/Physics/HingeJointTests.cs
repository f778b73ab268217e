using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class HingeJointTests
{
    [Fact]
    public void A_motorised_hinge_turns_its_body_round_the_pin_at_the_motor_speed_and_goes_with_it()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = new Vector2(0, -10);
        // An arm whose body sits 2 units right of the pin.
        var arm = scene.Box("Arm", new Vector2(2, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        arm.GetComponent<PhysicsBody>()!.FixedRotation = false;
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(-2, 0);
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90f;
        scene.Step(1);
        Assert.True(hinge.IsConnected);
        // A second at 90 degrees a second: a quarter turn, to straight above the pin.
        scene.Host.StepSeconds(1);
        var p = arm.Transform.Position;
        Assert.Equal(2f, new Vector2(p.X, p.Y).Length(), 1);
        Assert.InRange(MathHelper.ToDegrees(MathF.Atan2(p.Y, p.X)), 85f, 100f);

        scene.Runtime.Destroy(arm);
        scene.Step(1);
        Assert.False(hinge.IsConnected);
        Assert.Equal(0, scene.World.BodyCount);
    }
}
