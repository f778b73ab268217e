using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Flagrun.Engine.UI;

namespace Flagrun.UI;

/// <summary>The HUD (score, coins, time, hearts) and the in-game panels.</summary>
public sealed class GameMenusController : Component
{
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
    public bool GUIActive;

    protected override void Start() { }

    public void InitTexts() { }
    public void SetHeart(int _heart) { }

    /// <summary>With reset the score becomes <paramref name="score"/>, else it is added; the score line is refreshed.</summary>
    public void UpdateScoreText(int score, bool reset)
    {
        var state = GameManager.Instance;
        state.score = reset ? score : state.score + score;
        if (ScoreTextText != null) ScoreTextText.Text = StaticStrings.scoreText + "\n" + state.score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>With reset the coins become <paramref name="coins"/>, else they are added; the coin line is refreshed.</summary>
    public void UpdateCoinsText(int coins, bool reset)
    {
        var state = GameManager.Instance;
        state.coins = reset ? coins : state.coins + coins;
        if (CoinsTextText != null) CoinsTextText.Text = StaticStrings.coinsText + "\n" + state.coins.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTimeText(int time) { }
    public void ShowHurryUpText() { }
    public void HideHurryUp() { }
    public void ShowToastNeedCoin() { }
    public void PauseGame() { }
    public void ResumeGame() { }
    public void TimeoutShow() { }
    public void GameOverShow() { }
    public void LevelFinishShow(bool gameComplete) { }
    public void ShowLevelFinishHighScoreText() { }
    public void UpdateLevelFinishHighScoreText(string text) { }
    public void UpdateLevelFinishStars(int star) { }
    public void UpdateLevelFinishScoreText(int score) { }
    public void EnableLevelFinishButtons() { }
    public void ShowStoreGUI() { }
    public void ShowControlsGUI() { }
    public void StartGame() { }
    public void RestartLevel() { }
    public void LoadNextLevel() { }
    public void GoToMenu() { }
    public void HideMainGUI() { }
    public void HideGUIS() { }
    public void ShowGUIS() { }
    protected override void OnApplicationPause(bool paused) { }
}
