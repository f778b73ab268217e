/*
 * Checks that platforms and items end up in the same places whatever the display rate. Run builds
 * a world from nothing at the given frame length, places six moving objects, steps once, then
 * records where they are after 2.3 more seconds. The test calls it at 1/60 and 1/144 s and
 * compares the two arrays index by index, so both runs must place the objects in the same order.
 */
using Flagrun.Engine;
using Flagrun.Engine.Core;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Physics;
using Flagrun.Objects;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Objects;

/// <summary>The same two seconds of platforms and items at a 60 Hz and a 144 Hz display.</summary>
public class FrameRateTests
{
    private static Vector3[] Run(double frameSeconds)
    {
        var state = GameStateReset.Fresh();
        state.cameraWidth = 28f;
        using var host = new HeadlessHost(new EngineOptions
        {
            Headless = true,
            DataDirectory = Path.Combine(Path.GetTempPath(), "flagrun-rate-" + Guid.NewGuid().ToString("N")),
        }, frameSeconds);
        var rt = host.Runtime;
        var camera = rt.CreateObject("Main Camera");
        camera.Tag = Flagrun.Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Flagrun.Engine.Rendering.Camera>().OrthographicSize = 8f;
        var ground = new GameObject("Ground") { Tag = "Physics" };
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(100, 2);
        rt.Add(ground);
        var t = LevelTemplates.Build(rt);
        // Order matters to the caller: indexes 0 to 3 are platforms and compared exactly, 4 and 5
        // are items and get a tolerance. For the wheel, one platform on it is tracked, not the
        // root.
        var moving = new[]
        {
            rt.Instantiate(t.Loader.horizontalPlatformTemplate!, new Vector3(-6, 5, 0)),
            rt.Instantiate(t.Loader.verticalPlatformTemplate!, new Vector3(-2, 2, 0)),
            rt.Instantiate(t.Loader.zigZagPlatformTemplate!, new Vector3(3, 1, 0)),
            rt.Instantiate(t.Loader.quadPlatformTemplate!, new Vector3(8, 4, 0)).Transform.Find("WheelPlatform1")!.GameObject,
            rt.Instantiate(t.Items.mushroom, new Vector3(-10, 1, 0)),
            rt.Instantiate(t.Items.star, new Vector3(-14, 1, 0)),
        };
        moving[0].GetComponent<MovingPlatformHorizontal>()!.distance = 5;
        host.Step();
        var start = moving.Select(m => m.Transform.Position).ToArray();
        host.StepSeconds(2.3);
        var at = moving.Select(m => m.Transform.Position).ToArray();
        // Without this, two runs in which nothing moved would compare equal and the test would
        // pass.
        for (var i = 0; i < at.Length; i++) Assert.True(Vector3.Distance(at[i], start[i]) > 0.5f, moving[i].Name + " did not move");
        GameStateReset.Fresh();
        return at;
    }

    [Fact]
    public void Platforms_and_items_move_the_same_at_144_Hz_as_at_60_Hz()
    {
        var at60 = Run(1.0 / 60.0);
        var at144 = Run(1.0 / 144.0);
        // Platforms move in physics steps: the same to the step. Items start moving when their rise ends,
        // which a frame boundary rounds, so they may differ by a frame's travel.
        for (var i = 0; i < 4; i++) Assert.Equal(at60[i], at144[i]);
        // A mushroom slides at 5 units a second, about 0.08 per 60 Hz frame, so 0.25 leaves room
        // for roughly three frames.
        for (var i = 4; i < at60.Length; i++) Assert.InRange(Vector3.Distance(at60[i], at144[i]), 0f, 0.25f);
    }
}
