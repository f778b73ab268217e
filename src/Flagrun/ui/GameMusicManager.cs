using Flagrun.Engine.Audio;
using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>Music by place and one operation per sound effect.</summary>
public sealed class GameMusicManager : Component
{
    public AudioClip? MainMusic, CloudsMusic, UndergroundMusic, WaterMusic, CastleMusic, BossMusic, StarMusic;

    public AudioClip? coinClip, enemyStompClip, jumpNormalClip, jumpWaterClip, hitBlockClip, destroyBlockClip,
        mushroomAppearClip, playerGrowupClip, playerDecreaseLifeClip, shotClip, enemyDeadClip, enterPipeClip,
        iceBlockClip, runningTimeClip, trampoline1Clip, trampoline2Clip, slidingEnemyBounceClip, baloonClip,
        enemyStoneClip, explosionClip, fallingBlockClip, flyingFishClip, ghostClip, gameOverClip, flagDownClip,
        levelClearClip, highscoreClip;

    public AudioSource? audioSource;
    public AudioClip? savedClip;
    public float savedVolume;
    public AudioClip? mainClip;

    protected override void Start() { }

    public void PlayMainMusic() { }
    public void PlayCloudsMusic() { }
    public void PlayUndergroundMusic() { }
    public void PlayWaterMusic() { }
    public void PlayCastleMusic() { }
    public void PlayMainClip() { }
    public void PlayBossMusic() { }
    public void PlayStarMusic() { }
    public void PlaySavedClip() { }
    public void DisablePlayerProtected() { }
    public void PlayAudioClip(AudioClip? clip) { }
    public AudioClip? GetAudioClip() => savedClip;
    public void MuteMusic(bool mute) { }
    public void PlayClip(AudioClip? clip) { }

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
    public void PlayFlagDownSound() { }
}
