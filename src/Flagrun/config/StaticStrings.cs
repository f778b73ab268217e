/*
 * Gathers the numbers, on-screen texts and stored-key names that the game shares, so that one edit
 * here reaches their users at the next build. Nothing in it runs or changes: the values are
 * compile-time constants, except the three switches, which are read-only fields. Some texts are
 * complete as they stand, while others carry a slot that has to be filled before they are shown.
 * StoredKeys builds the per-level key names from the prefixes at the end, and EnemyBossBase checks
 * the level count before it unlocks a world.
 */
namespace Flagrun.Config;

/// <summary>Game-wide settings, interface texts and stored-key names. Fixed at build time.</summary>
public static class StaticStrings
{
    // Settings. The on/off switches are read-only fields, not constants, so the code behind a switch
    // that is off is still compiled and checked rather than flagged as dead.
    public const float UI_Alpha = 0.5f;
    public const int ProtectLoops = 16;
    public static readonly bool EnableOnScreenControls = true;
    public const int TargetFrameRate = 60;
    public const int TimeForLevel = 400;
    public const int PlayHurryUpSoundWhenTime = 50;
    public static readonly bool EnableRateDialog = true;
    public const int ShowRateDialogEvery = 5;
    /// <summary>
    /// EnemyBossBase unlocks the next world's first level only up to this number: a boss on level
    /// 120 opens 121, while one on level 130 would open 141, so no key is written. Raising it past
    /// 140 also needs a new branch in GameBackground.PairForLevel, which returns null from there on
    /// except for each tenth level.
    /// </summary>
    public const int LevelsCount = 130;
    public static readonly bool UnlockAllLevels = false;
    public const int StorePriceCoinsRewardForWatchVideo = 50;
    public const int StorePriceStrawberry = 100;
    public const int StorePriceLollipop = 200;
    public const int StorePriceShowHidden = 200;
    public const int StorePriceShield = 250;
    public const string cookiesPolicyUrl = "https://flagrun.example.org/privacy";

    // Interface texts.
    public const string getReadyText = "Get Ready!\nLevel";
    public const string loadingText = "Loading...";
    public const string pauseText = "PAUSED";
    public const string timeoutText = "TIMEOUT";
    public const string gameOverText = "YOU DIED!";
    public const string watchBestRunText = "watch best run";
    /// <summary>
    /// The {0} is a format slot for the level number and must stay in the text: with 12 it reads
    /// "Best run of level 12 - Esc stops". The next two texts work the same way.
    /// </summary>
    public const string watchingBestRunText = "Best run of level {0} - Esc stops";
    public const string noBestRunText = "No finished run of level {0} yet";
    public const string bestRunOutdatedText = "Level {0} has changed since its best run";
    public const string levelCompleteText = "LEVEL COMPLETE";
    public const string gameFinishedText = "GAME FINISHED";
    public const string scoreLevelCompleteText = "Score:";
    public const string highscoreText = "HIGHSCORE:";
    public const string newHighscoreText = "NEW HIGHSCORE!";
    public const string scoreText = "Score:";
    public const string timeText = "Time:";
    public const string coinsText = "Coins:";
    public const string hurryUpText = "Hurry Up!";
    public const string purchaseCompleteText = "Purchase complete!";
    public const string purchaseFailedText = "Not enought coins!";
    public const string StoreCoinsText = "Coins";
    public const string StorePriceWatchVideo = "Watch Video";
    public const string StorePriceStrawberryText = "Power";
    public const string StorePriceLollipopText = "Bomb";
    public const string StorePriceShowHiddenText = "Show hidden blocks";
    public const string NoVideoAdText = "Sorry! There are no video at this moment";
    public const string RateDialogText = "Do you like this game?\nPlease rate it 5 stars :-)";
    public const string RateDialogOkText = "OK";
    public const string RateDialogLaterText = "Later";
    public const string RateDialogNeverText = "Never";
    public const string cookiesDialogTitle = "Cookies";
    public const string cookiesDialogMessage = "We use device IDs to personalize content and ads to offer functionality and analyze social media movement. Such identifiers and other information from your device we provide to social, advertising and analytical partners.";
    public const string cookiesReadMoreButton = "Read more";
    public const string cookiesOkButton = "OK";

    // Stored-key names; per-level keys are the prefix followed by the level number.
    public const string PrefsCoins = "COINS";
    /// <summary>
    /// StoredKeys.Points appends the level with no separator, so level 12 is kept under POINTS12.
    /// Renaming this or another key leaves values already saved under the old name unread.
    /// </summary>
    public const string PrefsPoints = "POINTS";
    public const string PrefsStars = "STARS";
    /// <summary>
    /// When the boss of level 20 dies, EnemyBossBase stores 1 under this prefix plus 21.
    /// </summary>
    public const string PrefsUnlockedLevels = "UNLOCKED_LEVELS";
    public const string PrefsPlayerState = "PLAYER_STATE";
    public const string PrefsMaxUnlockedLvl = "MAX_UNLOCKED_LVL";
    public const string PrefsPlayerSoundEnabled = "SOUND_ENABLED";
    public const string PrefsRateDialog = "RATE_DIALOG_SHOW_COUNT";
    public const string PrefsRateWasDone = "RATE_WAS_DONE";
}
