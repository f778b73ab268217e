/*
 * Draws a small canvas in a real window and checks it twice, first by reading back pixels and then
 * by clicking through scripted input. The shared display fixture decides whether the test runs at
 * all. One scripted source feeds the host, so a pointer position given in window pixels must land
 * on a button laid out in canvas units. The scene has to be complete before the first frames run,
 * since the colour checks read the last of them.
 */
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.Tests.Support;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class WindowInterfaceTests
{
    private readonly DisplayFixture display;

    public WindowInterfaceTests(DisplayFixture display) { this.display = display; }

    [SkippableFact]
    public void A_panel_with_a_label_and_a_button_is_drawn_and_clicks_in_a_real_window()
    {
        // Skipping throws, so without a display no window is ever created.
        Skip.If(display.SkipReason != null, display.SkipReason);
        var input = new ScriptedInputSource();
        using var host = new WindowHost(TestWindowOptions.Create(Directory.CreateTempSubdirectory("flagrun-window-ui").FullName,
            width: 640, height: 360, input: input));
        var rt = host.Runtime;
        var font = BitmapFont.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "pixel.font.json"));

        // Reference 320×180 on a 640×360 window: two pixels per unit.
        var canvas = rt.CreateObject("GUIS").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(320, 180);
        var panel = UITestScene.Image(canvas.GameObject, "PauseGUI", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Insets of 20 units are 40 pixels, so the panel covers x 40 to 600 and y 40 to 320.
        panel.Rect.Stretch(20, 20, 20, 20);
        panel.Color = new Color(0, 0, 160);
        var title = UITestScene.Element(panel.GameObject, "PauseText", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(200, 20))
            .GameObject.AddComponent<UILabel>();
        title.Font = font;
        title.Text = "PAUSED";
        title.Alignment = TextAlign.Center;
        title.Color = Color.Yellow;
        var button = UITestScene.Button(panel.GameObject, "ResumeButton", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(80, 24));
        button.GetRequiredComponent<UIImage>().Color = new Color(0, 200, 0);
        var clicks = 0;
        button.Clicked += () => clicks++;

        var shot = Path.Combine(rt.Options.DataDirectory, "ui.png");
        host.CaptureScreenshot(shot);
        var frame = host.RunFramesAndReadBack(2);

        Assert.Equal(new Color(0, 0, 160), Opaque(frame.GetPixel(60, 100)));          // panel
        Assert.NotEqual(new Color(0, 0, 160), Opaque(frame.GetPixel(20, 20)));        // outside the panel's edges
        Assert.Equal(new Color(0, 200, 0), Opaque(frame.GetPixel(320, 260)));          // button centre: 30 units over the panel's bottom edge
        var yellow = 0;
        // The title's centre is 20 + 20 = 40 units below the top, pixel row 80; its 20-unit height
        // spans rows 60 to 100.
        for (var y = 60; y < 100; y++)
            for (var x = 220; x < 420; x++)
                if (Opaque(frame.GetPixel(x, y)) == Color.Yellow) yellow++;
        Assert.True(yellow > 40, $"title pixels: {yellow}");

        // Press and release get a frame each, and the click is counted only after both.
        input.PointerDown(1, new Vector2(320, 260));
        host.RunFrames(1);
        input.PointerUp(1);
        host.RunFrames(1);
        Assert.Equal(1, clicks);
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// Rebuilds the colour with full alpha, so comparisons ignore the alpha read back.
    /// </summary>
    private static Color Opaque(Color c) => new(c.R, c.G, c.B);
}
