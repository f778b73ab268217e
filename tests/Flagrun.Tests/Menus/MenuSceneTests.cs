/*
 * Runs the real menu scene inside a game fixture and checks what the player meets there: the level
 * pages, the locks, the page arrows, mute, the unlock button and the way out. What the menu shows
 * comes from keys in the key-value store, so a test writes those keys first, then loads the scene,
 * steps a few frames and reads the live StartGame component. OpenMenu does this with no ad ready;
 * tests that need a ready video or a reduced content directory repeat the steps by hand. Input
 * goes through UiDriver, and results are read from components, the store and the active scene
 * name.
 */
using Flagrun.Engine.Input;
using Flagrun.Engine.UI;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.Menus;

public class MenuSceneTests
{
    /// <summary>
    /// The order matters: the keys callback fills the store before LoadSceneNow, because the menu
    /// takes its page, locks and mute state from those values when it opens. The two frames
    /// afterwards let the new scene settle before a test looks at it. The fixture is handed over
    /// undisposed, so the caller owns it, hence the "using var _f = f" in the tests.
    /// </summary>
    private static (GameSceneFixture F, StartGame Menu, UiDriver Ui) OpenMenu(Action<Engine.Storage.KeyValueStore>? keys = null)
    {
        var f = new GameSceneFixture();
        AdFixtures.NothingReady(f);
        keys?.Invoke(f.Runtime.Store);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        return (f, f.Runtime.FindComponent<StartGame>()!, ui);
    }

    /// <summary>
    /// Only the page on show is active, so includeInactive is what makes the levels of the other
    /// pages countable.
    /// </summary>
    private static List<LevelButton> Buttons(LevelSelectWorldView page)
    {
        var list = new List<LevelButton>();
        page.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Searches the pages together, so a level is found whichever page is on show. Single also acts
    /// as a check: it throws if a level number is missing or appears twice.
    /// </summary>
    private static LevelButton Level(StartGame menu, int level) => menu.Pages.SelectMany(Buttons).Single(b => b.lvl == level);

    /// <summary>
    /// A page holds 20 levels, so the page is (max - 1) / 20 kept within 0 to 6: 20 gives 0, 21
    /// gives 1 and 121 gives 6. A store without progress (0) lands on the first page, and 9999, far
    /// past level 130, stays on the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(121, 6)]
    [InlineData(130, 6)]
    [InlineData(9999, 6)]
    public void The_level_select_opens_on_the_page_of_the_highest_unlocked_level(int max, int page)
    {
        var (f, menu, _) = OpenMenu(s => s.SetInt("MAX_UNLOCKED_LVL", max));
        using var _f = f;
        Assert.Equal(page, menu.CurrentPage);
        var container = menu.ButtonsGUI!.GetComponent<UIRect>()!;
        // The container moves left by one page width per page. The arrow test below finds -1200
        // for page 1, so page 6 stands at -7200. Equal left and right offsets mean the container
        // was shifted and not resized.
        Assert.Equal(-800f * LevelSelectBuilder.PageScale * page, container.OffsetMin.X, 3);
        Assert.Equal(container.OffsetMin.X, container.OffsetMax.X, 3);
        Assert.Equal(7, menu.Pages.Count);
        Assert.All(menu.Pages, p => Assert.Equal(p.index == page, p.GameObject.ActiveSelf));
        // The page on show sits in the middle of the screen.
        var shown = menu.Pages[page].GetComponent<UIRect>()!.GetScreenRect().Center;
        Assert.Equal(f.Runtime.UI.ScreenWidth / 2f, shown.X, 1);
    }

    [Fact]
    public void Pages_hold_their_levels_with_castles_stars_locks_and_arrows()
    {
        var (f, menu, _) = OpenMenu(s =>
        {
            // Level 1 gets no unlock key here, yet is expected open below; levels 2 and 10 need
            // theirs.
            s.SetInt("UNLOCKED_LEVELS2", 1);
            s.SetInt("UNLOCKED_LEVELS10", 1);
            s.SetInt("STARS1", 3);
            s.SetInt("STARS2", 2);
            s.SetInt("STARS3", 2); // locked: its stars stay hidden
        });
        using var _f = f;
        Assert.Equal(20, Buttons(menu.Pages[0]).Count);
        var last = Buttons(menu.Pages[6]);
        // Six full pages take levels 1 to 120, which leaves 121 to 130 for the last one. At five
        // to a row those ten fill two rows, 75 units apart, hence the two distinct heights.
        Assert.Equal(Enumerable.Range(121, 10), last.Select(b => b.lvl));
        Assert.Equal([147.5f, -2.5f + 75f], last.Select(b => b.GetComponent<UIRect>()!.AnchoredPosition.Y).Distinct().ToArray());
        Assert.False(menu.Pages[6].nextButton!.GameObject.ActiveSelf);
        Assert.True(menu.Pages[6].prevButton!.GameObject.ActiveSelf);
        Assert.False(menu.Pages[0].prevButton!.GameObject.ActiveSelf);
        Assert.True(menu.Pages[0].nextButton!.GameObject.ActiveSelf);
        // Row 1, column 2 is level 8.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(0, 72.5f), Level(menu, 8).GetComponent<UIRect>()!.AnchoredPosition);

        var one = Level(menu, 1);
        Assert.False(one.locked);
        Assert.Equal("1", one.text!.Text);
        // The sprite index is the star count less one: three stars use index 2, and level 2 with
        // two stars uses index 1.
        Assert.Same(one.starsSprites[2], one.stars!.Sprite);
        var two = Level(menu, 2);
        Assert.True(two.stars!.GameObject.ActiveSelf);
        Assert.Same(two.starsSprites[1], two.stars.Sprite);
        var three = Level(menu, 3);
        Assert.True(three.locked);
        Assert.False(three.stars!.GameObject.ActiveSelf);
        Assert.False(three.number!.ActiveSelf);
        Assert.Same(three.lockedSprite, three.GetComponent<UIImage>()!.Sprite);
        var castle = Level(menu, 10);
        Assert.False(castle.locked);
        // A castle level shows its picture in place of the number. No STARS10 key was written, so
        // its stars stay hidden even though the level is open.
        Assert.True(castle.castleImage!.ActiveSelf);
        Assert.False(castle.number!.ActiveSelf);
        Assert.False(castle.stars!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_ignores_clicks_and_a_playable_one_opens_the_game_scene()
    {
        var (f, menu, ui) = OpenMenu();
        using var _f = f;
        // A fresh start: level 1 open without stars, every other level locked.
        var all = menu.Pages.SelectMany(Buttons).ToList();
        // Six pages of 20 and one of 10.
        Assert.Equal(130, all.Count);
        Assert.Equal([1], all.Where(b => !b.locked).Select(b => b.lvl));
        Assert.False(Level(menu, 1).stars!.GameObject.ActiveSelf);
        ui.Click("PlayButton");
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        // The click on a locked level must leave no trace: same scene, and no loading panel. The
        // same kind of click on level 1 then shows that the driver does reach the buttons.
        ui.Click(Level(menu, 2).GameObject);
        Assert.Equal(MenuScene.Name, f.Runtime.Scenes.ActiveSceneName);
        Assert.False(menu.LoadingGUI!.ActiveSelf);
        ui.Click(Level(menu, 1).GameObject);
        Assert.Equal(GameScene.Name, f.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, f.State.CurrentLevel);
    }

    [Fact]
    public void Two_quick_presses_of_the_next_arrow_move_one_page()
    {
        var (f, menu, ui) = OpenMenu();
        using var _f = f;
        menu.ShowLevelSelectGUI();
        f.Step();
        // Two clicks of the mouse, both within the slide's 0.4 s.
        var next = menu.Pages[0].nextButton!;
        ui.Click(next.GameObject);
        // The second press is built from raw pointer events, and the arrow's rectangle is read
        // afresh because the container is already sliding.
        ui.Input.PointerDown(0, next.GetComponent<UIRect>()!.GetScreenRect().Center);
        f.Step();
        ui.Input.PointerUp(0);
        f.Step();
        // canSlideWorlds is false while a slide runs, which is what turns the second press away.
        // If it were queued or accepted, the menu would end on page 2 instead of 1.
        Assert.False(f.State.canSlideWorlds);
        // Longer than the slide, so the position, the flag and the switched-off old page can be
        // read in their final state.
        f.StepSeconds(0.6);
        Assert.Equal(1, menu.CurrentPage);
        Assert.Equal(-1200f, menu.ButtonsGUI!.GetComponent<UIRect>()!.OffsetMin.X, 2);
        Assert.True(f.State.canSlideWorlds);
        Assert.False(menu.Pages[0].GameObject.ActiveSelf);
        menu.Pages[1].prevButton!.Click();
        f.StepSeconds(0.6);
        Assert.Equal(0, menu.CurrentPage);
        Assert.Equal(0f, menu.ButtonsGUI.GetComponent<UIRect>()!.OffsetMin.X, 2);
    }

    [Fact]
    public void Mute_toggles_the_stored_flag_the_volume_and_the_picture()
    {
        var (f, menu, ui) = OpenMenu();
        using var _f = f;
        Assert.Equal(1f, f.Runtime.Audio.Volume);
        ui.Click("SoundButton");
        // The stored value runs against the key's name: 1 means muted and 0, or no key, means
        // sound on. The picture follows the same value, with soundSprites[1] for muted.
        Assert.Equal(1, f.Runtime.Store.GetInt("SOUND_ENABLED"));
        Assert.Equal(0f, f.Runtime.Audio.Volume);
        Assert.Same(menu.soundSprites[1], menu.SoundButton!.Sprite);
        ui.Click("SoundButton");
        Assert.Equal(0, f.Runtime.Store.GetInt("SOUND_ENABLED"));
        Assert.Equal(1f, f.Runtime.Audio.Volume);
        Assert.Same(menu.soundSprites[0], menu.SoundButton.Sprite);
    }

    [Fact]
    public void A_muted_player_gets_a_silent_menu_at_the_requested_frame_rate()
    {
        var (f, menu, _) = OpenMenu(s => s.SetInt("SOUND_ENABLED", 1));
        using var _f = f;
        Assert.Equal(0f, f.Runtime.Audio.Volume);
        Assert.Same(menu.soundSprites[1], menu.SoundButton!.Sprite);
        Assert.Equal(60, f.Runtime.App.TargetFrameRate);
        // Muting works through the overall volume alone. The music source keeps playing, so
        // turning the sound back on needs no restart.
        Assert.True(f.Runtime.Find(LevelButton.MenuControllerName)!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void UnlockLevel_opens_the_menu_on_the_level_select_once()
    {
        var (f, menu, _) = OpenMenu(s => s.SetInt("UnlockLevel", 1));
        using var _f = f;
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        // The flag is used up by opening the menu. Left at 1, it would send the player to the
        // level select on later visits too.
        Assert.Equal(0, f.Runtime.Store.GetInt("UnlockLevel"));
    }

    [Fact]
    public void Unlocking_past_the_last_level_says_so_and_asks_for_no_video()
    {
        // 130 is the last level, so there is no next one to unlock. The request has to stop before
        // an ad is asked for, or the player would watch a video for nothing.
        var (f, menu, _) = OpenMenu(s => s.SetInt("MAX_UNLOCKED_LVL", 130));
        using var _f = f;
        var ads = Ads.AdsManager.Live(f.Runtime)!;
        menu.UnlockNextLevel();
        f.Step();
        Assert.Contains(f.Runtime.Objects.All, o => o.GetComponent<UILabel>()?.Text == "The level is maximum");
        Assert.False(ads.Overlay!.IsShowingFullScreen);
        Assert.Equal(0, Ads.AdsManager.typeRwd);
    }

    [Fact]
    public void The_unlock_button_plays_a_video_whose_end_unlocks_the_next_level_and_reopens_the_level_select()
    {
        // OpenMenu is no use here because it leaves no ad ready; the rewarded video has to be made
        // ready before the scene loads.
        var f = new GameSceneFixture();
        using var _f = f;
        AdFixtures.Ready(f, "Kestrel.Rewarded");
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        var ads = Ads.AdsManager.Live(f.Runtime)!;
        ui.Click("PlayButton");
        ui.Click("UnlockButton");
        Assert.Equal("Kestrel rewarded video", ads.Overlay!.FullScreenShown);
        // Long enough for the simulated video to play to its end, which is what earns the reward.
        f.StepSeconds(1.2);
        Assert.False(ads.Overlay.IsShowingFullScreen);
        f.Step(2);
        // The store started without this key and level 1 is open from the start, so the first
        // reward unlocks level 2.
        Assert.Equal(2, f.Runtime.Store.GetInt("MAX_UNLOCKED_LVL"));
        // StartGame is looked up only after the reward, so the checks read the menu that is live
        // at that point.
        var menu = f.Runtime.FindComponent<StartGame>()!;
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        Assert.False(Level(menu, 2).locked);

        // The second request is Kestrel's own turn; skipping it gives nothing.
        ui.Click("UnlockButton");
        Assert.Equal("Kestrel rewarded video", ads.Overlay.FullScreenShown);
        ads.Overlay.Skip();
        f.Step(2);
        // Had the skipped video counted, this would be 3.
        Assert.Equal(2, f.Runtime.Store.GetInt("MAX_UNLOCKED_LVL"));
    }

    [Fact]
    public void Without_any_video_the_unlock_button_says_there_is_none()
    {
        var (f, menu, ui) = OpenMenu();
        using var _f = f;
        ui.Click("PlayButton");
        ui.Click("UnlockButton");
        Assert.Contains(f.Runtime.Objects.All, o => o.GetComponent<UILabel>()?.Text == "Sorry! There are no video at this moment");
        Assert.Equal(0, f.Runtime.Store.GetInt("MAX_UNLOCKED_LVL"));
    }

    [Fact]
    public void An_unlocked_level_missing_from_the_build_is_shown_locked_and_says_so()
    {
        // The content directory must exist before the fixture that reads it. The using
        // declarations dispose in reverse order, so the fixture goes first and the directory after
        // it.
        using var content = new PartialContent(129);
        using var f = new GameSceneFixture(contentDirectory: content.Directory);
        AdFixtures.NothingReady(f);
        f.Runtime.Store.SetInt("UNLOCKED_LEVELS129", 1);
        // Level 128 has the same kind of key and is the control: it opens, so the lock on 129
        // comes from the absent level and not from the store. A highest level of 129 also opens
        // the menu on page 6, where the button can be clicked.
        f.Runtime.Store.SetInt("UNLOCKED_LEVELS128", 1);
        f.Runtime.Store.SetInt("MAX_UNLOCKED_LVL", 129);
        f.Runtime.Scenes.LoadSceneNow(MenuScene.Name);
        var ui = new UiDriver(f);
        f.Step(2);
        var menu = f.Runtime.FindComponent<StartGame>()!;
        Assert.False(Level(menu, 128).locked);
        var button = Level(menu, 129);
        Assert.True(button.locked);
        ui.Click("PlayButton");
        ui.Click(button.GameObject);
        Assert.Equal(MenuScene.Name, f.Runtime.Scenes.ActiveSceneName);
        // Unlike an ordinary locked level, this one answers the click with a message, though the
        // scene still does not change.
        Assert.Contains(f.Runtime.Objects.All, o => o.GetComponent<UILabel>()?.Text == "Level 129 is not in this build");
    }

    [Fact]
    public void Level_14_chosen_in_the_menu_then_next_level_plays_15()
    {
        var (f, menu, ui) = OpenMenu(s => { s.SetInt("UNLOCKED_LEVELS14", 1); s.SetInt("MAX_UNLOCKED_LVL", 14); });
        using var _f = f;
        ui.Click("PlayButton");
        ui.Click(Level(menu, 14).GameObject);
        Assert.Equal(GameScene.Name, f.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(14, f.State.CurrentLevel);
        f.Step();
        // Calls the controller directly, as finishing level 14 by play is not the point; the frame
        // before it lets the new scene start. Level 15 has no unlock key of its own here.
        f.State.gameMenusController!.LoadNextLevel();
        f.Step(3);
        Assert.Equal(15, f.State.CurrentLevel);
        Assert.Equal(GameScene.Name, f.Runtime.Scenes.ActiveSceneName);
        // The scene name is the same for levels 14 and 15, so a loaded map is the sign that the
        // level really came up.
        Assert.NotNull(f.Runtime.FindComponent<Flagrun.Maps.MapLoader>()!.TiledMap);
    }

    [Fact]
    public void Back_leaves_the_level_select_and_then_asks_before_quitting_from_the_main_menu()
    {
        var (f, menu, ui) = OpenMenu();
        using var _f = f;
        ui.Tap(Key.Enter); // play is focused first
        Assert.True(menu.LevelSelectGUI!.ActiveSelf);
        ui.Tap(Key.Escape);
        Assert.False(menu.LevelSelectGUI.ActiveSelf);
        Assert.False(f.Runtime.App.QuitRequested);
        // The same key now means something else: with the level select closed, Escape opens the
        // quit question, and the request to quit still waits for an answer.
        ui.Tap(Key.Escape);
        Assert.False(f.Runtime.App.QuitRequested);
        Assert.True(ui.Find("QuitGUI").ActiveSelf);
    }
}
