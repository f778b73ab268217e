/*
 * Runs the level scene in one real window until play has started, then resizes that window through
 * three shapes. At each shape it reads back a drawn frame and fails on a single non-black pixel
 * outside the main camera's rectangle.
 */
using Flagrun.Config;
using Flagrun.Engine.Hosting;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.UI;

/// <summary>Level 1 in a real window of several shapes: the HUD is drawn on the picture, and the bars beside it stay black.</summary>
[Collection(WindowCollection.Name)]
public sealed class HudWindowTests(DisplayFixture display)
{
    [SkippableFact]
    public void Nothing_of_the_hud_is_drawn_on_the_bars_at_any_window_shape()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var data = Directory.CreateTempSubdirectory("flagrun-hudshot").FullName;
        // The game state is process-wide: a gameStarted left true by an earlier test would end the
        // banner wait below at once. This also selects level 1.
        GameSceneFixture.ResetGameState();
        try
        {
            using var host = new WindowHost(TestWindowOptions.Create(data, 1280, 720, input: new Engine.Input.ScriptedInputSource()));
            var runtime = host.Runtime;
            GameScenes.Register(runtime.Scenes);
            runtime.Scenes.LoadSceneNow(GameScene.Name);
            for (var i = 0; i < 600 && !GameManager.Instance.gameStarted; i++) host.RunFrames(1);
            Assert.True(GameManager.Instance.gameStarted, "the start banner never ended");

            // The default (bars 18 px wide at the sides), very wide, tall and narrow.
            foreach (var (w, h) in new[] { (1280, 720), (1280, 360), (300, 720) })
            {
                host.SetWindowSize(w, h);
                var frame = host.RunFramesAndReadBack(3);
                Assert.Equal((w, h), (frame.Width, frame.Height));
                // Read after the resized frames have run, so the rectangle belongs to the frame
                // being checked.
                var view = runtime.Rendering.MainCamera!.PixelRect;
                var lit = 0;
                for (var y = 0; y < frame.Height; y++)
                for (var x = 0; x < frame.Width; x++)
                    if (!view.Contains(x, y) && frame.GetPixel(x, y) != Color.Black) lit++;
                Assert.True(lit == 0, $"{w}x{h}: {lit} pixels drawn on the bars beside the picture {view}");
            }
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this delete; an
            // IOException leaves the folder behind without failing the test.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
