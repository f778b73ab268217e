/*
 * Covers the end of a level from the touch of the flag to the result panel. The two theories pin
 * the pure scoring functions, StarsFor and FlagPoints. The flag test runs the whole timed sequence
 * through a trigger, while the storing tests call LevelFinished directly and read the store. The
 * last two follow the score count-up, first as a bare routine with play paused, then on the real
 * panel of a PlayerCourse, where a confirm press cuts it short.
 */
using Flagrun.Config;
using Flagrun.Engine.Rendering;
using Flagrun.Player;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public class PlayerFinishTests
{
    /// <summary>
    /// Two stars begin at exactly 60 % of the maximum and three at exactly 75 %: 599 of 1000 gives
    /// one, 600 gives two, 750 gives three. A score above the maximum stays at three, and a maximum
    /// of 0 also gives three.
    /// </summary>
    [Theory]
    [InlineData(599, 1000, 1)]
    [InlineData(600, 1000, 2)]
    [InlineData(749, 1000, 2)]
    [InlineData(750, 1000, 3)]
    [InlineData(3000, 1000, 3)]
    [InlineData(0, 0, 3)]
    public void Stars_follow_the_score_share_of_the_maximum(int score, int max, int stars)
        => Assert.Equal(stars, PlayerController.StarsFor(score, max));

    /// <summary>
    /// Each limit belongs to the band below it: 8.5 still gives 2000 and only more gives 2500, and
    /// the same holds at 7, 5.5 and 4. Heights of 4 or less, negative ones included, give 500.
    /// </summary>
    [Theory]
    [InlineData(8.6f, 2500)]
    [InlineData(8.5f, 2000)]
    [InlineData(7.01f, 2000)]
    [InlineData(7f, 1500)]
    [InlineData(5.6f, 1500)]
    [InlineData(5.5f, 1000)]
    [InlineData(4.01f, 1000)]
    [InlineData(4f, 500)]
    [InlineData(-3f, 500)]
    public void Flag_points_follow_the_touch_height(float h, int points)
        => Assert.Equal(points, PlayerController.FlagPoints(h));

    [Fact]
    public void Touching_the_flag_slides_walks_fades_and_stores_the_progress()
    {
        using var scene = new PlayerScene(level: 5);
        var s = scene.State;
        s.maxScore = 4000;
        s.score = 1000;
        s.coins = 17;
        var store = scene.Runtime.Store;
        // The old best of 1200 lies between the 1000 the player brings and the 2500 held after the
        // flag bonus, so it is replaced only if the bonus is added before the score is compared.
        store.SetInt(StoredKeys.Points(5), 1200);
        store.SetInt(StaticStrings.PrefsMaxUnlockedLvl, 5);
        var waving = scene.Runtime.CreateObject(PlayerController.WavingFlagName);
        waving.Transform.Position = new Vector3(9, 3, 0);
        var text = scene.Runtime.CreateObject(PlayerController.FinishScoreTextName);
        text.AddComponent<TextRenderer>();
        // The player stands at y 0; with the trigger at y 1 the touch height is h = 0 − 1 + 7 = 6.
        scene.AddTrigger("FinishFlag", new Vector2(5.2f, 1f), new Vector2(0.3f, 14f));
        scene.StepSeconds(0.1);

        var p = scene.Player;
        Assert.True(p.levelFinished);
        // A touch height of 6 lies above 5.5 and not above 7, which is worth 1500.
        Assert.Equal(1500, s.score - 1000);
        Assert.Equal("1500", text.GetComponent<TextRenderer>()!.Text);
        // The player is held 0.75 left of the pole, at x 4.45, for the slide.
        Assert.Equal(5.2f - 0.75f, p.Transform.Position.X, 2);
        // The steps add up to points in one sequence: by 1.15 s the slide has reached the pole's
        // bottom, by 2.15 s the player has walked more than 3 past the pole, and by 4.25 s the
        // walk has ended 14.6 past it with the player faded out. Changing one duration of the
        // sequence shifts the checks after it.
        scene.StepSeconds(1.05);
        Assert.Equal(p.PoleBottom, p.Transform.Position.Y, 2);
        scene.StepSeconds(1.0);
        Assert.True(p.Transform.Position.X > 5.2f + 3, $"x = {p.Transform.Position.X}, y = {p.Transform.Position.Y}");
        scene.StepSeconds(2.1);
        Assert.Equal(5.2f + 14.6f, p.Transform.Position.X, 2);
        Assert.Equal(0f, p.render!.Alpha, 2);
        Assert.Equal(3f - 8.75f, waving.Transform.Position.Y, 2);
        Assert.Equal(1000 + 1500, scene.Runtime.Store.GetInt(StoredKeys.Points(5)));
        Assert.Equal(6, scene.Runtime.Store.GetInt(StaticStrings.PrefsMaxUnlockedLvl));
    }

    [Fact]
    public void Level_finish_stores_best_score_stars_unlocks_coins_and_power()
    {
        using var scene = new PlayerScene(level: 5);
        var s = scene.State;
        var store = scene.Runtime.Store;
        s.maxScore = 10000;
        // 7500 of 10000 is exactly 75 %, the lowest share that earns three stars.
        s.score = 7500;
        s.coins = 33;
        s.checkpointReached = true;
        store.SetInt(StaticStrings.PrefsMaxUnlockedLvl, 5);
        scene.Player.lifes = 2;

        scene.Player.LevelFinished(false);

        Assert.False(s.checkpointReached);
        Assert.Equal(7500, store.GetInt(StoredKeys.Points(5)));
        Assert.Equal(3, store.GetInt(StoredKeys.Stars(5)));
        Assert.Equal(6, store.GetInt(StaticStrings.PrefsMaxUnlockedLvl));
        Assert.Equal(1, store.GetInt(StoredKeys.UnlockedLevel(6)));
        Assert.Equal(33, store.GetInt(StaticStrings.PrefsCoins));
        Assert.Equal("2;5", store.GetString(StaticStrings.PrefsPlayerState));

        // A replay with the same score keeps the best and its stars.
        store.SetInt(StoredKeys.Stars(5), 1);
        // The stars were overwritten with 1 as a marker. This score would earn 3, so a 1 that
        // survives shows that an equal score does not write them again.
        scene.Player.LevelFinished(false);
        Assert.Equal(1, store.GetInt(StoredKeys.Stars(5)));
    }

    [Fact]
    public void Finishing_the_last_level_unlocks_the_next_number_but_not_the_maximum()
    {
        using var scene = new PlayerScene(level: StaticStrings.LevelsCount);
        var store = scene.Runtime.Store;
        store.SetInt(StaticStrings.PrefsMaxUnlockedLvl, StaticStrings.LevelsCount);
        scene.State.score = 900;
        scene.State.maxScore = 1000;
        scene.Player.LevelFinished(false);
        // The stored maximum stays at the number of levels, yet the unlock key of the level after
        // the last is still written. Code reading those keys must allow for a number beyond the
        // last level.
        Assert.Equal(StaticStrings.LevelsCount, store.GetInt(StaticStrings.PrefsMaxUnlockedLvl));
        Assert.Equal(1, store.GetInt(StoredKeys.UnlockedLevel(StaticStrings.LevelsCount + 1)));
    }

    [Fact]
    public void The_count_up_runs_in_real_time_while_play_is_paused()
    {
        using var scene = new PlayerScene();
        scene.State.score = 4000;
        scene.State.maxScore = 5000;
        scene.Runtime.Clock.TimeScale = 0;
        // Forty steps of over 0.05 s need more than 2 s, so the routine is unfinished after 1 s
        // and done by 3.5 s. A wait in scaled time would never end here, since the time scale is
        // 0.
        var routine = scene.Player.StartRoutine(scene.Player.CountDownCoins(false, 0));
        scene.StepSeconds(1);
        Assert.False(routine.IsDone);
        scene.StepSeconds(2.5);
        Assert.True(routine.IsDone);                 // 40 steps of a little over 0.05 s
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("pad A")]
    public void A_confirm_press_skips_the_count_up_to_the_total_and_presses_no_button_itself(string press)
    {
        using var course = PlayerCourse.Open();
        var state = course.Fixture.State;
        var m = course.Fixture.Menus!;
        state.score = 4000;
        state.maxScore = 5000;
        course.Player.LevelFinished(false);
        course.Step(10);
        var next = m.levelCompleteNextLevelButton!.GetComponent<Engine.UI.UIButton>()!;
        var score = m.ScoreLevelFinishText!.GetComponent<Engine.UI.UILabel>()!;
        var total = StaticStrings.scoreLevelCompleteText + "\n4000";
        // Ten frames in, the count is still running, so the button is locked and the label shows
        // less than the total. Without this check the skip could pass on a count that had already
        // ended.
        Assert.False(next.Interactable);
        Assert.NotEqual(total, score.Text);

        var keys = course.Input;
        if (press == "pad A") { keys.ConnectPad(); keys.PressPad(Engine.Input.PadButton.A); }
        else keys.Press(press == "enter" ? Engine.Input.Key.Enter : Engine.Input.Key.Space);
        course.Step();
        // All three are released whichever was pressed, so none stays held. The three frames after
        // that give the press time to show any effect on the button it has just unlocked.
        keys.Release(Engine.Input.Key.Enter);
        keys.Release(Engine.Input.Key.Space);
        keys.ReleasePad(Engine.Input.PadButton.A);
        course.Step(3);

        Assert.Equal(total, score.Text);
        Assert.True(next.Interactable);
        // 4000 of 5000 is 80 %, which earns three stars, so the entries at index 1 and 2 must both
        // be lit straight after the skip.
        Assert.Same(m.StarEnabledSprite, m.LevelFinishStars[1].Sprite);
        Assert.Same(m.StarEnabledSprite, m.LevelFinishStars[2].Sprite);
        Assert.True(m.HighscoreText!.ActiveSelf);
        // The press that skipped did not also go on to the next level.
        Assert.True(m.LevelFinishGUI!.ActiveSelf);
        Assert.Equal(0f, course.Runtime.Clock.TimeScale);
    }
}
