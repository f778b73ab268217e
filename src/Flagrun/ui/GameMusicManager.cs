/*
 * Plays the level's music on one source and each sound effect on a temporary source of its own.
 * Place music goes through PlayPlaceMusic, which records the clip in savedClip and switches to it
 * unless the star music is playing. PlayStarMusic leaves savedClip alone and schedules
 * PlaySavedClip for its end, which brings back the latest recorded clip. Start must run first,
 * since it finds or adds the source and registers this object in GameManager; until then music
 * requests change only savedClip.
 */
using Flagrun.Config;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>
/// The game scene's one music player (a looping source on this object) and its sound-effect service.
/// Place music is remembered in <see cref="savedClip"/> so the star music can hand back to it.
/// </summary>
public sealed class GameMusicManager : Component
{
    // Music clips (set by the scene).
    public AudioClip? MainMusic;
    public AudioClip? CloudsMusic;
    public AudioClip? UndergroundMusic;
    public AudioClip? WaterMusic;
    public AudioClip? CastleMusic;
    public AudioClip? BossMusic;
    public AudioClip? StarMusic;

    // Sound-effect clips (set by the scene).
    public AudioClip? coinClip;
    public AudioClip? enemyStompClip;
    public AudioClip? jumpNormalClip;
    public AudioClip? jumpWaterClip;
    public AudioClip? hitBlockClip;
    public AudioClip? destroyBlockClip;
    public AudioClip? mushroomAppearClip;
    public AudioClip? playerGrowupClip;
    public AudioClip? playerDecreaseLifeClip;
    public AudioClip? shotClip;
    public AudioClip? enemyDeadClip;
    public AudioClip? enterPipeClip;
    public AudioClip? iceBlockClip;
    public AudioClip? runningTimeClip;
    public AudioClip? trampoline1Clip;
    public AudioClip? trampoline2Clip;
    public AudioClip? slidingEnemyBounceClip;
    public AudioClip? baloonClip;
    public AudioClip? enemyStoneClip;
    public AudioClip? explosionClip;
    public AudioClip? fallingBlockClip;
    public AudioClip? flyingFishClip;
    public AudioClip? ghostClip;
    public AudioClip? gameOverClip;
    public AudioClip? flagDownClip;
    public AudioClip? levelClearClip;
    public AudioClip? highscoreClip;

    // Run-time state.
    public AudioSource? audioSource;
    /// <summary>
    /// The clip that belongs to the player's current place, which during the star music differs
    /// from what is heard.
    /// </summary>
    public AudioClip? savedClip;
    /// <summary>
    /// The volume to return to on unmuting, taken from the source at start and again at each mute
    /// from an audible level.
    /// </summary>
    public float savedVolume;
    public AudioClip? mainClip;

    public const string TemporarySourceName = "Temporary AudioSource";

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.Group = AudioGroup.Music;
        var state = GameManager.Instance;
        state.MusicManager = this;
        savedVolume = audioSource.Volume;
        // Every tenth level is a castle: level 20 gives 20 % 10 = 0 and the castle clip, level 21
        // the main one. This only picks the clip; PlayMainClip plays it.
        mainClip = state.CurrentLevel % 10 == 0 ? CastleMusic : MainMusic;
    }

    // Music by place.
    public void PlayMainMusic() => PlayPlaceMusic(MainMusic);
    public void PlayCloudsMusic() => PlayPlaceMusic(CloudsMusic);
    public void PlayUndergroundMusic() => PlayPlaceMusic(UndergroundMusic);
    public void PlayWaterMusic() => PlayPlaceMusic(WaterMusic);
    public void PlayCastleMusic() => PlayPlaceMusic(CastleMusic);
    public void PlayMainClip() => PlayPlaceMusic(mainClip);

    /// <summary>
    /// Switches without asking whether the star music is playing, so the boss music breaks in on
    /// it, unlike place music.
    /// </summary>
    public void PlayBossMusic()
    {
        savedClip = BossMusic;
        SwitchTo(BossMusic);
    }

    public void PlayStarMusic()
    {
        // Goes straight to SwitchTo so that savedClip still holds the place music; recording the
        // star clip would leave nothing to return to.
        SwitchTo(StarMusic);
        var length = StarMusic?.Length ?? 0f;
        // The music's return and the end of the star protection both hang on the clip's length, so
        // a longer star clip also protects the player for longer. Without a clip the length is 0.
        Schedule(nameof(PlaySavedClip), length, PlaySavedClip);
        Schedule(nameof(DisablePlayerProtected), length, DisablePlayerProtected);
    }

    public void PlaySavedClip()
    {
        var player = LivePlayer();
        // A dead player or a finished level has its own sound, and the place music must not start
        // over it when the star's timer runs out.
        if (player != null && (player.isDead || player.levelFinished)) return;
        SwitchTo(savedClip);
    }

    public void DisablePlayerProtected() => LivePlayer()?.DisableProtectedByStar();

    /// <summary>
    /// Records and plays the clip even during the star music. The opening banner uses it to start
    /// the checkpoint's music.
    /// </summary>
    public void PlayAudioClip(AudioClip? clip)
    {
        savedClip = clip;
        SwitchTo(clip);
    }

    /// <summary>
    /// Returns the recorded clip and not the one being heard, so during the star music the caller
    /// still gets the place music.
    /// </summary>
    public AudioClip? GetAudioClip() => savedClip;

    public void MuteMusic(bool mute)
    {
        var source = audioSource;
        if (source == null) return;
        if (mute)
        {
            // Saves only an audible volume. Muting twice, say for pause and then the store, would
            // otherwise save 0 and leave the music silent after unmuting.
            if (source.Volume > 0f) savedVolume = source.Volume;
            // The clip runs on at volume 0, so IsStarMusicPlaying does not change through a mute.
            // Effects have their own sources and are not muted here.
            source.Volume = 0f;
        }
        else
        {
            source.Volume = savedVolume;
        }
    }

    /// <summary>True while the star music is what the music player plays.</summary>
    public bool IsStarMusicPlaying
        => StarMusic != null && audioSource != null && audioSource.IsPlaying && ReferenceEquals(audioSource.Clip, StarMusic);

    /// <summary>Plays one effect on a short-lived source of its own, so effects overlap freely.</summary>
    public void PlayClip(AudioClip? clip)
    {
        if (clip == null) return;
        var go = Engine.CreateObject(TemporarySourceName);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // The object is removed after the clip's length, which keeps it just long enough for the
        // effect to finish.
        Engine.Destroy(go, clip.Length);
    }

    // One operation per effect.
    public void PlayCoinSound() => PlayClip(coinClip);
    public void PlayEnemyStompSound() => PlayClip(enemyStompClip);
    public void PlayJumpNormalSound() => PlayClip(jumpNormalClip);
    public void PlayJumpWaterSound() => PlayClip(jumpWaterClip);
    public void PlayHitBlockSound() => PlayClip(hitBlockClip);
    public void PlayBlockDestroySound() => PlayClip(destroyBlockClip);
    public void PlayMushroomAppearSound() => PlayClip(mushroomAppearClip);
    public void PlayPlayerGrowupSound() => PlayClip(playerGrowupClip);
    public void PlayShotSound() => PlayClip(shotClip);
    public void PlayEnemyDeadSound() => PlayClip(enemyDeadClip);
    public void PlayPlayerDecreaseSound() => PlayClip(playerDecreaseLifeClip);
    public void PlayEnterPipeSound() => PlayClip(enterPipeClip);
    public void PlayLevelClearSound() => PlayClip(levelClearClip);
    public void PlayIceBlockSound() => PlayClip(iceBlockClip);
    public void PlayRunningTimeSound() => PlayClip(runningTimeClip);
    public void PlayTrampoline1Sound() => PlayClip(trampoline1Clip);
    public void PlayTrampoline2Sound() => PlayClip(trampoline2Clip);
    public void PlaySlidingEnemyBounceSound() => PlayClip(slidingEnemyBounceClip);
    public void PlayBaloonSound() => PlayClip(baloonClip);
    public void PlayEnemyStoneSound() => PlayClip(enemyStoneClip);
    public void PlayExplosionSound() => PlayClip(explosionClip);
    public void PlayFallingBlockSound() => PlayClip(fallingBlockClip);
    public void PlayFlyingFishSound() => PlayClip(flyingFishClip);
    public void PlayGhostSound() => PlayClip(ghostClip);
    public void PlayGameOverSound() => PlayClip(gameOverClip);
    public void PlayHighscoreSound() => PlayClip(highscoreClip);

    public void PlayFlagDownSound()
    {
        PlayClip(flagDownClip);
        // The level-clear sound waits for the flag sound to end; with no flag clip the delay is 0.
        Schedule(nameof(PlayLevelClearSound), flagDownClip?.Length ?? 0f, PlayLevelClearSound);
    }

    // While the star music plays, place music is only recorded for later.
    private void PlayPlaceMusic(AudioClip? clip)
    {
        // Recorded before the star check, so a place entered during the star music is the one
        // whose music follows it.
        savedClip = clip;
        if (IsStarMusicPlaying) return;
        SwitchTo(clip);
    }

    private void SwitchTo(AudioClip? clip)
    {
        var source = audioSource;
        // A clip that is not set leaves the current music playing instead of stopping it.
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }

    private Player.PlayerController? LivePlayer()
    {
        var player = GameManager.Instance.playerController;
        return player != null && !player.IsDestroyed ? player : null;
    }
}
