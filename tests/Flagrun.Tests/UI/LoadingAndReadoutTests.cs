/*
 * Tests the loading screens, the frame-rate readout and the menu's sparkles. Most tests wire one
 * component by hand onto fresh objects and step the fixture's clock, which runs at 60 frames a
 * second; one uses a slower host to get a lower rate. The readout's key, placing and draw order
 * need the whole HUD, so those tests start from BuildParts.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.Tests.Support;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.UI;

public class LoadingAndReadoutTests
{
    [Fact]
    public void The_loading_text_cycles_a_little_over_every_half_second()
    {
        using var f = new GameSceneFixture();
        var go = f.Runtime.CreateObject("Loading");
        var label = go.AddComponent<UILabel>();
        var loading = go.AddComponent<CanvasLoading>();
        loading.loadingText = label;
        var seen = new List<(string Text, double At)>();
        // At 60 frames a second this is about 2.33 seconds, enough for the first text and four
        // changes even at 0.55 second each (2.2 in all).
        for (var frame = 0; frame < 140; frame++)
        {
            f.Step();
            // Only changes are recorded, with the time at which each text first appeared.
            if (seen.Count == 0 || seen[^1].Text != label.Text) seen.Add((label.Text, f.Runtime.Clock.Time));
        }
        Assert.Equal(["LOADING.", "LOADING..", "LOADING...", "LOADING.", "LOADING.."], seen.Select(s => s.Text).Take(5));
        // Starts at 1 because the first text was there from the outset, so its length is no full
        // interval. The upper limit of 0.55 leaves three frames over the half second.
        for (var i = 1; i < 4; i++)
        {
            var interval = seen[i + 1].At - seen[i].At;
            Assert.InRange(interval, 0.5, 0.55);
        }
    }

    [Fact]
    public void LoadLevel_shows_the_screen_then_loads_the_scene_after_a_second()
    {
        using var f = new GameSceneFixture();
        var screen = f.Runtime.CreateObject("Screen");
        screen.SetActive(false);
        var loading = f.Runtime.CreateObject("Loading").AddComponent<CanvasLoading>();
        loading.loadingScreen = screen;
        // Lets the component start before LoadLevel is called on it.
        f.Step();
        loading.LoadLevel("MenuScene");
        Assert.True(screen.ActiveSelf);
        f.StepSeconds(0.9);
        // The fixture has loaded no scene itself, so null shows that the load is still waiting; by
        // 1.1 seconds it must have happened.
        Assert.Null(f.Runtime.Scenes.ActiveSceneName);
        f.StepSeconds(0.2);
        Assert.Equal("MenuScene", f.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Each world has twenty levels, so the picture's index is (level - 1) / 20 rounded down: 20
    /// gives 0, 21 gives 1 and 130 gives 6, the last of seven.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(130, 6)]
    public void The_loading_overlay_shows_the_world_picture(int level, int world)
    {
        using var f = new GameSceneFixture(level);
        // Seven separate sprites, so that the reference checks below can tell which one was
        // picked.
        var pictures = Enumerable.Range(1, 7)
            .Select(i => (Sprite?)Sprite.FromTexture(Texture.Solid("w" + i, 4, 4, Color.White), Vector2.Zero)).ToArray();
        var go = f.Runtime.CreateObject("LoadingGUI");
        var overlay = go.AddComponent<LoadingCanvas>();
        overlay.background = f.Runtime.CreateObject("Background", go.Transform).AddComponent<UIImage>();
        overlay.text = f.Runtime.CreateObject("Text", go.Transform);
        overlay.text.AddComponent<UILabel>();
        overlay.backgrounds = pictures;
        f.Step();
        Assert.Same(pictures[world], overlay.background.Sprite);
        // The picture is also left in State, where other menus can take it up.
        Assert.Same(pictures[world], f.State.menusBackSprite);
        Assert.Equal("Loading...", overlay.text.GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void The_frame_rate_readout_shows_two_decimals_and_stands_still_while_paused()
    {
        using var f = new GameSceneFixture();
        var go = f.Runtime.CreateObject("FPS");
        var label = go.AddComponent<UILabel>();
        go.AddComponent<FPSScript>();
        f.StepSeconds(0.55);
        Assert.Equal("60.00 FPS", label.Text);
        Assert.Equal(Color.Green, label.Color);

        f.Runtime.Clock.TimeScale = 0f;
        // A marker text: if the readout wrote anything while the time scale is 0, it would be
        // replaced.
        label.Text = "frozen";
        f.StepSeconds(2);
        Assert.Equal("frozen", label.Text);

        f.Runtime.Clock.TimeScale = 1f;
        f.StepSeconds(0.55);
        Assert.Equal("60.00 FPS", label.Text);
    }

    [Fact]
    public void The_frame_rate_readout_turns_yellow_below_thirty()
    {
        using var f = new GameSceneFixture();
        // A host of its own that steps a twentieth of a second per frame. It uses the fixture's
        // data directory and, declared later, is disposed before the fixture.
        using var slow = new Engine.Hosting.HeadlessHost(new Engine.EngineOptions { DataDirectory = f.DataDirectory }, 1.0 / 20.0);
        var go = slow.Runtime.CreateObject("FPS");
        var label = go.AddComponent<UILabel>();
        go.AddComponent<FPSScript>();
        // Twelve frames of 0.05 second, which makes 20.00 and so falls below the limit of 30.
        slow.StepSeconds(0.6);
        Assert.Equal("20.00 FPS", label.Text);
        Assert.Equal(Color.Yellow, label.Color);
    }

    [Fact]
    public void Without_a_text_widget_the_readout_says_so_and_turns_itself_off()
    {
        using var f = new GameSceneFixture();
        // No UILabel is added, so the script has nowhere to write; it must switch itself off and
        // not throw on each frame.
        var fps = f.Runtime.CreateObject("FPS").AddComponent<FPSScript>();
        f.Step();
        Assert.False(fps.Enabled);
    }

    [Fact]
    public void F3_toggles_the_readout_which_starts_hidden()
    {
        using var f = new GameSceneFixture().BuildParts();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        var readout = f.Runtime.Objects.FindIncludingInactive("FPS")!;
        Assert.False(readout.ActiveSelf);
        keys.Press(Key.F3); f.Step(); keys.Release(Key.F3); f.Step();
        Assert.True(readout.ActiveSelf);
        // The toggle happens on the press itself, so the key need not be released before the
        // check.
        keys.Press(Key.F3); f.Step();
        Assert.False(readout.ActiveSelf);
    }

    /// <summary>
    /// Each size leaves bars around the drawn view, so a readout placed by the screen's edge
    /// instead of the view's would fall outside.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    [InlineData(1000, 900)]
    public void The_readout_stays_inside_the_drawn_view_and_under_the_panels(int width, int height)
    {
        using var f = new GameSceneFixture().BuildParts();
        f.Runtime.Rendering.SetScreenSize(width, height);
        var readout = f.Runtime.Objects.FindIncludingInactive("FPS")!;
        readout.SetActive(true);
        // A long reading, so that the box is tested with wide text and not just the usual two
        // digits.
        readout.GetComponent<UILabel>()!.Text = "999.99 FPS";
        f.Step(2);
        var view = f.Runtime.Rendering.MainCamera!.PixelRect;
        var label = readout.GetComponent<UILabel>()!;
        var box = label.Rect.GetScreenRect();
        // Turns the text's size from canvas units into screen pixels. A box 20 units high drawn 30
        // pixels high gives a factor of 1.5.
        var text = label.PreferredSize * (box.Height / label.Rect.SizeDelta.Y);
        // Right-aligned: the text runs left from the box's right edge.
        Assert.True(view.Width < width || view.Height < height, "the view should be letterboxed here");
        // The lower bound is the view's left edge plus the text's width, so the start of the text
        // is inside too and not just its end.
        Assert.InRange(box.Right, view.Left + text.X, view.Right);
        Assert.InRange(box.Top, view.Top, view.Bottom - text.Y);

        // Panels draw after what comes before them under the same canvas: the read-out must come first.
        var m = f.Menus!;
        foreach (var panel in new[] { m.PauseGUI!, m.LevelFinishGUI!, m.TimeoutGUI! })
            Assert.True(DrawsBefore(readout, panel), $"the read-out draws over {panel.Name}");
    }

    /// <summary>
    /// Walks the tree from a's root, parent before children and siblings in order, which is the
    /// drawing order under one canvas. If b is not under that root its index is -1 and the answer
    /// is false.
    /// </summary>
    private static bool DrawsBefore(GameObject a, GameObject b)
    {
        var order = new List<GameObject>();
        void Walk(Transform t) { order.Add(t.GameObject); for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i)); }
        Walk(a.Transform.Root);
        return order.IndexOf(a) < order.IndexOf(b);
    }

    [Fact]
    public void Menu_sparkles_appear_within_a_second_at_a_slow_random_pace()
    {
        using var f = new GameSceneFixture();
        f.Runtime.Scenes.LoadSceneNow(Flagrun.Scenes.MenuScene.Name);
        f.Step();
        // Collected once, so that the same effects are checked before and after the wait.
        var effects = f.Runtime.Objects.All.Select(o => o.GetComponent<MenuEffect>()).Where(e => e != null).ToList();
        Assert.NotEmpty(effects);
        // The images start switched off; a sparkle becomes visible only when its own delay has run
        // out.
        Assert.All(effects, e => Assert.False(e!.GetComponent<UIImage>()!.Enabled));
        // A little over the longest delay of one second, so that even the slowest effect has
        // begun.
        f.StepSeconds(1.05);
        foreach (var e in effects)
        {
            Assert.True(e!.GetComponent<UIImage>()!.Enabled);
            var animator = e.GetComponent<SpriteAnimator>()!;
            Assert.Equal(MenuEffect.StateName, animator.CurrentStateName);
            // The speed is random, so only its range can be checked.
            Assert.InRange(animator.Speed, 0.1f, 0.3f);
        }
    }
}
