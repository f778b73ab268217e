using Flagrun.Engine.UI;
using Flagrun.Tests.Player;
using Flagrun.UI;

namespace Flagrun.Tests.UI;

/// <summary>The pause and end-of-run panels name their buttons and show the run's figures as they are when opened.</summary>
public class PanelDetailsTests
{
    [Fact]
    public void Pause_and_end_of_run_panels_label_their_buttons_and_show_score_coins_and_time()
    {
        using var course = PlayerCourse.Open();
        var m = course.Fixture.Menus!;
        var state = course.Fixture.State;
        state.score = 1250;
        state.coins = 37;
        course.Player.time = 321;
        string Text(Engine.Core.GameObject panel, string name) => panel.Transform.FindDeep(name)!.GameObject.GetComponent<UILabel>()!.Text;

        m.PauseGame();
        var pause = m.PauseGUI!;
        foreach (var (button, caption) in new[] { ("ResumeButton", "Resume"), ("RestartButton", "Restart"), ("MenuButton", "Menu"), ("StoreButton", "Store") })
            Assert.Equal(caption, Text(pause, button + "Caption"));
        Assert.Equal("Score: 1250    Coins: 37    Time: 321", Text(pause, "RunSummaryText"));
        m.ResumeGame();

        // Read again at the next opening, not kept from the first.
        state.score = 1400;
        course.Player.time = 0;
        m.TimeoutShow();
        var end = m.TimeoutGUI!;
        Assert.Equal("Restart", Text(end, "RestartButtonCaption"));
        Assert.Equal("Menu", Text(end, "MenuButtonCaption"));
        Assert.Equal("Score: 1400    Coins: 37    Time: 0", Text(end, "RunSummaryText"));
    }
}
