using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Microsoft.Xna.Framework;

namespace Flagrun.Objects;

/// <summary>
/// Platform templates: a kinematic body with a solid box tagged "Physics" under the platform's picture,
/// whose top edge is the map object's top. Their motion comes with the platforms.
/// </summary>
public static class PlatformTemplates
{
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
        t.verticalPlatformTemplate = Build(kit, "PlatformVertical", "platform_vertical");
        t.horizontalPlatformTemplate = Build(kit, "PlatformHorizontal", "platform_horizontal");
        t.horizontalPlatformTemplate.AddComponent<MovingPlatformHorizontal>();
        t.gravityPlatformTemplate = Build(kit, "PlatformGravity", "platform_falling");
        t.jointPlatformTemplate = BuildWheel(kit);
        t.zigZagPlatformTemplate = Build(kit, "PlatformZigZag", "platform_zigzag");
        t.quadPlatformTemplate = Build(kit, "PlatformQuad", "platform_big");
        t.verticalMultiplePlatformTemplate = Build(kit, "PlatformElevator", "platform_elevator");
    }

    /// <summary>A wheel platform hanging from its hub by a rod.</summary>
    private static GameObject BuildWheel(TemplateKit kit)
    {
        var root = Build(kit, "PlatformJoint", "platform_wheel");
        var width = kit.SizeOf("platform_wheel", new Vector2(2, 0.5625f)).X;
        kit.CentredPicture(root, "platform_hub", new Vector2(width / 2, 2f), LevelSortingLayers.Objects, -1, "Hub");
        for (var i = 0; i < 6; i++)
        {
            kit.CentredPicture(root, "platform_rod", new Vector2(width / 2, 0.3f + i * 0.3f), LevelSortingLayers.Objects, -2, "Rod" + i);
        }
        return root;
    }
}
