/*
 * Runs the level's HUD and switches between play and its panels. Start registers the component in
 * GameManager and keeps the HUD hidden until ShowControlsGUI, which the opening banner calls when
 * it ends. Pause, end of run, level finish and store each mute the music, set TimeScale to 0 and
 * raise GUIActive; ResumeGame undoes all three. The operations that leave the scene show the
 * loading panel and load by name, with the level number carried over in GameManager.
 */
using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.UI;

/// <summary>
/// The HUD (score, coins, clock, hearts, hurry-up banner, touch controls) and every panel over the play:
/// pause, time-out / game over, level complete, store, rate and loading. Other code reaches it through
/// <see cref="GameManager.gameMenusController"/>; panel buttons call its operations without arguments.
/// </summary>
public sealed class GameMenusController : Component
{
    public const string GameSceneName = "GameScene";
    public const string MenuSceneName = "MenuScene";
    public const string NeedCoinsText = "Need 5 coins";
    public const float HurryUpSeconds = 5f;
    public const float FinishedRestartX = -60f;
    public const float FinishedMenuX = 60f;

    public GameObject? GUIS;
    public GameObject? MainGUI;
    public GameObject? ControlsGUI;
    public GameObject? LoadingGUI;
    public GameObject? PauseGUI;
    public GameObject? GetReadyGUI;
    public GameObject? TimeoutGUI;
    public GameObject? StoreGUI;
    public GameObject? RateGUI;
    public GameObject? LevelFinishGUI;
    public UIImage[] LevelFinishStars = Array.Empty<UIImage>();
    public Sprite? StarEnabledSprite;
    public GameObject? HurryUpGUI;
    public GameObject? ToastGUI;
    public UIImage[] heart = Array.Empty<UIImage>();
    public GameObject? PauseText;
    public GameObject? TimeoutText;
    public GameObject? LevelCompleteText;
    public GameObject? ScoreLevelFinishText;
    public GameObject? HighscoreText;
    public GameObject? HurryUpText;
    public GameObject? ScoreText;
    public GameObject? TimeText;
    public GameObject? CoinsText;
    public GameObject? levelCompleteRestartButton;
    public GameObject? levelCompleteNextLevelButton;
    public GameObject? levelCompleteMenuButton;
    public UILabel? CoinsTextText;
    public UILabel? TimeTextText;
    public UILabel? ScoreTextText;
    /// <summary>
    /// True while a panel holds play stopped; OnApplicationPause reads it so that it does not open
    /// the pause panel over another one.
    /// </summary>
    public bool GUIActive;

    /// <summary>Frame in which the pause panel last opened (a key that opened it must not also close it).</summary>
    public long PauseOpenedFrame { get; private set; } = -1;
    /// <summary>Frame in which play last resumed (the Esc that closed a panel must not pause again).</summary>
    public long ResumedFrame { get; private set; } = -1;

    protected override void Start()
    {
        Engine.App.KeepScreenAwake = true;
        var state = GameManager.Instance;
        state.gameMenusController = this;
        // The operations that leave the scene do not touch TimeScale, so a restart from a panel
        // arrives here with 0 and time must be set running again.
        Time.TimeScale = 1f;
        MainGUI?.SetActive(false);
        GetReadyGUI?.SetActive(true);
        state.GameGUICanvas = MainGUI;
        LoadingGUI?.SetActive(true);
        StoreGUI?.SetActive(false);
        HurryUpGUI?.SetActive(false);
        RateGUI?.SetActive(false);
        ScoreTextText = LabelOf(ScoreText);
        TimeTextText = LabelOf(TimeText);
        CoinsTextText = LabelOf(CoinsText);
        state.gameCoinsObject = CoinsText;
        // Has to follow the label lookups above, because UpdateTimeText writes through
        // TimeTextText and does nothing while that is null.
        UpdateTimeText(StaticStrings.TimeForLevel);
        InitTexts();
        // SetHeart accepts 1 to 3, so a row of three hearts starts full.
        SetHeart(heart.Length);
    }

    public void InitTexts()
    {
        SetText(PauseText, StaticStrings.pauseText);
        SetText(TimeoutText, StaticStrings.timeoutText);
        SetText(LevelCompleteText, StaticStrings.levelCompleteText);
        SetText(ScoreLevelFinishText, StaticStrings.scoreLevelCompleteText);
        SetText(HighscoreText, StaticStrings.highscoreText);
        SetText(HurryUpText, StaticStrings.hurryUpText);
        // Stays hidden until ShowLevelFinishHighScoreText is called for this level's result.
        HighscoreText?.SetActive(false);
    }

    public void SetHeart(int _heart)
    {
        // A count outside 1 to 3 hides the whole row: 2 shows the first two hearts, while 0, -1
        // and 4 show none.
        var shown = _heart is >= 1 and <= 3 ? _heart : 0;
        for (var i = 0; i < heart.Length; i++)
            if (heart[i] != null) heart[i].GameObject.SetActive(i < shown);
    }

    // HUD lines.
    public void UpdateScoreText(int score, bool reset)
    {
        var state = GameManager.Instance;
        // With reset the argument is the new total, otherwise it is added: at 100, a call with 50
        // gives 150, or 50 when reset is true. The total changes even when there is no label to
        // show it.
        state.score = reset ? score : state.score + score;
        if (ScoreTextText != null) ScoreTextText.Text = HudLine(StaticStrings.scoreText, state.score);
    }

    public void UpdateCoinsText(int coins, bool reset)
    {
        var state = GameManager.Instance;
        // Same rule as the score. This changes only the running total; the store is written by
        // SaveCoins when play is paused or the run ends.
        state.coins = reset ? coins : state.coins + coins;
        if (CoinsTextText != null) CoinsTextText.Text = HudLine(StaticStrings.coinsText, state.coins);
    }

    public void UpdateTimeText(int time)
    {
        // The cache is made on the first call and then reused for each clock update.
        if (TimeTextText != null) TimeTextText.Text = (timeLines ??= new HudLineCache(StaticStrings.timeText, StaticStrings.TimeForLevel)).Get(time);
    }

    private HudLineCache? timeLines;

    public static string HudLine(string label, int value) => label + "\n" + value.ToString(CultureInfo.InvariantCulture);

    public void ShowHurryUpText()
    {
        HurryUpGUI?.SetActive(true);
        // Drops a pending hide first, so that a second warning gets its full five seconds instead
        // of being cut short by the first one's timer.
        CancelScheduled(nameof(HideHurryUp));
        Schedule(nameof(HideHurryUp), HurryUpSeconds, HideHurryUp);
    }

    public void HideHurryUp() => HurryUpGUI?.SetActive(false);

    public void ShowToastNeedCoin() => ShowToast(NeedCoinsText);

    /// <summary>Spawns a copy of the toast template over the HUD showing <paramref name="text"/>.</summary>
    public GameObject? ShowToast(string text)
    {
        if (ToastGUI == null) return null;
        var parent = GUIS?.Transform;
        var toast = Engine.Instantiate(ToastGUI, ToastGUI.Transform.LocalPosition, parent);
        // Sets the local position again once the copy has its parent, so the toast sits at the
        // template's offset whatever Instantiate made of the position.
        toast.Transform.LocalPosition = ToastGUI.Transform.LocalPosition;
        toast.SetActive(true);
        toast.GetComponent<ToastController>()?.SetText(text);
        return toast;
    }

    // Panels that stop play.
    public void PauseGame()
    {
        var player = LivePlayer();
        // After the level is finished the results panel owns the stopped clock; a pause panel
        // opened then could be resumed and would set time running behind it. A missing player does
        // not block the pause.
        if (player != null && player.levelFinished) return;
        Music()?.MuteMusic(true);
        GUIActive = true;
        Time.TimeScale = 0f;
        MainGUI?.SetActive(false);
        PauseGUI?.SetActive(true);
        PauseOpenedFrame = Time.FrameCount;
        // Coins are written here as well as at the end of a run, so quitting from the pause panel
        // keeps them.
        SaveCoins();
        Ads.AdsManager.Live(Runtime)?.ShowInterstitialPause();
    }

    /// <summary>
    /// Closes the store as well as the pause panel, so it is the way back to play from either.
    /// </summary>
    public void ResumeGame()
    {
        Music()?.MuteMusic(false);
        GUIActive = false;
        Time.TimeScale = 1f;
        ResumedFrame = Time.FrameCount;
        ShowControlsGUI();
        PauseGUI?.SetActive(false);
        StoreGUI?.SetActive(false);
    }

    public void TimeoutShow() => ShowEndOfRun(StaticStrings.timeoutText);

    public void GameOverShow() => ShowEndOfRun(StaticStrings.gameOverText);

    /// <summary>
    /// Shared by time-out and game over, which use the same panel and differ only in the title
    /// written before it is shown.
    /// </summary>
    private void ShowEndOfRun(string title)
    {
        Music()?.MuteMusic(true);
        GUIActive = true;
        Time.TimeScale = 0f;
        SetText(TimeoutText, title);
        MainGUI?.SetActive(false);
        TimeoutGUI?.SetActive(true);
        SaveCoins();
        Ads.AdsManager.Live(Runtime)?.ShowInterstitial();
    }

    public void LevelFinishShow(bool gameComplete)
    {
        // The hurry-up banner hides itself by a timer and could otherwise still be showing beside
        // the results.
        HurryUpGUI?.SetActive(false);
        Music()?.MuteMusic(true);
        GUIActive = true;
        Time.TimeScale = 0f;
        LevelFinishGUI?.SetActive(true);
        if (gameComplete)
        {
            SetText(LevelCompleteText, StaticStrings.gameFinishedText);
            levelCompleteNextLevelButton?.SetActive(false);
            // With the next-level button gone, the two that remain are placed evenly about the
            // centre, at -60 and 60.
            MoveToX(levelCompleteRestartButton, FinishedRestartX);
            MoveToX(levelCompleteMenuButton, FinishedMenuX);
        }
        Ads.AdsManager.Live(Runtime)?.ShowInterstitial();
    }

    public void ShowLevelFinishHighScoreText() => HighscoreText?.SetActive(true);

    public void UpdateLevelFinishHighScoreText(string text) => SetText(HighscoreText, text);

    public void UpdateLevelFinishStars(int star)
    {
        // The index counts from 0 and lights one star per call, so three stars take calls with 0,
        // 1 and 2. An index out of range or an empty slot is ignored.
        if (star < 0 || star >= LevelFinishStars.Length || LevelFinishStars[star] == null) return;
        LevelFinishStars[star].Sprite = StarEnabledSprite;
    }

    public void UpdateLevelFinishScoreText(int score)
        => SetText(ScoreLevelFinishText, HudLine(StaticStrings.scoreLevelCompleteText, score));

    public void EnableLevelFinishButtons()
    {
        // Buttons are found by object name at any depth under the results panel, so renaming one
        // in the scene leaves it disabled without an error.
        foreach (var name in (ReadOnlySpan<string>)["RestartButton", "MenuButton", "NextLevelButton"])
        {
            var button = LevelFinishGUI?.Transform.FindDeep(name)?.GameObject.GetComponent<UIButton>();
            if (button != null) button.Interactable = true;
        }
        // The rate dialog's count advances here, once per call, so this should run once for each
        // finished level.
        RunRateDialogRule();
    }

    private void RunRateDialogRule()
    {
        var store = Engine.Store;
        // A non-zero value means rating is done, and the dialog is then not offered again nor the
        // count advanced.
        if (store.GetInt(StaticStrings.PrefsRateWasDone) != 0) return;
        if (!StaticStrings.EnableRateDialog) return;
        var count = store.GetInt(StaticStrings.PrefsRateDialog);
        // The stored count runs from 0 to ShowRateDialogEvery - 1 and wraps. With a setting of 3
        // it goes 0, 1, 2, and the dialog opens on the third finish, when 2 is read and 0 is
        // written back.
        if (count == StaticStrings.ShowRateDialogEvery - 1) RateGUI?.SetActive(true);
        store.SetInt(StaticStrings.PrefsRateDialog, (count + 1) % StaticStrings.ShowRateDialogEvery);
    }

    public void ShowStoreGUI()
    {
        Music()?.MuteMusic(true);
        MainGUI?.SetActive(false);
        Time.TimeScale = 0f;
        GUIActive = true;
        StoreGUI?.SetActive(true);
    }

    public void ShowControlsGUI()
    {
        MainGUI?.SetActive(true);
        // The setting can only switch the touch controls off; when it is on, their active state is
        // left as it was.
        if (!StaticStrings.EnableOnScreenControls) ControlsGUI?.SetActive(false);
    }

    public void StartGame()
    {
        Time.TimeScale = 1f;
        ShowControlsGUI();
        LivePlayer()?.startTimer();
    }

    // Leaving the scene.
    public void RestartLevel()
    {
        LoadingGUI?.SetActive(true);
        Engine.Scenes.LoadScene(GameSceneName);
    }

    /// <summary>
    /// Falls back to the menu at the end of the game: with a LevelsCount of 50, level 50 goes to
    /// the menu, while level 49 goes on only if the map for 50 exists.
    /// </summary>
    public void LoadNextLevel()
    {
        var state = GameManager.Instance;
        // There is no level after the last one, nor one whose map is not shipped: the menu is the only sensible place to go.
        if (state.CurrentLevel >= StaticStrings.LevelsCount
            || !Engine.Resources.Exists(Maps.MapLoader.DefaultMapPath(state.CurrentLevel + 1))) { GoToMenu(); return; }
        // Must be raised before the load, because all levels share one scene and its components
        // read CurrentLevel as they start.
        state.CurrentLevel += 1;
        state.Reset();
        LoadingGUI?.SetActive(true);
        Engine.Scenes.LoadScene(GameSceneName);
    }

    public void GoToMenu()
    {
        GameManager.Instance.Reset();
        LoadingGUI?.SetActive(true);
        Engine.Scenes.LoadScene(MenuSceneName);
    }

    public void HideMainGUI() => MainGUI?.SetActive(false);
    public void HideGUIS() => GUIS?.SetActive(false);
    public void ShowGUIS() => GUIS?.SetActive(true);

    protected override void OnApplicationPause(bool paused)
    {
        // Pauses when the application is suspended, but only in running play: not before the
        // opening banner has ended, and not while a panel is already open.
        if (paused && !GUIActive && GameManager.Instance.gameStarted) PauseGame();
    }

    // Helpers.
    private void SaveCoins() => Engine.Store.SetInt(StaticStrings.PrefsCoins, GameManager.Instance.coins);

    private static GameMusicManager? Music()
    {
        // GameManager can still hold a music player that has been destroyed, so callers get null
        // for that case and skip the call.
        var music = GameManager.Instance.MusicManager;
        return music != null && !music.IsDestroyed ? music : null;
    }

    private static Player.PlayerController? LivePlayer()
    {
        var player = GameManager.Instance.playerController;
        return player != null && !player.IsDestroyed ? player : null;
    }

    private static UILabel? LabelOf(GameObject? go) => go?.GetComponent<UILabel>() ?? go?.GetComponentInChildren<UILabel>(true);

    private static void SetText(GameObject? go, string text)
    {
        var label = LabelOf(go);
        if (label != null) label.Text = text;
    }

    private static void MoveToX(GameObject? go, float x)
    {
        if (go == null) return;
        // Only x changes; the button keeps its height and depth.
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
