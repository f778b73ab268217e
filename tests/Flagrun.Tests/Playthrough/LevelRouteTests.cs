using Flagrun.Config;
using Flagrun.Engine.Input;
using Flagrun.Objects;
using Flagrun.Player;
using Flagrun.Tests.Support;
using Flagrun.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Playthrough;

/// <summary>
/// Each shipped level played from the start to the flag by the keyboard, through its bonus room, in the
/// real game scene: then the level-complete panel counts the score up, the best score, stars and unlocked
/// level are stored, and Enter goes on to the next level. The routes follow the shipped maps: a change
/// to a level's layout may need its route re-tuned (the failure says where the player stopped).
/// </summary>
public class LevelRouteTests
{
    // Over the first pipes onto the third, down it into the underground room, through the room to its
    // exit pipe and down again, out of the pipe at x 123, over the pit, the trap and the last pit, up the
    // staircase and its last step to the flag.
    private const string Level1 =
        "started/right+ +0/z+ x28/space*12 x35/space*20 x40 ground/space*20 x45.8/right- +0/z- +5 ground/down+ +60/down- " +
        "x200 +30/right+ x225/space*10 x228.8/right- +5 ground/down+ +60/down- " +
        "<130 ^-4.7 +40/right+ +0/z+ x123.4/space*25 x138 ground/space*12 x152 ground/space*25 x157 ground/space*25 x164 ground/space*25 x172 ground/space*12";

    // Over the first pit, the trap and the trampoline onto the pipe at x 48, down into the water room,
    // swimming up onto its exit pipe, out at x 120; a wait there lets the platform over the trap swing out
    // of the way of the jump over the trap and the pit; up the staircase.
    private const string Level2 =
        "started/right+ +0/z+ x20 ground/space*12 x31 ground/space*10 x42 ground/space*14 x48.8/right- +0/z- +5 ground/down+ +60/down- " +
        "x200 +40/right+ x225 ground/space*6 +12/space*6 +12/space*6 x230.8/right- +5 ground/down+ +60/down- " +
        "<130 ^-4.7 +80/right+ +0/z+ x129 ground/space*25 x140 ground/space*12 x159 ground/space*25 x166 ground/space*25";

    // Under the balloon block at x 14 and up against it; the balloon floats down above it, and a high jump
    // beside the block takes it by the string. It carries the player into the clouds, where they hop the gaps between the
    // clouds to the exit and come down at x 88, then over the rest of the course.
    private const string Level3 =
        "started/right+ x14.1/right- +0/space*8 +30/left+ <13.75/left- +110/space*40 x200 +20/right+ x211 ground/space*2 x214.5 ground x218.3 ground/space*2 x221.5 ground " +
        "x226.3 ground/space*2 x229.5 ground <100/right- +20 ground/right+ +0/z+ x90 ground/space*25 x96.5 ground/space*25 " +
        "x115 ground/space*12 x124 ground/space*25 x143 ground/space*20 x148.5 ground/space*20 x157 ground/space*25 x164 ground/space*25 x170 ground/space*25";

    private sealed class Run : IDisposable
    {
        public Run(int level, string route)
        {
            Fixture = new GameSceneFixture(level).LoadGameScene();
            // The trips through the rooms, not the fights: the level's enemies are taken away before
            // they wake (the enemies' own route test plays level 1 with them).
            Fixture.Step();
            foreach (var o in Fixture.Runtime.Objects.All.ToList())
            {
                if (o.Transform.Parent == null && o.GetComponent<Flagrun.Enemies.EnemyControllerBase>() != null) Fixture.Runtime.Destroy(o);
            }
            Route = new KeyRoute(route);
            Route.Begin(Fixture.Runtime.Clock.FrameCount);
            Fixture.Runtime.Input.Source = Route.Keys;
        }

        public GameSceneFixture Fixture { get; }
        public KeyRoute Route { get; }
        public PlayerController Player => Fixture.State.playerController!;
        public Vector3 Position => Fixture.State.player!.Transform.Position;
        public GameMusicManager Music => Fixture.Music!;
        public float FurthestX { get; private set; }
        public bool SawBonusMusic { get; private set; }
        public bool SwamInRoom { get; private set; }
        public bool BackOnCourseWithMainMusic { get; private set; }

        /// <summary>Plays until the flag is touched (or the player dies, or time is up).</summary>
        public void PlayToTheFlag(int maxFrames, AudioClipCheck bonusMusic)
        {
            Step();
            var roomStart = Fixture.State.bonusMapPosition;
            Assert.True(roomStart > 100f, $"the bonus room starts at x {roomStart}");
            for (var i = 0; i < maxFrames && !Player.levelFinished && !Player.isDead; i++)
            {
                Step();
                FurthestX = MathF.Max(FurthestX, Position.X);
                var clip = Music.audioSource!.Clip;
                if (Position.X > roomStart && clip != null && bonusMusic(Music, clip)) SawBonusMusic = true;
                if (Position.X > roomStart && Player.isSwimming) SwamInRoom = true;
                if (SawBonusMusic && Position.X < roomStart && clip == Music.MainMusic && !Player.isSwimming) BackOnCourseWithMainMusic = true;
            }
        }

        private void Step()
        {
            Route.Before(Fixture.Runtime.Clock.FrameCount + 1);
            Fixture.Step();
        }

        public void Dispose() => Fixture.Dispose();
    }

    public delegate bool AudioClipCheck(GameMusicManager music, Engine.Audio.AudioClip clip);

    [Fact]
    public void Level_1_through_the_underground_room_to_the_flag_and_on_to_level_2()
    {
        using var run = new Run(1, Level1);
        run.PlayToTheFlag(60 * 30, (m, c) => c == m.UndergroundMusic);
        Assert.True(run.SawBonusMusic, $"never in the underground room (furthest x {run.FurthestX:F1})");
        Assert.True(run.BackOnCourseWithMainMusic, "never back on the course with the main music");
        AssertHeard(run, m => m.jumpNormalClip, m => m.enterPipeClip, m => m.coinClip, m => m.flagDownClip);
        AssertFinishedAndStored(run, 1, nextLevelShipped: true);
    }

    [Fact]
    public void Level_2_through_the_water_room_to_the_flag_and_on_to_level_3()
    {
        using var run = new Run(2, Level2);
        run.PlayToTheFlag(60 * 30, (m, c) => c == m.WaterMusic);
        Assert.True(run.SawBonusMusic, $"never in the water room (furthest x {run.FurthestX:F1})");
        Assert.True(run.SwamInRoom, "did not swim in the water room");
        Assert.True(run.BackOnCourseWithMainMusic, "never back on the course with the main music, on foot");
        AssertHeard(run, m => m.jumpNormalClip, m => m.jumpWaterClip, m => m.enterPipeClip, m => m.flagDownClip);
        AssertFinishedAndStored(run, 2, nextLevelShipped: true);
    }

    [Fact]
    public void Level_3_up_into_the_clouds_by_balloon_to_the_flag_and_on_to_level_4()
    {
        using var run = new Run(3, Level3);
        run.PlayToTheFlag(60 * 35, (m, c) => c == m.CloudsMusic);
        Assert.True(run.SawBonusMusic, $"never in the clouds (furthest x {run.FurthestX:F1})");
        Assert.True(run.BackOnCourseWithMainMusic, "never back on the course with the main music");
        AssertHeard(run, m => m.baloonClip, m => m.jumpNormalClip, m => m.flagDownClip);
        AssertFinishedAndStored(run, 3, nextLevelShipped: true);
    }

    private static void AssertHeard(Run run, params Func<GameMusicManager, Engine.Audio.AudioClip?>[] clips)
    {
        foreach (var clip in clips)
        {
            var c = clip(run.Music);
            Assert.NotNull(c);
            Assert.True(run.Fixture.Audio.PlaysOf(c) > 0, $"never played {c!.Name}");
        }
    }

    private static void AssertFinishedAndStored(Run run, int level, bool nextLevelShipped)
    {
        var f = run.Fixture;
        var p = run.Player;
        Assert.False(p.isDead, $"level {level}: died at {run.Position}");
        Assert.True(p.levelFinished, $"level {level}: stopped at {run.Position}, route waiting at {run.Route.Waiting}");

        // Pole slide, walk into the castle, fade, then the panel counts the score up in real time.
        var menus = f.Menus!;
        var next = menus.levelCompleteNextLevelButton!.GetComponent<Engine.UI.UIButton>()!;
        Assert.True(f.StepUntil(() => next.Interactable, 60 * 10), "the level-complete panel never finished counting");
        Assert.True(menus.LevelFinishGUI!.ActiveInHierarchy);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);

        var score = f.State.score;
        var maxScore = f.State.maxScore;
        var stars = maxScore * 6 / 10f > score ? 1 : maxScore * 7.5f / 10f > score ? 2 : 3;
        Assert.True(score > 0);
        var store = f.Runtime.Store;
        Assert.Equal(score, store.GetInt(StoredKeys.Points(level)));
        Assert.Equal(stars, store.GetInt(StoredKeys.Stars(level)));
        Assert.Equal(level + 1, store.GetInt(StaticStrings.PrefsMaxUnlockedLvl));
        Assert.Equal(1, store.GetInt(StoredKeys.UnlockedLevel(level + 1)));
        Assert.Equal(StaticStrings.scoreLevelCompleteText + "\n" + score, menus.ScoreLevelFinishText!.GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.Equal(StaticStrings.newHighscoreText, menus.HighscoreText!.GetComponent<Engine.UI.UILabel>()!.Text);
        var lit = menus.LevelFinishStars.Count(s => s.Sprite == menus.StarEnabledSprite);
        Assert.Equal(stars, lit);

        // Enter takes the focused next-level button: the next level opens fresh.
        run.Route.Keys.Press(Key.Enter);
        f.Step();
        run.Route.Keys.Release(Key.Enter);
        if (!nextLevelShipped)
        {
            Assert.True(f.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == GameMenusController.MenuSceneName, 60 * 10), "the menu never opened");
            return;
        }
        Assert.True(f.StepUntil(() => f.State.playerController != null && f.State.playerController != p && f.State.gameStarted, 60 * 10),
            "the next level never started");
        Assert.Equal(level + 1, f.State.CurrentLevel);
        Assert.Equal(0, f.State.score);
        Assert.False(f.State.playerController!.levelFinished);
        Assert.True(f.State.player!.Transform.Position.X < 10f);
    }
}
