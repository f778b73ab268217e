/*
 * Tests CameraFollowPlayer: its start-up values, its clamping to the map, the drag on the two
 * background layers and the cases where it must hold still. Rig builds the camera, layers and
 * target, and each test then moves the target, steps the runtime and reads positions. The view's
 * width and the map bounds pass through the shared game state.
 */
using Flagrun.Camera;
using Flagrun.Engine.Core;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;
using RenderCamera = Flagrun.Engine.Rendering.Camera;

namespace Flagrun.Tests.Camera;

public class CameraFollowTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The target and mapMax are set after the camera joins the runtime but before any step, so
    /// callers must place the target before their first Step for start-up to see it.
    /// </summary>
    private static (CameraFollowPlayer follow, GameObject target, GameObject far, GameObject near) Rig(GameSceneFixture f, float size, float mapMax)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = RenderCamera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 1.5f, -10);
        cameraObject.AddComponent<RenderCamera>().OrthographicSize = size;
        var follow = cameraObject.AddComponent<CameraFollowPlayer>();
        var far = f.Runtime.CreateObject("Far");
        var near = f.Runtime.CreateObject("Near");
        follow.background1 = far;
        follow.background2 = near;
        f.Runtime.Add(cameraObject);
        var target = f.Runtime.CreateObject("Player");
        follow.followedObject = target;
        f.State.mapBoundsMax = mapMax;
        return (follow, target, far, near);
    }

    [Fact]
    public void Start_fixes_the_view_width_and_puts_the_left_edge_at_zero()
    {
        using var f = new GameSceneFixture();
        // A value other than zero, so the check below proves that start-up resets it.
        f.State.mapBoundsMin = 30;
        var (follow, target, _, _) = Rig(f, size: 5, mapMax: 200);
        target.Transform.Position = new Vector3(-50, 0, 0);
        f.Step();

        // Size 5 gives a view 10 units high, and 10 × 1.7272727 = 17.272727 wide. With the target
        // far to the left, the camera rests at half of that, 8.636364.
        Assert.Equal(17.272727f, follow.screenWidth, Tolerance);
        Assert.Equal(17.272727f, f.State.cameraWidth, Tolerance);
        Assert.Equal(0f, f.State.mapBoundsMin);
        Assert.Equal(8.636364f, follow.Transform.Position.X, Tolerance);
        Assert.Equal(1.5f, follow.Transform.Position.Y);
        // The projection spans exactly the fixed width, whatever the window's shape.
        var cam = follow.GetComponent<RenderCamera>()!;
        // Half the view's width must land on clip-space 1, the right edge.
        var right = Vector3.Transform(new Vector3(follow.screenWidth / 2f, 0, 0), cam.Projection);
        Assert.Equal(1f, right.X, Tolerance);
    }

    /// <summary>
    /// The centre stays half a view inside the map: at least 8.636364 and at most 200 - 8.636364 =
    /// 191.36364. Between those limits it equals the player's X, and the player's height of 7 is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(3f, 8.636364f)]
    [InlineData(100f, 100f)]
    [InlineData(199f, 191.36364f)]
    [InlineData(500f, 191.36364f)]
    public void The_view_follows_inside_the_map_bounds(float playerX, float cameraX)
    {
        using var f = new GameSceneFixture();
        var (follow, target, _, _) = Rig(f, size: 5, mapMax: 200);
        target.Transform.Position = new Vector3(playerX, 7, 0);
        f.Step(2);
        Assert.Equal(cameraX, follow.Transform.Position.X, Tolerance);
        Assert.Equal(1.5f, follow.Transform.Position.Y);
    }

    [Fact]
    public void A_small_step_drags_the_layers_and_a_jump_recentres_them()
    {
        using var f = new GameSceneFixture();
        var (follow, target, far, near) = Rig(f, size: 5, mapMax: 500);
        target.Transform.Position = new Vector3(20f, 0, 0);
        f.Step();
        // Placed only after the first step, which itself carries the camera to 20 and would
        // disturb the layers.
        far.Transform.Position = new Vector3(10, 2, 3);
        near.Transform.Position = new Vector3(10, -2, 4);

        target.Transform.Position = new Vector3(20.2f, 0, 0);
        f.Step();
        // The layers are not children of the camera here, so only the drag shows: the camera moves
        // 0.2, the far layer goes back 0.9 of that and the near layer half.
        Assert.Equal(10f - 0.18f, far.Transform.Position.X, Tolerance);
        Assert.Equal(10f - 0.1f, near.Transform.Position.X, Tolerance);
        Assert.Equal(new Vector2(2, 3), new Vector2(far.Transform.Position.Y, far.Transform.Position.Z));

        // A jump of 40 units: both layers take the camera's X instead of being dragged, and keep
        // their height.
        target.Transform.Position = new Vector3(60.2f, 0, 0);
        f.Step();
        Assert.Equal(60.2f, follow.Transform.Position.X, Tolerance);
        Assert.Equal(60.2f, far.Transform.Position.X, Tolerance);
        Assert.Equal(60.2f, near.Transform.Position.X, Tolerance);
        Assert.Equal(-2f, near.Transform.Position.Y);
    }

    [Fact]
    public void Nothing_moves_while_time_stands_still_or_following_is_off()
    {
        using var f = new GameSceneFixture();
        var (follow, target, _, _) = Rig(f, size: 5, mapMax: 500);
        target.Transform.Position = new Vector3(50f, 0, 0);
        f.Step();
        f.Runtime.Clock.TimeScale = 0f;
        // This gap of 2 units stays open for the rest of the test, so each later check would fail
        // if the camera followed.
        target.Transform.Position = new Vector3(52f, 0, 0);
        f.Step();
        Assert.Equal(50f, follow.Transform.Position.X, Tolerance);

        f.Runtime.Clock.TimeScale = 1f;
        follow.followObject = false;
        f.Step();
        Assert.Equal(50f, follow.Transform.Position.X, Tolerance);

        follow.followObject = true;
        // A missing target must neither throw nor move the camera, even with following on.
        follow.followedObject = null;
        f.Step();
        Assert.Equal(50f, follow.Transform.Position.X, Tolerance);
    }
}
