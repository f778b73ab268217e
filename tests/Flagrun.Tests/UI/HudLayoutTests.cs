using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.UI;

/// <summary>The HUD's plates at the window shapes a desktop player can choose: on the picture, clear of the bars and of each other.</summary>
public class HudLayoutTests
{
    private static readonly string[] Plates = ["ScoreTextBox", "CoinsTextBox", "TimeTextBox", "Hearts", "PauseButton"];

    private static ScreenRect RectOf(GameSceneFixture f, string name)
        => f.Menus!.MainGUI!.Transform.FindDeep(name)!.GameObject.GetComponent<UIRect>()!.GetScreenRect();

    private static ScreenRect Picture(GameSceneFixture f)
    {
        var r = f.Runtime.Rendering.MainCamera!.PixelRect;
        return new ScreenRect(r.X, r.Y, r.Width, r.Height);
    }

    private static void AssertClear(GameSceneFixture f, string size)
    {
        var view = Picture(f);
        var rects = Plates.Select(n => (Name: n, Rect: RectOf(f, n))).ToList();
        foreach (var (name, r) in rects)
        {
            // Strictly inside: a plate flush with the picture's edge reads as touching the bar.
            Assert.True(r.Left > view.Left && r.Right < view.Right && r.Top > view.Top && r.Bottom < view.Bottom,
                $"{size}: {name} {r} is not inside the picture {view}");
            Assert.True(r.Width > 0 && r.Height > 0, $"{size}: {name} has no size");
        }
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            var (a, b) = (rects[i].Rect, rects[j].Rect);
            var apart = a.Right <= b.Left || b.Right <= a.Left || a.Bottom <= b.Top || b.Bottom <= a.Top;
            Assert.True(apart, $"{size}: {rects[i].Name} {a} overlaps {rects[j].Name} {b}");
        }
    }

    [Theory]
    [InlineData(300, 720)]    // tall and narrow
    [InlineData(640, 360)]
    [InlineData(1280, 720)]   // the default: the bars are 18 px wide
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]   // ultra-wide
    [InlineData(3840, 400)]
    [InlineData(160, 120)]    // tiny
    [InlineData(400, 2000)]
    [InlineData(1243, 720)]   // narrowest picture in interface units
    public void The_plates_lie_on_the_picture_apart_from_each_other(int width, int height)
    {
        using var f = new GameSceneFixture().BuildParts();
        f.Runtime.Rendering.SetScreenSize(width, height);
        f.PlayBanner();
        f.Step(2);
        AssertClear(f, $"{width}x{height}");
        var hurry = f.Menus!.HurryUpText!.GetComponent<UIRect>()!;
        f.Menus.ShowHurryUpText();
        f.Step();
        var banner = hurry.GetScreenRect();
        var view = Picture(f);
        Assert.True(banner.Center.Y > view.Top && banner.Center.Y < view.Bottom, $"hurry-up {banner} is off the picture {view}");
    }

    [Fact]
    public void A_window_changed_while_the_hud_was_hidden_is_fitted_as_the_hud_comes_back()
    {
        using var f = new GameSceneFixture().BuildParts().PlayBanner();
        f.Menus!.PauseGame();
        f.Step();
        f.Runtime.Rendering.SetScreenSize(2560, 720);
        f.Menus.ResumeGame();
        // No frame between: the first frame drawn after the pause must already be laid out.
        AssertClear(f, "2560x720 after a pause");
    }
}
