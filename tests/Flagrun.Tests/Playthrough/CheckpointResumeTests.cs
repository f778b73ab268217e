using Flagrun.Config;
using Flagrun.Engine.Physics;
using Flagrun.Tests.Support;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Playthrough;

/// <summary>Level 1's bonus room in the real game scene: a checkpoint touched down there brings the level back with the room's look and music.</summary>
public class CheckpointResumeTests
{
    [Fact]
    public void A_restart_from_a_checkpoint_in_the_bonus_room_resumes_its_backgrounds_and_its_music()
    {
        using var f = new GameSceneFixture(1).LoadGameScene().PlayBanner();
        Assert.Equal(Enums.BonusLevelType.Underground, f.State.BonusLevelType);
        var player = f.State.playerController!;
        player.MoveToBonus();
        f.Step(30);
        Assert.Same(f.Music!.UndergroundMusic, f.Music.audioSource!.Clip);

        var marker = new Engine.Core.GameObject("Checkpoint") { Tag = "Checkpoint" };
        marker.Transform.Position = player.Transform.Position;
        var box = marker.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 2);
        box.IsTrigger = true;
        f.Runtime.Add(marker);
        Assert.True(f.StepUntil(() => f.State.checkpointReached, 30), "the checkpoint was never touched");
        var backAtCheckpoint = f.Background!.back1;
        Assert.Equal("bonus_underground_near", backAtCheckpoint?.Name);

        f.Menus!.RestartLevel();
        // The game state stays started across a restart: wait for the new scene's banner to hand over to play.
        GameMusicManager? music = null;
        Assert.True(f.StepUntil(() => f.State.playerController is { IsDestroyed: false } p && p != player
            && (music = f.Runtime.FindComponent<GameMusicManager>()) is { audioSource.IsPlaying: true }, 60 * 10), "the level never restarted with music");
        var background = f.Runtime.Rendering.MainCamera!.GetComponent<Flagrun.Camera.GameBackground>()!;
        Assert.Same(backAtCheckpoint, background.back1);
        Assert.Same(music!.UndergroundMusic, music.audioSource!.Clip);
        Assert.True(music.audioSource.IsPlaying);
        Assert.True(music.audioSource.Volume > 0f);
    }
}
