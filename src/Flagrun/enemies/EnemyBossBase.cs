using Flagrun.Config;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>
/// Turns the level into a boss fight when the boss wakes (clock stopped, boss music) and ends the level
/// a little after its death: the next world's first level unlocked, or the game finished.
/// </summary>
public sealed class EnemyBossBase : Component
{
    public const int WorldSize = 20;
    public const string FinalBossLogLine = "Final boss killed";
    public const string BossLogLine = "Boss killed, show game finish";
    public float dieAnimationSpeed = 0.15f;
    public float showFinishSceneWithDelay = 3f;
    public bool isFinalBoss;
    public EnemyControllerBase? baseScript;
    public AudioSource? audioSource;
    public bool started;
    public bool levelClearShowed;
    public bool TimerStop;

    protected override void Awake()
    {
        baseScript = GetComponent<EnemyControllerBase>();
        audioSource ??= GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        var state = GameManager.Instance;
        if (!started && baseScript.lifes <= 0)
        {
            audioSource?.Stop();
            started = true;
            baseScript.animationSpeed = dieAnimationSpeed;
            state.MusicManager?.MuteMusic(true);
            state.MusicManager?.PlayClip(state.MusicManager.levelClearClip);
            Schedule(nameof(BossKilled), showFinishSceneWithDelay, BossKilled);
        }
        if (baseScript.started && !TimerStop)
        {
            audioSource?.Play();
            TimerStop = true;
            state.playerController?.StopTimer();
            state.MusicManager?.PlayBossMusic();
        }
    }

    public void BossKilled() => showLevelClear();

    public void showLevelClear()
    {
        if (levelClearShowed) return;
        levelClearShowed = true;
        var state = GameManager.Instance;
        if (isFinalBoss)
        {
            Engine.Log.Info(FinalBossLogLine);
            state.gameMenusController?.HideMainGUI();
            state.playerController?.LevelFinished(true);
            return;
        }
        // The last world's own boss has no world after it to open.
        var next = NextWorldFirstLevel(state.CurrentLevel);
        if (next <= StaticStrings.LevelsCount)
        {
            Engine.Store.SetInt(StoredKeys.UnlockedLevel(next), 1);
        }
        state.gameMenusController?.HideMainGUI();
        state.playerController?.LevelFinished(false);
        Engine.Log.Info(BossLogLine);
    }

    /// <summary>The first level of the world after level <paramref name="level"/>'s (20 → 21, 35 → 41).</summary>
    public static int NextWorldFirstLevel(int level) => level + WorldSize - (level - 1) % WorldSize;
}
