/*
 * Checks the texts and positions of captions on the menu panels, reading them from the scene tree
 * by object name. The first test opens the pause panel, resumes, changes the run's figures and
 * opens the timeout panel, so that stale text would show up. The second works on the
 * level-complete buttons before and after the layout for a finished game is applied.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.UI;
using Flagrun.Tests.Player;
using Flagrun.Tests.Support;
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
        // Looks the label up by name at any call, so a renamed object or a missing label fails the
        // test with a null reference.
        string Text(Engine.Core.GameObject panel, string name) => panel.Transform.FindDeep(name)!.GameObject.GetComponent<UILabel>()!.Text;

        m.PauseGame();
        var pause = m.PauseGUI!;
        foreach (var (button, caption) in new[] { ("ResumeButton", "Resume"), ("RestartButton", "Restart"), ("MenuButton", "Menu"), ("StoreButton", "Store") })
            Assert.Equal(caption, Text(pause, button + "Caption"));
        Assert.Equal("Score: 1250    Coins: 37    Time: 321", Text(pause, "RunSummaryText"));
        m.ResumeGame();

        // Read again at the next opening, not kept from the first.
        state.score = 1400;
        // Zero must still be printed as "Time: 0", not left blank.
        course.Player.time = 0;
        m.TimeoutShow();
        var end = m.TimeoutGUI!;
        Assert.Equal("Restart", Text(end, "RestartButtonCaption"));
        Assert.Equal("Menu", Text(end, "MenuButtonCaption"));
        Assert.Equal("Score: 1400    Coins: 37    Time: 0", Text(end, "RunSummaryText"));
    }
    [Fact]
    public void Level_complete_buttons_are_captioned_and_the_captions_follow_the_finished_game_layout()
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        // The search starts at the button itself, so a caption has to be its descendant and be
        // named after it, as in "MenuButton" plus "Caption" for a button of that name.
        string Caption(GameObject button) => button.Transform.FindDeep(button.Name + "Caption")!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Equal("Restart", Caption(m.levelCompleteRestartButton!));
        Assert.Equal("Menu", Caption(m.levelCompleteMenuButton!));
        Assert.Equal("Next", Caption(m.levelCompleteNextLevelButton!));

        // The last level moves restart and menu and drops next: each caption stays under its own button.
        m.LevelFinishShow(true);
        // Runs a frame between the layout change and the reading of the screen rectangles.
        f.Step();
        foreach (var button in new[] { m.levelCompleteRestartButton!, m.levelCompleteMenuButton! })
        {
            var under = button.Transform.FindDeep(button.Name + "Caption")!.GameObject.GetComponent<UIRect>()!.GetScreenRect();
            var over = button.GetComponent<UIRect>()!.GetScreenRect();
            // Centres are compared to one decimal place.
            Assert.Equal(over.Center.X, under.Center.X, 1);
            // Screen y grows downwards here, so a caption below its button has the larger Top; one
            // unit of overlap is tolerated.
            Assert.True(under.Top >= over.Bottom - 1, $"{button.Name} caption overlaps its button");
        }
        // FindDeep still has to find the caption while it is hidden; ActiveInHierarchy also turns
        // false when only a parent is switched off.
        var next = m.levelCompleteNextLevelButton!.Transform.FindDeep("NextLevelButtonCaption")!.GameObject;
        Assert.False(next.ActiveInHierarchy);
    }
}
