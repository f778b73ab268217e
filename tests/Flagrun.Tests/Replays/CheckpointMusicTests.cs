using Flagrun.Replays;
using Flagrun.Scenes;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Replays;

/// <summary>An attempt that starts at a checkpoint opens with the music it had there, when it is watched too.</summary>
public class CheckpointMusicTests
{
    private const string Header =
        "flagrun-replay 1\nlevel 3\nmap levels/level3.tmx\nchecksum 0\nscreen 1280 720\nstart power 1 hearts 3 coins 10\n";
    private const string Footer = "result frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 10 stars 0 hearts 3\nsteps\n";
    private const string CheckpointLine =
        "checkpoint x 80 y -6 min 60 max 96 exitedBonus 0 swimming 0 velocity 5 score 300 back1 bonus1_near back2 bonus1_far";

    private static GameSceneFixture Watch(Replay replay, bool staleClip = false)
    {
        var f = new GameSceneFixture(replay.Level);
        // The state as another level's checkpoint left it.
        if (staleClip) f.State.audioClipCheckpoint = GameSceneAudio.Load(f.Runtime, "music/boss");
        ReplayPlayback.PrepareStart(f.Runtime, replay);
        return f.BuildParts().PlayBanner();
    }

    [Fact]
    public void A_checkpoint_in_a_bonus_room_is_recorded_with_its_music_and_watched_with_it()
    {
        string text;
        using (var rec = new GameSceneFixture(3))
        {
            rec.State.checkpointReached = true;
            rec.State.audioClipCheckpoint = GameSceneAudio.Load(rec.Runtime, "music/underground");
            var recorder = rec.Runtime.Add(ReplayRecorder.Create()).GetComponent<ReplayRecorder>()!;
            rec.Step();
            text = ReplayText.Write(recorder.Replay);
        }
        Assert.Contains(" music music/underground\n", text);

        using var f = Watch(ReplayText.Parse(text));
        Assert.Same(f.Music!.UndergroundMusic, f.Music.audioSource!.Clip);
        Assert.True(f.Music.audioSource.IsPlaying);
        Assert.Same(f.Music.UndergroundMusic, f.Music.GetAudioClip());
    }

    // A file from before the music was kept, or one naming anything but a track a checkpoint can resume with,
    // opens with the level's own music: not silence, and not a track left over from an earlier attempt.
    [Theory]
    [InlineData("")]
    [InlineData(" music -")]
    [InlineData(" music sfx/coin")]
    [InlineData(" music music/../../secret")]
    [InlineData(" music music/star")]
    public void A_checkpoint_without_a_usable_music_opens_with_the_level_music(string musicPair)
    {
        var replay = ReplayText.Parse(Header + CheckpointLine + musicPair + "\n" + Footer);
        using var f = Watch(replay, staleClip: true);
        Assert.Same(f.Music!.MainMusic, f.Music.audioSource!.Clip);
        Assert.True(f.Music.audioSource.IsPlaying);
    }

    [Fact]
    public void A_checkpoint_start_that_kept_no_music_plays_the_castle_music_in_a_castle()
    {
        using var f = new GameSceneFixture(20);
        f.State.checkpointReached = true;
        f.BuildParts().PlayBanner();
        Assert.Same(f.Music!.CastleMusic, f.Music.audioSource!.Clip);
    }
}
