/*
 * Builds one busy interface scene and requires that stepping and drawing it allocates no managed
 * memory on the test thread. The scene is warmed up first, then AllocationMeter repeats a step and
 * a screen render for 120 frames. Drawing goes to NullDraw, so the figure covers the engine's own
 * work and not that of a draw back end.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tweens;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;
using Flagrun.Engine.Tests.Support;

namespace Flagrun.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void A_frame_with_a_menu_a_held_finger_a_pad_and_running_tweens_allocates_nothing()
    {
        using var scene = new UITestScene();
        var canvas = scene.AddCanvas("menu");
        var panel = UITestScene.Element(canvas.GameObject, "MenuGUI", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300))
            .GameObject.AddComponent<UIPanel>();
        // Offsets run -160, -80, 0, 80, 160, so b2 sits at the panel's centre.
        for (var i = 0; i < 5; i++)
            UITestScene.Button(panel.GameObject, "b" + i, new Vector2(0.5f, 0.5f), new Vector2(-160 + 80 * i, 0), new Vector2(60, 40));
        var label = UITestScene.Element(canvas.GameObject, "title", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 40))
            .GameObject.AddComponent<UILabel>();
        label.Text = "Worlds";
        var star = UITestScene.Image(canvas.GameObject, "effect", Vector2.Zero, new Vector2(50, 50), new Vector2(20, 20));
        Tween.Alpha(star.GameObject, 0f, 0.5f).SetLoops(-1, LoopType.PingPong);
        Tween.MoveLocalPath(star.GameObject, [new Vector3(50, 50, 0), new Vector3(80, 50, 0), new Vector3(80, 90, 0)], 1f, PathShape.Smooth).SetLoops(-1);
        scene.Input.ConnectPad();
        // The screen's centre, which lies on b2; there is no PointerUp, so the finger stays down
        // through the measured frames.
        scene.Input.PointerDown(1, new Vector2(400, 240));
        var sink = new NullDraw();
        // Start-up and first-use allocations must fall in these frames and this render, or they
        // would count against the zero.
        scene.Host.Step(30);
        scene.Runtime.Rendering.RenderScreen(sink);

        Assert.Equal(0, AllocationMeter.SteadyBytes(120, () =>
        {
            scene.Host.Step();
            scene.Runtime.Rendering.RenderScreen(sink);
        }));
    }

    private sealed class NullDraw : IDrawContext
    {
        public int ScreenWidth => 800;
        public int ScreenHeight => 480;
        public void DrawSprite(Sprite sprite, ScreenRect rect, Color color, bool flipX = false, bool flipY = false) { }
        public void DrawTexture(Texture texture, Rectangle source, ScreenRect rect, Color color) { }
        public void FillRect(ScreenRect rect, Color color) { }
        public void DrawText(BitmapFont font, string text, Vector2 position, Color color, float scale = 1, TextAlign align = TextAlign.Left) { }
    }
}
