/*
 * Checks how a Camera maps between world, viewport and screen, and which camera the renderer takes
 * as the main one. The window starts at 1280 by 720 and is resized through
 * Rendering.SetScreenSize; the camera's view is then read back through its conversion methods or
 * GetViewBounds. World and viewport y grow upwards while screen y grows downwards, so the expected
 * corners swap top and bottom between the two.
 */
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual) { Assert.Equal(expected.X, actual.X, 3); Assert.Equal(expected.Y, actual.Y, 3); Assert.Equal(expected.Z, actual.Z, 3); }
    /// <summary>
    /// For screen pixels, hence a looser tolerance than for world positions.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) { Assert.Equal(expected.X, actual.X, 2); Assert.Equal(expected.Y, actual.Y, 2); }

    [Fact]
    public void Orthographic_view_takes_its_aspect_from_the_window_and_converts_both_ways()
    {
        using var host = TestHost.Create();
        var go = host.Runtime.CreateObject("cam");
        go.Transform.Position = new Vector3(20, 3, -10);
        var cam = go.AddComponent<Camera>();
        // The size is half the visible height: 8 units up and down, and 8 · 16/9 = 14.22 to each
        // side.
        cam.OrthographicSize = 8;
        Assert.Equal(16f / 9f, cam.Aspect, 4);

        Near(new Vector3(20 - 8 * 16f / 9f, 3 - 8, -10), cam.ViewportToWorld(Vector2.Zero));
        Near(new Vector3(20 + 8 * 16f / 9f, 3 + 8, -10), cam.ViewportToWorld(Vector2.One));
        Near(new Vector2(640, 360), cam.WorldToScreen(new Vector3(20, 3, 0)));
        Near(new Vector2(0, 0), cam.WorldToScreen(new Vector3(20 - 8 * 16f / 9f, 11, 0)));
        // The bottom left pixel lands on y = 3 - 8 = -5, and on the plane z = 0 rather than at the
        // camera's depth.
        Near(new Vector3(20 - 8 * 16f / 9f, -5, 0), cam.ScreenToWorld(new Vector2(0, 720)));
        var p = new Vector3(17.25f, 6.5f, 0);
        Near(p, cam.ScreenToWorld(cam.WorldToScreen(p)));
        // The third value is the distance in front of the camera: from z = -10 to 0 is 10.
        Near(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewport(new Vector3(20, 3, 0)));

        host.Runtime.Rendering.SetScreenSize(800, 800);
        Assert.Equal(1f, cam.Aspect);
        Near(new Vector3(12, 3, -10), cam.ViewportToWorld(new Vector2(0, 0.5f)));
        // A set aspect wins over the window's until ResetAspect: half the width is 8 · 2 = 16, so
        // the left edge is 20 - 16 = 4.
        cam.Aspect = 2;
        Near(new Vector3(4, 3, -10), cam.ViewportToWorld(new Vector2(0, 0.5f)));
        cam.ResetAspect();
        Assert.Equal(1f, cam.Aspect);
    }

    [Fact]
    public void An_explicit_projection_fixes_the_visible_width_whatever_the_window()
    {
        using var host = TestHost.Create();
        var cam = host.Runtime.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5;
        const float aspect = 19f / 11f;
        cam.Projection = cam.CreateOrthographic(-aspect * 5, aspect * 5, -5, 5);
        // Moved right by half the view's width, 8.636, so the visible range runs from 0 to
        // 17.2727.
        cam.Transform.Position = new Vector3(aspect * 5, 0, -10);
        Assert.True(cam.HasProjectionOverride);
        foreach (var (w, h) in new[] { (1280, 720), (1000, 1000), (2560, 1080) })
        {
            host.Runtime.Rendering.SetScreenSize(w, h);
            cam.GetViewBounds(out var min, out var max);
            Assert.Equal(0f, min.X, 4);
            Assert.Equal(17.272727f, max.X, 4);
            // The view keeps its shape in whole pixels centred in the window: half a pixel off the middle at most.
            var middle = cam.WorldToScreen(new Vector3(aspect * 5, 0, 0));
            Assert.InRange(middle.X, w / 2f - 0.5f, w / 2f + 0.5f);
            Assert.InRange(middle.Y, h / 2f - 0.5f, h / 2f + 0.5f);
        }
        cam.ResetProjection();
        cam.GetViewBounds(out var min2, out _);
        // Without the override the last window size counts again: 8.636 - 11.852 = -3.215.
        Assert.Equal(aspect * 5 - 5 * 2560f / 1080f, min2.X, 3);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_active()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        Assert.Null(rt.Rendering.MainCamera);
        var first = rt.CreateObject("first").AddComponent<Camera>();
        // Tagged and given its camera before being added, and added second, so only the tag can
        // put it ahead of "first".
        var tagged = new Flagrun.Engine.Core.GameObject("main") { Tag = Camera.MainCameraTag };
        var main = tagged.AddComponent<Camera>();
        rt.Add(tagged);
        Assert.Same(main, rt.Rendering.MainCamera);
        tagged.SetActive(false);
        Assert.Same(first, rt.Rendering.MainCamera);
        // Assigning a camera whose object is inactive does not make it the main one; the first
        // active camera is still returned.
        rt.Rendering.MainCamera = main;
        Assert.Same(first, rt.Rendering.MainCamera);
        tagged.SetActive(true);
        rt.DestroyNow(tagged);
        Assert.Same(first, rt.Rendering.MainCamera);
    }
}
