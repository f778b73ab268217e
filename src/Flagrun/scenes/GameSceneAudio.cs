using Flagrun.Engine;
using Flagrun.Engine.Audio;
using Flagrun.Engine.Resources;
using Flagrun.UI;

namespace Flagrun.Scenes;

/// <summary>Hands the music player its clips from the content folder.</summary>
public static class GameSceneAudio
{
    public const float MusicVolume = 0.6f;
    public const string MusicFolder = "music/";

    /// <summary>The tracks a checkpoint can resume with (the star music is never one): only these may be named from a file.</summary>
    public static readonly string[] ResumableMusic = ["main", "clouds", "underground", "water", "castle", "boss"];

    public static void Fill(GameMusicManager m, EngineRuntime runtime)
    {
        AudioClip? Music(string name) => Load(runtime, MusicFolder + name);
        AudioClip? Sfx(string name) => Load(runtime, "sfx/" + name);

        m.MainMusic = Music("main");
        m.CloudsMusic = Music("clouds");
        m.UndergroundMusic = Music("underground");
        m.WaterMusic = Music("water");
        m.CastleMusic = Music("castle");
        m.BossMusic = Music("boss");
        m.StarMusic = Music("star");

        m.coinClip = Sfx("coin");
        m.enemyStompClip = Sfx("enemy_stomp");
        m.jumpNormalClip = Sfx("jump_normal");
        m.jumpWaterClip = Sfx("jump_water");
        m.hitBlockClip = Sfx("hit_block");
        m.destroyBlockClip = Sfx("destroy_block");
        m.mushroomAppearClip = Sfx("mushroom_appear");
        m.playerGrowupClip = Sfx("player_growup");
        m.playerDecreaseLifeClip = Sfx("player_decrease_life");
        m.shotClip = Sfx("shot");
        m.enemyDeadClip = Sfx("enemy_dead");
        m.enterPipeClip = Sfx("enter_pipe");
        m.iceBlockClip = Sfx("ice_block");
        m.runningTimeClip = Sfx("running_time");
        m.trampoline1Clip = Sfx("trampoline_1");
        m.trampoline2Clip = Sfx("trampoline_2");
        m.slidingEnemyBounceClip = Sfx("sliding_enemy_bounce");
        m.baloonClip = Sfx("baloon");
        m.enemyStoneClip = Sfx("enemy_stone");
        m.explosionClip = Sfx("explosion");
        m.fallingBlockClip = Sfx("falling_block");
        m.flyingFishClip = Sfx("flying_fish");
        m.ghostClip = Sfx("ghost");
        m.gameOverClip = Sfx("game_over");
        m.flagDownClip = Sfx("flag_down");
        m.levelClearClip = Sfx("level_clear");
        m.highscoreClip = Sfx("highscore");
    }

    /// <summary>
    /// A resumable track by its clip name ("music/water"), the same clip the music player holds; null for
    /// any other name, so a name read from a file never reaches the content folder.
    /// </summary>
    public static AudioClip? MusicByName(EngineRuntime runtime, string clipName)
    {
        if (!clipName.StartsWith(MusicFolder, StringComparison.Ordinal)) return null;
        return Array.IndexOf(ResumableMusic, clipName[MusicFolder.Length..]) >= 0 ? Load(runtime, clipName) : null;
    }

    /// <summary>A clip by name, or null (logged once) when the content folder lacks it.</summary>
    public static AudioClip? Load(EngineRuntime runtime, string name)
    {
        // Only a missing resource turns into null; another kind of failure passes through to the
        // caller and would end Fill part-way.
        try { return runtime.Resources.LoadClip(name); }
        catch (ResourceNotFoundException)
        {
            // The key contains the clip name, so each missing clip is reported under its own
            // entry.
            runtime.Log.Once("clip-missing:" + name, $"sound '{name}' is missing from the content folder");
            return null;
        }
    }
}
