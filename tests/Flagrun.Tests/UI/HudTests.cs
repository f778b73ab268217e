/*
 * Exercises the in-game menus and HUD: the score lines, hearts, pause, end-of-run panels, rate
 * dialog, toast, level changes and the keys that drive them. GameSceneFixture.BuildParts supplies
 * the menus, music and shared State, and most tests call the menu methods directly, then read
 * panels, labels, the clock and the store. Pausing and the end panels set the time scale to 0, so
 * whatever must still work there cannot depend on scaled time. Tests that need the state after the
 * opening banner also call PlayBanner.
 */
using Flagrun.Config;
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Flagrun.Player;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.UI;

public class HudTests
{
    /// <summary>
    /// Fails the calling test with a null reference when the object or its label is missing, so
    /// callers need no check of their own.
    /// </summary>
    private static UILabel Label(Engine.Core.GameObject? go) => go!.GetComponent<UILabel>()!;

    [Fact]
    public void Scene_start_shows_the_banner_and_loading_overlay_and_registers_the_hud()
    {
        // The banner is not played here, so this is the state before play begins: the main HUD is
        // built but still hidden.
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        // The menus register themselves and their objects in State, which is how other code
        // reaches the HUD.
        Assert.Same(m, f.State.gameMenusController);
        Assert.Same(m.MainGUI, f.State.GameGUICanvas);
        Assert.Same(m.CoinsText, f.State.gameCoinsObject);
        Assert.False(m.MainGUI!.ActiveSelf);
        Assert.True(m.GetReadyGUI!.ActiveSelf);
        Assert.True(m.LoadingGUI!.ActiveSelf);
        Assert.False(m.StoreGUI!.ActiveSelf);
        Assert.False(m.HurryUpGUI!.ActiveSelf);
        Assert.False(m.RateGUI!.ActiveSelf);
        Assert.False(m.HighscoreText!.ActiveSelf);
        Assert.Equal("Time:\n400", m.TimeTextText!.Text);
        Assert.Equal("PAUSED", Label(m.PauseText).Text);
        Assert.Equal("LEVEL COMPLETE", Label(m.LevelCompleteText).Text);
        Assert.Equal("Hurry Up!", Label(m.HurryUpText).Text);
        Assert.Equal("HIGHSCORE:", Label(m.HighscoreText).Text);
        Assert.True(f.Runtime.App.KeepScreenAwake);
        Assert.All(m.heart, h => Assert.True(h.GameObject.ActiveSelf));
    }

    [Fact]
    public void Hud_lines_show_label_over_value()
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        m.UpdateScoreText(1000, true);
        // With false the amount is added to the total, so 1000 and then 200 gives 1200. The call
        // changes State.score as well as the text.
        m.UpdateScoreText(200, false);
        Assert.Equal(1200, f.State.score);
        Assert.Equal("Score:\n1200", m.ScoreTextText!.Text);
        m.UpdateCoinsText(7, true);
        m.UpdateCoinsText(1, false);
        Assert.Equal("Coins:\n8", m.CoinsTextText!.Text);
        m.UpdateTimeText(51);
        Assert.Equal("Time:\n51", m.TimeTextText!.Text);
        m.UpdateLevelFinishScoreText(950);
        Assert.Equal("Score:\n950", Label(m.ScoreLevelFinishText).Text);
    }

    /// <summary>
    /// Reset lifts a balance below 10 up to 10 and leaves a larger one alone: 4 becomes 10, 25
    /// stays 25.
    /// </summary>
    [Theory]
    [InlineData(4, "Coins:\n10", 10)]
    [InlineData(25, "Coins:\n25", 25)]
    public void Reset_tops_up_the_balance_on_the_live_hud(int coins, string line, int after)
    {
        using var f = new GameSceneFixture().BuildParts();
        f.Menus!.UpdateCoinsText(coins, true);
        // The test does not touch the label after this, so Reset itself has to refresh the HUD
        // line.
        f.State.Reset();
        Assert.Equal(after, f.State.coins);
        Assert.Equal(line, f.Menus.CoinsTextText!.Text);
    }

    /// <summary>
    /// Numbers outside 0 to 3 show no hearts instead of being clamped: 4 gives none, not three.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void SetHeart_shows_that_many_hearts_from_the_first(int hearts, int shown)
    {
        using var f = new GameSceneFixture().BuildParts();
        f.Menus!.SetHeart(hearts);
        for (var i = 0; i < 3; i++) Assert.Equal(i < shown, f.Menus.heart[i].GameObject.ActiveSelf);
    }

    [Fact]
    public void Pause_stops_play_mutes_and_stores_the_coins_and_resume_undoes_it()
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        var music = f.Music!;
        // A volume other than full, so that resume has to bring back the earlier value and cannot
        // pass by setting a fixed one.
        music.audioSource!.Volume = 0.45f;
        music.PlayMainMusic();
        m.UpdateCoinsText(33, true);

        m.PauseGame();
        Assert.True(m.GUIActive);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.False(m.MainGUI!.ActiveSelf);
        Assert.True(m.PauseGUI!.ActiveSelf);
        Assert.Equal(0f, music.audioSource.Volume);
        // The coins are written to the store at the moment of pausing, so they survive if the game
        // is closed from here.
        Assert.Equal(33, f.Runtime.Store.GetInt("COINS"));

        // The store is opened on top of the pause, so that one ResumeGame has to close both
        // panels.
        m.ShowStoreGUI();
        Assert.True(m.StoreGUI!.ActiveSelf);
        m.ResumeGame();
        Assert.False(m.GUIActive);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.True(m.MainGUI.ActiveSelf);
        Assert.True(m.ControlsGUI!.ActiveInHierarchy);
        Assert.False(m.PauseGUI.ActiveSelf);
        Assert.False(m.StoreGUI.ActiveSelf);
        Assert.Equal(0.45f, music.audioSource.Volume);
    }

    [Fact]
    public void Pausing_after_the_finish_flag_does_nothing()
    {
        using var f = new GameSceneFixture().BuildParts();
        // PauseGame finds the player through State.playerController, so a bare controller with the
        // flag set is enough; no scene is needed.
        var player = new Engine.Core.GameObject("Player").AddComponent<PlayerController>();
        player.levelFinished = true;
        f.State.playerController = player;
        f.Menus!.PauseGame();
        Assert.False(f.Menus.GUIActive);
        Assert.False(f.Menus.PauseGUI!.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Timeout and death share TimeoutGUI and its text; the title is what tells them apart. Both
    /// freeze the clock and store the coins.
    /// </summary>
    [Theory]
    [InlineData(false, "TIMEOUT")]
    [InlineData(true, "YOU DIED!")]
    public void The_end_of_a_run_shows_one_panel_with_two_titles(bool died, string title)
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        // Set directly on State and not through the HUD, so the stored 12 must come from State and
        // not from the label.
        f.State.coins = 12;
        if (died) m.GameOverShow(); else m.TimeoutShow();
        Assert.Equal(title, Label(m.TimeoutText).Text);
        Assert.True(m.TimeoutGUI!.ActiveSelf);
        Assert.False(m.MainGUI!.ActiveSelf);
        Assert.True(m.GUIActive);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        Assert.Equal(12, f.Runtime.Store.GetInt("COINS"));
    }

    [Fact]
    public void Hurry_up_shows_for_five_seconds()
    {
        using var f = new GameSceneFixture().BuildParts().PlayBanner();
        f.Menus!.ShowHurryUpText();
        Assert.True(f.Menus.HurryUpGUI!.ActiveSelf);
        // The two steps bracket the limit: still up at 4.9 seconds, gone at 5.1.
        f.StepSeconds(4.9);
        Assert.True(f.Menus.HurryUpGUI.ActiveSelf);
        f.StepSeconds(0.2);
        Assert.False(f.Menus.HurryUpGUI.ActiveSelf);
    }

    [Fact]
    public void Level_complete_waits_for_the_count_then_enables_its_buttons()
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        // Switched on by hand to prove that the finish panel clears a warning still on screen.
        m.HurryUpGUI!.SetActive(true);
        m.LevelFinishShow(false);
        Assert.False(m.HurryUpGUI.ActiveSelf);
        Assert.True(m.LevelFinishGUI!.ActiveSelf);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        var buttons = new[] { m.levelCompleteRestartButton!, m.levelCompleteMenuButton!, m.levelCompleteNextLevelButton! }
            .Select(b => b.GetComponent<UIButton>()!).ToArray();
        // The buttons stay locked while the score is counted, so the player cannot leave before
        // EnableLevelFinishButtons is called.
        Assert.All(buttons, b => Assert.False(b.Interactable));
        Assert.True(m.levelCompleteNextLevelButton!.ActiveSelf);

        // The argument works as an index into the stars: 1 lights slot 1 and leaves slot 2 dark.
        m.UpdateLevelFinishStars(1);
        Assert.Same(m.StarEnabledSprite, m.LevelFinishStars[1].Sprite);
        Assert.NotSame(m.StarEnabledSprite, m.LevelFinishStars[2].Sprite);
        // A number far above the slots checked here; the call only has to return without throwing.
        m.UpdateLevelFinishStars(7);
        m.ShowLevelFinishHighScoreText();
        m.UpdateLevelFinishHighScoreText("NEW HIGHSCORE!");
        Assert.True(m.HighscoreText!.ActiveSelf);
        Assert.Equal("NEW HIGHSCORE!", Label(m.HighscoreText).Text);

        m.EnableLevelFinishButtons();
        Assert.All(buttons, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void A_finished_game_drops_next_level_and_moves_the_other_buttons()
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        // Kept to show that the move is sideways only: with next level gone, the two remaining
        // buttons sit evenly at -60 and 60 and keep their height.
        var restartY = m.levelCompleteRestartButton!.Transform.LocalPosition.Y;
        m.LevelFinishShow(true);
        Assert.Equal("GAME FINISHED", Label(m.LevelCompleteText).Text);
        Assert.False(m.levelCompleteNextLevelButton!.ActiveSelf);
        Assert.Equal(-60f, m.levelCompleteRestartButton.Transform.LocalPosition.X);
        Assert.Equal(60f, m.levelCompleteMenuButton!.Transform.LocalPosition.X);
        Assert.Equal(restartY, m.levelCompleteRestartButton.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_rate_dialog_opens_on_every_fifth_completion_until_rated()
    {
        using var f = new GameSceneFixture().BuildParts();
        var m = f.Menus!;
        var opened = new List<int>();
        for (var completion = 1; completion <= 10; completion++)
        {
            // Closed by hand before each call, so an open dialog afterwards can only come from
            // that completion.
            m.RateGUI!.SetActive(false);
            m.EnableLevelFinishButtons();
            if (m.RateGUI.ActiveSelf) opened.Add(completion);
        }
        Assert.Equal([5, 10], opened);
        // The stored count starts over when the dialog opens. After the fifth and the tenth
        // completion it is back at 0, which is what makes the dialog return at a steady pace.
        Assert.Equal(0, f.Runtime.Store.GetInt("RATE_DIALOG_SHOW_COUNT"));

        // The dialog is still open from the tenth completion, so NeverShow must close it as well
        // as store the mark.
        m.RateGUI!.GetComponent<RateGUIController>()!.NeverShow();
        Assert.Equal(1, f.Runtime.Store.GetInt("RATE_WAS_DONE"));
        // Ten more completions would cover two openings if the mark were ignored.
        for (var completion = 0; completion < 10; completion++) m.EnableLevelFinishButtons();
        Assert.False(m.RateGUI.ActiveSelf);
    }

    [Fact]
    public void Later_closes_the_rate_dialog_without_a_mark()
    {
        using var f = new GameSceneFixture().BuildParts();
        var rate = f.Menus!.RateGUI!.GetComponent<RateGUIController>()!;
        f.Menus.RateGUI.SetActive(true);
        f.Step();
        Assert.Equal("Never", rate.neverButton!.GetComponent<UILabel>()!.Text);
        rate.LaterShow();
        Assert.False(f.Menus.RateGUI.ActiveSelf);
        // Without the mark the dialog may come back at a later completion; that is the difference
        // from NeverShow.
        Assert.False(f.Runtime.Store.HasKey("RATE_WAS_DONE"));
    }

    [Fact]
    public void The_need_coins_toast_shows_and_goes_away_even_while_paused()
    {
        using var f = new GameSceneFixture().BuildParts();
        // The pause puts the time scale at 0, so the toast must count unscaled time or it would
        // stay up until play resumes.
        f.Menus!.PauseGame();
        f.Menus.ShowToastNeedCoin();
        f.Step();
        var toast = f.Runtime.FindComponent<ToastController>()!;
        Assert.Equal("Need 5 coins", toast.GetComponentInChildren<UILabel>()!.Text);
        // The extra 0.1 second carries the clock past the end of the fade; the toast must then be
        // gone from the runtime, not just invisible.
        f.StepSeconds(ToastController.ShowSeconds + ToastController.FadeSeconds + 0.1);
        Assert.Null(f.Runtime.FindComponent<ToastController>());
    }

    [Fact]
    public void Going_to_the_menu_clears_the_checkpoint_and_restarting_keeps_it()
    {
        using var f = new GameSceneFixture().BuildParts();
        f.State.checkpointReached = true;
        // A restart shows the loading overlay but leaves the checkpoint, so the player can begin
        // again from it.
        f.Menus!.RestartLevel();
        Assert.True(f.Menus.LoadingGUI!.ActiveSelf);
        Assert.True(f.State.checkpointReached);

        // Called while the restart is still pending; the menu must win, as the scene check after
        // one step shows.
        f.Menus.GoToMenu();
        Assert.False(f.State.checkpointReached);
        f.Step();
        Assert.Equal("MenuScene", f.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Next_level_counts_on_but_not_past_the_last_level()
    {
        // Each fixture has its own block, so one is disposed before the next is built.
        using (var f = new GameSceneFixture(1).BuildParts())
        {
            f.Menus!.LoadNextLevel();
            Assert.Equal(2, f.State.CurrentLevel);
        }
        // Every level up to the last has its map, so next level goes on through the whole set.
        using (var f = new GameSceneFixture(3).BuildParts())
        {
            // Starts at 2 because level 1 is not reached by going on from another level.
            for (var n = 2; n <= StaticStrings.LevelsCount; n++)
                Assert.True(f.Runtime.Resources.Exists(Flagrun.Maps.MapLoader.DefaultMapPath(n)), "level " + n);
            f.Menus!.LoadNextLevel();
            Assert.Equal(4, f.State.CurrentLevel);
        }
        using (var f = new GameSceneFixture(StaticStrings.LevelsCount).BuildParts())
        {
            // At the last level the number stays put and the menu loads instead, so CurrentLevel
            // does not point at a map that does not exist.
            f.Menus!.LoadNextLevel();
            Assert.Equal(StaticStrings.LevelsCount, f.State.CurrentLevel);
            f.Step();
            Assert.Equal("MenuScene", f.Runtime.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void Going_to_the_background_pauses_play_but_not_the_start_banner()
    {
        using var f = new GameSceneFixture().BuildParts();
        // gameStarted is still false here, which is why losing focus opens no pause panel.
        f.Runtime.SetFocus(false);
        Assert.False(f.Menus!.PauseGUI!.ActiveSelf);
        // Focus is given back first, so that the next loss is a real change and not a repeat.
        f.Runtime.SetFocus(true);

        f.State.gameStarted = true;
        f.Runtime.SetFocus(false);
        Assert.True(f.Menus.PauseGUI.ActiveSelf);
        Assert.True(f.Menus.GUIActive);
    }

    [Fact]
    public void Escape_P_and_pad_start_pause_and_resume()
    {
        using var f = new GameSceneFixture().BuildParts();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.State.gameStarted = true;
        var m = f.Menus!;

        // One step with the key down and one with it up, so that each tap counts as a new press.
        // Held down, a second press would not register as one.
        void Tap(Action press, Action release) { press(); f.Step(); release(); f.Step(); }

        Tap(() => keys.Press(Key.Escape), () => keys.Release(Key.Escape));
        Assert.True(m.PauseGUI!.ActiveSelf);
        Tap(() => keys.Press(Key.Escape), () => keys.Release(Key.Escape));
        Assert.False(m.PauseGUI.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);

        Tap(() => keys.Press(Key.P), () => keys.Release(Key.P));
        Assert.True(m.PauseGUI.ActiveSelf);
        keys.ConnectPad();
        // B is tried while paused and closes the panel; Start then opens it again from play. The
        // pad is connected only now, so the key presses above ran without one.
        Tap(() => keys.PressPad(PadButton.B), () => keys.ReleasePad(PadButton.B));
        Assert.False(m.PauseGUI.ActiveSelf);
        Tap(() => keys.PressPad(PadButton.Start), () => keys.ReleasePad(PadButton.Start));
        Assert.True(m.PauseGUI.ActiveSelf);
    }

    [Fact]
    public void The_touch_controls_appear_with_the_first_touch_but_not_for_the_mouse()
    {
        using var f = new GameSceneFixture().BuildParts().PlayBanner();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        // The lookup has to include inactive objects, as the touch controls are hidden until a
        // finger is seen.
        var touch = f.Runtime.Objects.FindIncludingInactive("TouchControls")!;
        Assert.True(f.Menus!.ControlsGUI!.ActiveInHierarchy);
        Assert.False(touch.ActiveSelf);
        // Pointer 0 is the mouse and pointer 1 the first finger. Only the second may bring up the
        // controls.
        keys.PointerDown(0, new Microsoft.Xna.Framework.Vector2(100, 100));
        f.Step();
        Assert.False(touch.ActiveSelf);
        keys.PointerUp(0);
        keys.PointerDown(1, new Microsoft.Xna.Framework.Vector2(100, 600));
        f.Step();
        Assert.True(touch.ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_counted_level_complete_panel_goes_to_the_next_level()
    {
        using var f = new GameSceneFixture(2).BuildParts().PlayBanner();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.Menus!.LevelFinishShow(false);
        f.Step();
        // Enter while the buttons are locked must do nothing. The key is let go again so that the
        // press further down is a new one.
        keys.Press(Key.Enter); f.Step(); keys.Release(Key.Enter); f.Step();
        Assert.Equal(2, f.State.CurrentLevel);

        // Stands for the end of the count: after this and one step the same key moves on from
        // level 2 to 3.
        f.Menus.EnableLevelFinishButtons();
        f.Step();
        keys.Press(Key.Enter); f.Step();
        Assert.Equal(3, f.State.CurrentLevel);
    }
}
