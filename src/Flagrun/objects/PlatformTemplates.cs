using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Engine.Rendering;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// Platform templates: a kinematic body with a solid box tagged "Physics" under the platform's picture,
/// whose top edge is the map object's top, and the component that moves it. The elevator and the wheel
/// are a leader holding several such platforms.
/// </summary>
public static class PlatformTemplates
{
    public const int ElevatorPlatforms = 4;

    public static GameObject Build(TemplateKit kit, string name, string spriteName)
    {
        var root = TemplateKit.NewTemplate(name, "Physics");
        TemplateKit.Body(root, BodyType.Kinematic, 0f);
        var size = kit.SizeOf(spriteName, new Vector2(3, 0.5625f));
        TemplateKit.Box(root, size, new Vector2(size.X / 2, -size.Y / 2), trigger: false);
        kit.CentredPicture(root, spriteName, new Vector2(size.X / 2, -size.Y / 2), LevelSortingLayers.Objects);
        return root;
    }

    public static void BuildAll(TemplateKit kit, MapLoader t)
    {
        t.verticalPlatformTemplate = Build(kit, "PlatformVertical", "platform_vertical").With<MovingPlatformVertical>();
        t.horizontalPlatformTemplate = Build(kit, "PlatformHorizontal", "platform_horizontal").With<MovingPlatformHorizontal>();
        t.gravityPlatformTemplate = Build(kit, "PlatformGravity", "platform_falling").With<Platform_Gravity>();
        // Kinematic until it drops; then it falls like the player.
        t.gravityPlatformTemplate.GetComponent<PhysicsBody>()!.GravityScale = 3f;
        t.jointPlatformTemplate = BuildJoint(kit);
        t.zigZagPlatformTemplate = Build(kit, "PlatformZigZag", "platform_zigzag").With<MovingPlatformZigZag>();
        t.quadPlatformTemplate = BuildWheel(kit);
        t.verticalMultiplePlatformTemplate = BuildElevator(kit);
    }

    /// <summary>Degrees per second of the motorised joint: a turn in eight seconds.</summary>
    public const float JointTurnSpeed = -45f;
    public const float JointRadius = 2f;

    /// <summary>
    /// A platform hanging from its hub by a rod: the rod is an arm on a motorised hinge at the hub, and the
    /// platform hangs level from a free hinge at the arm's end, so it goes round the hub without tipping.
    /// </summary>
    private static GameObject BuildJoint(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("PlatformJoint");
        var width = kit.SizeOf("platform_wheel", new Vector2(2, 0.5625f)).X;
        var hubAt = new Vector2(width / 2, JointRadius);
        kit.CentredPicture(root, "platform_hub", hubAt, LevelSortingLayers.Objects, -1, "Hub");

        var arm = TemplateKit.Child(root, "Arm", hubAt, "Untagged");
        var armBody = TemplateKit.Body(arm, BodyType.Dynamic, 0f);
        armBody.FixedRotation = false;
        armBody.Mass = 5f;
        // A shape gives the arm the weight to turn by; on a layer of its own, it touches nothing.
        arm.Layer = ItemLayers.Machinery;
        TemplateKit.Box(arm, new Vector2(0.3f, JointRadius), new Vector2(0, -JointRadius / 2), trigger: false);
        var motor = arm.AddComponent<HingeJoint>();
        motor.UseMotor = true;
        motor.MotorSpeed = JointTurnSpeed;
        for (var i = 0; i < 6; i++)
        {
            kit.CentredPicture(arm, "platform_rod", new Vector2(0, -0.3f - i * 0.3f), LevelSortingLayers.Objects, -2, "Rod" + i);
        }

        var platform = Build(kit, "Platform", "platform_wheel");
        platform.Transform.SetParent(root.Transform, worldPositionStays: false);
        var body = platform.GetComponent<PhysicsBody>()!;
        body.BodyType = BodyType.Dynamic;
        body.Mass = 5f;
        var hang = platform.AddComponent<HingeJoint>();
        hang.ConnectedBody = armBody;
        hang.Anchor = new Vector2(width / 2, 0);
        platform.AddComponent<MotorPlatform>();
        return root;
    }

    /// <summary>A column of platforms that sinks without end; the highest starts as the last to have wrapped.</summary>
    private static GameObject BuildElevator(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("PlatformElevator");
        var leader = root.AddComponent<MovingPlatformVerticalMultiMain>();
        leader.smalls = new GameObject[ElevatorPlatforms];
        for (var i = 0; i < ElevatorPlatforms; i++)
        {
            var platform = Build(kit, "ElevatorPlatform" + i, "platform_elevator");
            platform.Transform.SetParent(root.Transform, worldPositionStays: false);
            var sub = platform.AddComponent<MovingPlatformVerticalMultiSub>();
            sub.mainPar = root;
            sub.index = i;
            leader.smalls[i] = platform;
        }
        leader.last = leader.smalls[0];
        return root;
    }

    /// <summary>A hub with four platforms on rods, one at each of its left, top, right and bottom waypoints.</summary>
    private static GameObject BuildWheel(TemplateKit kit)
    {
        var root = TemplateKit.NewTemplate("PlatformQuad");
        kit.CentredPicture(root, "platform_hub", Vector2.Zero, LevelSortingLayers.Objects, 1, "Hub");
        var hub = root.AddComponent<PlatformQuad>();
        hub.smalls = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            var platform = Build(kit, "WheelPlatform" + i, "platform_big");
            platform.Transform.SetParent(root.Transform, worldPositionStays: false);
            var big = platform.AddComponent<Moving_Platform_Big>();
            big.parent = root;
            big.index = i;
            platform.Transform.LocalPosition = new Vector3(Moving_Platform_Big.StartPoints[i] * big.distance, 0);
            hub.smalls[i] = platform;

            var rod = TemplateKit.Child(root, "Rod" + i, Vector2.Zero, "Untagged");
            var line = rod.AddComponent<LineRenderer>();
            line.Width = 0.12f;
            line.Color = new Color(0x6a, 0x5a, 0x4a);
            line.SortingLayer = LevelSortingLayers.Objects;
            var follow = rod.AddComponent<PlatformQuadLine>();
            follow.platform = platform;
            follow.parent = root;
        }
        return root;
    }
}
