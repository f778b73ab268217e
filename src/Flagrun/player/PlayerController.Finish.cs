using System.Collections;
using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Timing;
using Flagrun.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Flagrun.Player;

// The finish sequence: flag pole, castle walk, level-complete screen and stored progress.
public sealed partial class PlayerController
{
    public const float PoleOffsetSmall = 0.75f;
    public const float PoleOffsetBig = 1f;
    public const float PoleTop = 3.25f;
    /// <summary>Top of the ground the finish pole stands on in every level.</summary>
    public const float PoleGroundTop = -7f;
    public const float PoleSlideTime = 1.017f;
    public const float FlagDrop = 8.75f;
    public const float FlagDropTime = 2f;
    public const float CastleWalk = 14.6f;
    public const float CastleWalkTime = 2f;
    public const float FadeOutTime = 1f;
    public const float CountUpStep = 0.05f;

    public void LevelFinish(float x)
    {
        CancelScheduled(nameof(CountDown));
        GameManager.Instance.gameMenusController?.HideMainGUI();
        walkActivated = false;
        levelFinished = true;
        isEnteringBonus = true;
        isProtected = true;
        SetJumpFrame();
        if (rigid != null) { rigid.IsKinematic = true; rigid.Velocity = Vector2.Zero; }
        animationSpeed = animationSpeedSlow;
        var p = Transform.Position;
        Transform.Position = new Vector3(x - (lifes == 1 ? PoleOffsetSmall : PoleOffsetBig), MathF.Min(p.Y, PoleTop), p.Z);
        if (coll != null) coll.Enabled = false;
        Tween.MoveY(GameObject, PoleBottom, PoleSlideTime).OnComplete(() => MoveToCastle(x));
        if (flagObject != null) Tween.MoveY(flagObject, flagObject.Transform.Position.Y - FlagDrop, FlagDropTime);
    }

    /// <summary>Where the slide ends: standing on the ground at the pole's foot, small or big, not sunk into it.</summary>
    public float PoleBottom => PoleGroundTop + (coll != null ? coll.Size.Y * MathF.Abs(Transform.LocalScale.Y) / 2f : 0f);

    public void MoveToCastle(float x)
    {
        WalkAnimation();
        Tween.MoveX(GameObject, x + CastleWalk, CastleWalkTime).OnComplete(FinishCastle);
    }

    public void FinishCastle()
    {
        CancelWalkAnimation();
        if (!isDead) setRendererSprite(idleFrames, 0);
        if (spriteObject != null) Tween.Alpha(spriteObject, 0f, FadeOutTime).OnComplete(() => LevelFinished(false));
        else LevelFinished(false);
    }

    /// <summary>Shows the level-complete screen and stores the run's progress.</summary>
    public void LevelFinished(bool gameComplete)
    {
        // A beaten boss ends the level without the flag: the level is finished all the same.
        levelFinished = true;
        var state = GameManager.Instance;
        var store = Engine.Store;
        var level = state.CurrentLevel;
        state.checkpointReached = false;
        state.gameMenusController?.LevelFinishShow(gameComplete);
        var highScore = store.GetInt(StoredKeys.Points(level));
        var stars = StarsFor(state.score, state.maxScore);
        var newHighScore = state.score > highScore;
        if (newHighScore)
        {
            store.SetInt(StoredKeys.Points(level), state.score);
            store.SetInt(StoredKeys.Stars(level), stars);
        }
        if (store.GetInt(StaticStrings.PrefsMaxUnlockedLvl) < level + 1 && level + 1 <= StaticStrings.LevelsCount)
            store.SetInt(StaticStrings.PrefsMaxUnlockedLvl, level + 1);
        store.SetInt(StoredKeys.UnlockedLevel(level + 1), 1);
        store.SetInt(StaticStrings.PrefsCoins, state.coins);
        store.SetString(StaticStrings.PrefsPlayerState, StoredKeys.PlayerState(lifes, level));
        StartRoutine(CountDownCoins(newHighScore, highScore));
    }

    /// <summary>1 star below 6/10 of the maximum, 2 below 7.5/10, else 3.</summary>
    public static int StarsFor(int score, int maxScore)
    {
        if (maxScore * 6.0 / 10.0 > score) return 1;
        if (maxScore * 7.5 / 10.0 > score) return 2;
        return 3;
    }

    private static void LightStarsUpTo(UI.GameMenusController? menus, int counter, int maxScore)
    {
        if (counter < maxScore * 6.0 / 10.0) return;
        menus?.UpdateLevelFinishStars(1);
        if (counter >= maxScore * 7.5 / 10.0) menus?.UpdateLevelFinishStars(2);
    }

    /// <summary>
    /// Counts the score up on the level-complete screen in real time (play is paused). Enter, Space or the
    /// pad's A skip to the total.
    /// </summary>
    public IEnumerator CountDownCoins(bool newHighScore, int highScore)
    {
        var state = GameManager.Instance;
        var menus = state.gameMenusController;
        var increase = state.score / 40;
        var counter = 0;
        var step = new CountUpWait(Engine.Input, CountUpStep);
        yield return step;
        // A step of 0 (a score under 40) would never end: show the total at once.
        while (increase > 0 && !step.Skipped)
        {
            counter += increase;
            LightStarsUpTo(menus, counter, state.maxScore);
            if (counter >= state.score) break;
            menus?.UpdateLevelFinishScoreText(counter);
            yield return step;
        }
        if (step.Skipped) LightStarsUpTo(menus, state.score, state.maxScore);
        menus?.ShowLevelFinishHighScoreText();
        if (newHighScore)
        {
            menus?.UpdateLevelFinishHighScoreText(StaticStrings.newHighscoreText);
            state.MusicManager?.PlayHighscoreSound();
        }
        else menus?.UpdateLevelFinishHighScoreText(StaticStrings.highscoreText + " " + highScore.ToString(CultureInfo.InvariantCulture));
        menus?.UpdateLevelFinishScoreText(state.score);
        menus?.EnableLevelFinishButtons();
    }
}
