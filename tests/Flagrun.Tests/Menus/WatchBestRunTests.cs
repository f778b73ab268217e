/*
 * Opens the menu with or without a stored best run for level 1, picks the level from the watch
 * screen and follows the watched run until the menu returns. ShowWatchSelectGUI has to come before
 * LoadLevel, since the same level button either watches or plays depending on the menu's mode. The
 * tests follow progress through the active scene's name and the components found in it, and they
 * compare the store before and after. Two of them compare screen rectangles, so that captions and
 * titles do not cover each other.
 */
using Flagrun.Config;
using Flagrun.Replays;
using Flagrun.Scenes;
using Flagrun.Tests.Content;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

public class WatchBestRunTests
{
    /// <summary>
    /// Writes the replay and the coins before the menu scene loads, so the menu starts with both.
    /// Without bestRunText the replay kept in the repository is used. The caller owns the returned
    /// fixture and must dispose it.
    /// </summary>
    private static (GameSceneFixture F, StartGame Menu) OpenMenu(bool withBestRun, string? bestRunText = null, double frameSeconds = 1.0 / 60.0)
    {
        var f = new GameSceneFixture(frameSeconds: frameSeconds);
        AdFixtures.NothingReady(f);
        if (withBestRun)
        {
            var library = ReplayLibrary.For(f.Runtime);
            // WriteAllText creates the file but not its folder.
            Directory.CreateDirectory(library.Folder);
            var committed = Path.Combine(RepoContent.Dir, "replays", "level1.replay");
            File.WriteAllText(library.BestPath(1), bestRunText ?? File.ReadAllText(committed));
        }
        // 42 is a marker: any other count after a watched run means that the run wrote to the
        // saves.
        f.Runtime.Store.SetInt(StaticStrings.PrefsCoins, 42);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        f.Step(2);
        return (f, f.Runtime.FindComponent<StartGame>()!);
    }

    /// <summary>
    /// Inactive objects are searched too, so a button is found on a page that is not on show. First
    /// throws if no button carries the level.
    /// </summary>
    private static LevelButton Level(StartGame menu, int level)
    {
        var list = new List<LevelButton>();
        foreach (var page in menu.Pages) page.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.First(b => b.lvl == level);
    }

    [Fact]
    public void The_best_run_plays_to_the_flag_and_the_menu_comes_back_with_the_saves_untouched()
    {
        var (f, menu) = OpenMenu(withBestRun: true);
        using var _ = f;
        menu.ShowWatchSelectGUI();
        Assert.True(menu.WatchTitle!.ActiveSelf);
        Level(menu, 1).LoadLevel();
        f.Step(2);
        Assert.Equal(GameScene.Name, f.Runtime.Scenes.ActiveSceneName);
        var viewer = f.Runtime.FindComponent<ReplayViewer>();
        Assert.NotNull(viewer);
        // A watched run must not be recorded again, which is also why the attempts list is checked
        // to be empty at the end.
        Assert.Null(f.Runtime.FindComponent<ReplayRecorder>());

        // The replay's own frame count is the limit, so a run that drifts from the recording fails
        // here instead of going on.
        var reachedFlag = f.Host.StepUntil(() => f.State.playerController is { levelFinished: true }, (int)viewer!.Replay.Result.Frames);
        Assert.True(reachedFlag, $"the watched run stopped at x {f.State.playerController?.Transform.Position.X}");
        Assert.True(f.Host.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == MenuScene.Name, 600), "the menu did not come back");

        Assert.Equal(42, f.Runtime.Store.GetInt(StaticStrings.PrefsCoins));
        Assert.False(f.Runtime.Store.HasKey(StoredKeys.Points(1)), "the watched run's score went into the saves");
        Assert.Empty(ReplayLibrary.For(f.Runtime).Attempts());
    }

    [Fact]
    public void A_run_is_watched_at_its_own_frame_times_not_the_windows()
    {
        // The flag run, but with the frame times of a slower, stalling machine: it no longer makes it.
        var text = File.ReadAllText(Path.Combine(RepoContent.Dir, "replays", "level1.replay")).Replace("flagrun-replay 1", "flagrun-replay 2", StringComparison.Ordinal)
            + "150 time 0.006944444\n260 time 0.016666668\n300 time 0.33333334 real 0.9\n301 time 0.017\n";
        // Playing the same text headless gives the expected end. The window below runs at 1/30 s
        // per frame, so a viewer that used the window's frame time would end up at a different x.
        var replay = ReplayText.Parse(text);
        var expected = Flagrun.Tools.Replays.ReplayCommand.PlayHeadless(replay, null);
        Assert.True(expected.Player!.Dead);

        var (f, menu) = OpenMenu(withBestRun: true, text, frameSeconds: 1.0 / 30.0);
        using var _ = f;
        menu.ShowWatchSelectGUI();
        Level(menu, 1).LoadLevel();
        // NaN equals no expected position, so a run in which the player was never seen cannot
        // pass.
        var lastX = float.NaN;
        var finished = false;
        // The player is gone once the menu is back, so its position is sampled at the end of each
        // frame and the last one is kept. The flag is latched with |= because a later frame could
        // read false.
        f.Runtime.FrameEnded += () =>
        {
            if (f.State.playerController is not { IsDestroyed: false } p) return;
            lastX = p.Transform.Position.X;
            finished |= p.levelFinished;
        };
        f.Step(2);
        Assert.NotNull(f.Runtime.FindComponent<ReplayViewer>());
        Assert.True(f.Host.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == MenuScene.Name, (int)replay.Result.Frames + 10), "the watched run did not end");
        Assert.False(finished);
        // The watched position is rounded to three decimals and must then match the headless
        // result exactly.
        Assert.Equal(expected.Player.X, Math.Round(lastX, 3));
    }

    [Fact]
    public void Escape_stops_watching_and_does_not_act_again_in_the_menu()
    {
        var (f, menu) = OpenMenu(withBestRun: true);
        using var _ = f;
        var keys = new Engine.Input.ScriptedInputSource();
        // The source is installed before watching starts, so that the check at the end can tell
        // whether the game has this same object back afterwards.
        f.Runtime.Input.Source = keys;
        menu.ShowWatchSelectGUI();
        Level(menu, 1).LoadLevel();
        // 200 frames in, the run is still going, so the return to the menu that follows comes from
        // Escape and not from the end of the replay.
        f.Step(200);
        Assert.NotNull(f.Runtime.FindComponent<ReplayViewer>());
        keys.Press(Engine.Input.Key.Escape);
        f.Step(3);
        keys.Release(Engine.Input.Key.Escape);
        Assert.True(f.Host.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == MenuScene.Name, 10), "Escape did not stop the watched run");
        // These frames in the menu give a key press that leaked through the chance to open the
        // quit question.
        f.Step(5);
        Assert.Same(keys, f.Runtime.Input.Source);
        // A missing QuitConfirm or gui counts as not open.
        Assert.False(f.Runtime.FindComponent<QuitConfirm>()?.gui?.ActiveSelf ?? false, "the Escape that stopped the run asked to quit the game too");
    }

    [Fact]
    public void The_watching_caption_stays_clear_of_the_finish_panel()
    {
        var (f, menu) = OpenMenu(withBestRun: true);
        using var _ = f;
        menu.ShowWatchSelectGUI();
        Level(menu, 1).LoadLevel();
        f.Step(2);
        var caption = f.Runtime.Find("WatchCanvas")!.Transform.FindDeep("WatchCaption")!.GameObject.GetComponent<Engine.UI.UIRect>()!;
        var finish = f.Runtime.FindComponent<GameMenusController>()!.LevelFinishGUI!;
        // The panel is switched on by hand, so the run need not reach the flag, and one frame
        // passes before its rectangles are read.
        finish.SetActive(true);
        f.Step();
        var c = caption.GetScreenRect();
        foreach (var part in new[] { "Frame", "Title" })
        {
            var p = finish.Transform.FindDeep(part)!.GameObject.GetComponent<Engine.UI.UIRect>()!.GetScreenRect();
            // Two rectangles overlap only when they do so on both axes. The strict comparisons let
            // edges touch: a part whose top is 40 passes under a caption whose bottom is 40.
            Assert.False(p.Left < c.Right && c.Left < p.Right && p.Top < c.Bottom && c.Top < p.Bottom, $"the caption {c} is drawn over the panel's {part} {p}");
        }
    }

    [Fact]
    public void The_watch_title_stands_alone_at_the_top_and_the_world_titles_come_back_for_play()
    {
        var (f, menu) = OpenMenu(withBestRun: false);
        using var _ = f;
        // SingleOrDefault throws when two world titles are visible at once, so each call also
        // checks that there is at most one. It gives null when there is none.
        Engine.UI.UILabel? ShownWorldTitle() =>
            menu.Pages.Select(p => p.worldTitle).SingleOrDefault(t => t != null && t.GameObject.ActiveInHierarchy);

        menu.ShowWatchSelectGUI();
        f.Step();
        var watch = menu.WatchTitle!.GetComponent<Engine.UI.UIRect>()!.GetScreenRect();
        var world = ShownWorldTitle()?.Rect.GetScreenRect();
        // With no world title on show, world is null, the pattern fails and the check passes.
        Assert.False(world is { } w && w.Left < watch.Right && watch.Left < w.Right && w.Top < watch.Bottom && watch.Top < w.Bottom,
            $"the world title {world} is drawn over the watch title {watch}");

        // The way back leads through the main menu, and opening the level select from there must
        // leave watch mode.
        menu.ShowMainMenuGUI();
        menu.ShowLevelSelectGUI();
        f.Step();
        Assert.False(menu.WatchTitle.ActiveInHierarchy);
        Assert.Equal("WORLD 1", ShownWorldTitle()?.Text);
    }

    [Fact]
    public void A_level_without_a_finished_run_says_so_and_stays_in_the_menu()
    {
        var (f, menu) = OpenMenu(withBestRun: false);
        using var _ = f;
        menu.ShowWatchSelectGUI();
        Level(menu, 1).LoadLevel();
        f.Step(2);
        Assert.Equal(MenuScene.Name, f.Runtime.Scenes.ActiveSceneName);
        // GameManager.Instance is static, so a replay left here would outlast this menu.
        Assert.Null(GameManager.Instance.replayToWatch);
        // Back in the main menu, the same button plays the level again.
        menu.ShowMainMenuGUI();
        menu.ShowLevelSelectGUI();
        Assert.False(menu.WatchMode);
    }
}
