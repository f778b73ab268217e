/*
 * Runs the menu scene in a 1280 × 720 window, moves the focus to Quit with scripted key presses
 * and reads the drawn frame back. Single pixels and a colour count then show whether the focus
 * frame and the banner's label were really drawn, beyond what the UI objects report.
 */
using Flagrun.Ads;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Menus;

/// <summary>The menu drawn in a real window: the simulated banner at the bottom and the keyboard's focus frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests(DisplayFixture display)
{
    [SkippableFact]
    public void The_menu_draws_the_labelled_banner_and_a_frame_round_the_focused_entry()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        GameSceneFixture.ResetGameState();
        var data = Directory.CreateTempSubdirectory("flagrun-menushot").FullName;
        // Written before the host is created, so the settings that switch this splash off are in
        // place when the ads start.
        File.WriteAllText(Path.Combine(data, AdSettings.FileName), """{ "networks": { "StartApp": { "splash": false } } }""");
        var keys = new ScriptedInputSource();
        using var host = new WindowHost(TestWindowOptions.Create(data, 1280, 720, input: keys, launcher: new RecordingLauncher()));
        var runtime = host.Runtime;
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadSceneNow(MenuScene.Name);
        host.RunFrames(40);
        // Down through the entries to the last one, Quit.
        for (var i = 0; i < 5 && runtime.UI.Focused?.Name != "QuitButton"; i++)
        {
            // Press and release each get a frame of their own, so every pass counts as a new key
            // press and not as one held key.
            keys.Press(Key.Down);
            host.RunFrames(1);
            keys.Release(Key.Down);
            host.RunFrames(1);
        }
        var frame = host.RunFramesAndReadBack(2);
        Assert.Equal("QuitButton", runtime.UI.Focused?.Name);

        var banner = AdsManager.Live(runtime)!.Overlay!;
        Assert.True(banner.IsBannerShown(AdSettings.AdMob));
        var quit = runtime.UI.Focused!.GetComponent<UIRect>()!.GetScreenRect();
        // Button rectangles are in UI units and the frame in pixels, so positions are scaled
        // before a pixel is read.
        var scaleX = frame.Width / (float)runtime.UI.ScreenWidth;
        var scaleY = frame.Height / (float)runtime.UI.ScreenHeight;
        // Just outside the button's left edge, half-way down: the frame's bar.
        var focus = frame.GetPixel((int)((quit.X - UIFocusFrame.DefaultGap - 2) * scaleX), (int)(quit.Center.Y * scaleY));
        Assert.Equal(new Color(255, 236, 90), focus);

        // Counts label-coloured pixels in the middle half of the bottom strip: at 1280 × 720, rows
        // 650 to 719 and columns 320 to 959. The strip grows with the frame's height.
        var gold = 0;
        for (var y = frame.Height - 70 * frame.Height / 720; y < frame.Height; y++)
        for (var x = frame.Width / 4; x < frame.Width * 3 / 4; x++)
            if (frame.GetPixel(x, y) == UiFactory.GoldText) gold++;
        Assert.True(gold > 200, $"only {gold} gold pixels of the banner's label");
        // The host is open until the method ends and may still hold files here, so a failed delete
        // does not fail the test.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
