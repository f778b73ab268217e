/*
 * Checks which clip the music manager plays, and at what volume, as the game moves between level,
 * star, boss and bonus-room music. The fixture builds the scene and plays the start banner, then a
 * test calls the manager directly and steps simulated time past the end of a clip. Two fields tell
 * the outcome apart: the audio source's current clip, and savedClip, which holds what should
 * follow. The later tests count plays in the fixture's audio to follow one-shot effects.
 */
using Flagrun.Player;
using Flagrun.Tests.Support;
using Flagrun.UI;

namespace Flagrun.Tests.UI;

public class MusicTests
{
    /// <summary>
    /// Runs past the start banner, so the level music is already on the source when a test begins.
    /// </summary>
    private static GameSceneFixture Playing(int level = 1) => new GameSceneFixture(level).BuildParts().PlayBanner();

    [Fact]
    public void Start_registers_the_player_and_remembers_its_volume()
    {
        using var f = new GameSceneFixture().BuildParts();
        Assert.Same(f.Music, f.State.MusicManager);
        Assert.Equal(f.Music!.audioSource!.Volume, f.Music.savedVolume);
        Assert.False(f.Music.audioSource.IsPlaying);
    }

    [Fact]
    public void Place_music_during_the_star_is_only_recorded_and_plays_when_the_star_ends()
    {
        using var f = Playing();
        var m = f.Music!;
        m.PlayStarMusic();
        // The request lands in savedClip alone; the source keeps the star clip until its length
        // has run out.
        m.PlayUndergroundMusic();
        Assert.Same(m.StarMusic, m.audioSource!.Clip);
        Assert.Same(m.UndergroundMusic, m.savedClip);

        f.StepSeconds(m.StarMusic!.Length - 0.1);
        Assert.Same(m.StarMusic, m.audioSource.Clip);
        // The first check sits 0.1 s before the star clip's end and this step of 0.2 s ends 0.1 s
        // after it, so the change is pinned to that window.
        f.StepSeconds(0.2);
        Assert.Same(m.UndergroundMusic, m.audioSource.Clip);
        Assert.True(m.audioSource.IsPlaying);
    }

    [Fact]
    public void The_boss_music_replaces_the_star_music_at_once()
    {
        using var f = Playing();
        var m = f.Music!;
        m.PlayStarMusic();
        m.PlayBossMusic();
        Assert.Same(m.BossMusic, m.audioSource!.Clip);
        Assert.Same(m.BossMusic, m.savedClip);
    }

    [Fact]
    public void A_dead_player_keeps_the_saved_music_from_resuming()
    {
        using var f = Playing();
        var m = f.Music!;
        var player = new Engine.Core.GameObject("Player").AddComponent<PlayerController>();
        f.State.playerController = player;
        m.PlayStarMusic();
        // Set after the star music has started, so only the resume at its end is affected.
        player.isDead = true;
        f.StepSeconds(m.StarMusic!.Length + 0.1);
        Assert.Same(m.StarMusic, m.audioSource!.Clip);
    }

    [Fact]
    public void Mute_twice_keeps_the_first_volume_and_unmute_restores_it()
    {
        using var f = Playing();
        var m = f.Music!;
        m.audioSource!.Volume = 0.8f;
        m.MuteMusic(true);
        // If a second mute saved the volume again it would store 0, and unmuting would then leave
        // silence instead of 0.8.
        m.MuteMusic(true);
        Assert.Equal(0f, m.audioSource.Volume);
        m.MuteMusic(false);
        Assert.Equal(0.8f, m.audioSource.Volume);
    }

    [Fact]
    public void Effects_overlap_on_sources_of_their_own_that_go_when_the_clip_ends()
    {
        using var f = Playing();
        var m = f.Music!;
        m.PlayCoinSound();
        m.PlayCoinSound();
        f.Step();
        Assert.Equal(2, f.Audio.PlaysOf(m.coinClip));
        // Two live sources for two plays show that the second coin did not cut off the first.
        Assert.Equal(2, f.Runtime.Objects.All.Count(o => o.Name == GameMusicManager.TemporarySourceName && !o.IsDestroyed));
        f.StepSeconds(m.coinClip!.Length + 0.05);
        Assert.DoesNotContain(f.Runtime.Objects.All, o => o.Name == GameMusicManager.TemporarySourceName && !o.IsDestroyed);
    }

    [Fact]
    public void The_flag_down_sound_is_followed_by_the_level_clear_fanfare()
    {
        using var f = Playing();
        var m = f.Music!;
        m.PlayFlagDownSound();
        f.Step();
        Assert.Equal(1, f.Audio.PlaysOf(m.flagDownClip));
        Assert.Equal(0, f.Audio.PlaysOf(m.levelClearClip));
        f.StepSeconds(m.flagDownClip!.Length + 0.05);
        Assert.Equal(1, f.Audio.PlaysOf(m.levelClearClip));
    }

    [Fact]
    public void Leaving_a_bonus_room_returns_to_the_level_music()
    {
        // Level 20 is a multiple of ten, so its main clip is the castle music, not MainMusic.
        using var f = Playing(20);
        var m = f.Music!;
        m.PlayWaterMusic();
        Assert.Same(m.WaterMusic, m.audioSource!.Clip);
        m.PlayMainClip();
        Assert.Same(m.CastleMusic, m.audioSource.Clip);
        Assert.Same(m.CastleMusic, m.GetAudioClip());
    }
}
