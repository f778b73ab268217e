/*
 * Plays boss fights in the real game scene that EnemyLevel builds, from waking to the level-clear
 * screen. An enemy of species "skeleton" becomes the boss whose number is given as its detail, and
 * is then found by name, such as "Boss1". The tests wake a boss by distance, often kill it by
 * setting its lives to one and taking that one, then step frames and read the menus, sounds,
 * stored unlocks and log.
 */
using Flagrun.Config;
using Flagrun.Enemies;
using Flagrun.Engine.UI;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Enemies;

public class BossTests
{
    /// <summary>
    /// The expected value is the level rounded up to a multiple of twenty, plus one: 35 rounds to
    /// 40 and gives 41, while 20 is already a multiple and gives 21.
    /// </summary>
    [Theory]
    [InlineData(10, 21)]
    [InlineData(20, 21)]
    [InlineData(21, 41)]
    [InlineData(35, 41)]
    [InlineData(40, 41)]
    [InlineData(120, 121)]
    public void The_next_world_begins_at_the_first_level_after_the_bosss_world_of_twenty(int level, int next)
    {
        Assert.Equal(next, EnemyBossBase.NextWorldFirstLevel(level));
    }

    [Fact]
    public void The_fight_starts_when_the_boss_wakes_and_its_death_ends_the_level_after_the_delay_unlocking_the_next_world()
    {
        // The player starts 42 tiles from the boss, so the fight cannot begin until the test moves
        // the player. Level 35 makes 41 the level to unlock.
        using var level = new EnemyLevel(3, [("skeleton", 45, 13, "1")], width: 60, level: 35);
        var boss = level.Enemy("Boss1");
        var fight = boss.GetComponent<EnemyBossBase>()!;
        var music = level.Fixture.Music!;
        var clock = level.Player.time;
        level.StepSeconds(1.5);
        Assert.False(boss.started);
        Assert.True(level.Player.time < clock, "the clock does not run before the fight");
        Assert.NotSame(music.BossMusic, music.audioSource!.Clip);

        // Fifteen units from the boss is near enough to wake it. The fight then stops the level
        // clock and changes the music.
        level.Player.Transform.Position = new Vector3(30, -6, 0);
        Assert.True(level.StepUntil(() => fight.TimerStop, 2));
        Assert.Same(music.BossMusic, music.audioSource!.Clip);
        Assert.True(fight.audioSource!.IsPlaying, "no boss sound loop");
        var stopped = level.Player.time;
        // Two readings taken two seconds apart must be equal, which shows that the clock is frozen
        // and not just slowed.
        level.StepSeconds(2);
        Assert.Equal(stopped, level.Player.time);

        // Put the player far away so nothing else happens, and kill the boss.
        level.Player.Transform.Position = new Vector3(4, -6, 0);
        boss.lifes = 1;
        // With one life left this call is the killing blow. The points are checked before any
        // frame runs, so they must be given within the call itself.
        boss.DecreaseLife();
        Assert.Equal(EnemyControllerBase.BossPoints, level.Fixture.State.score);
        level.Step(2);
        Assert.True(fight.started);
        Assert.Equal(fight.dieAnimationSpeed, boss.animationSpeed);
        Assert.True(level.Fixture.Audio.PlaysOf(music.levelClearClip) > 0, "no level-clear sound");
        // The screen must still be hidden 0.3 s before the delay ends, and then has one second to
        // appear.
        level.StepSeconds(fight.showFinishSceneWithDelay - 0.3);
        Assert.False(level.Fixture.Menus!.LevelFinishGUI!.ActiveInHierarchy);
        Assert.True(level.StepUntil(() => level.Fixture.Menus.LevelFinishGUI.ActiveInHierarchy, 1));
        Assert.Equal(1, level.Runtime.Store.GetInt(StoredKeys.UnlockedLevel(41)));
        Assert.Equal(StaticStrings.levelCompleteText, level.Fixture.Menus.LevelCompleteText!.GetComponent<UILabel>()!.Text);
        Assert.Contains(level.Runtime.Log.Lines, l => l.Contains(EnemyBossBase.BossLogLine));
        // The finish runs once.
        fight.BossKilled();
        // The log line counts the finishes: a second call on a beaten boss must not add another.
        Assert.Single(level.Runtime.Log.Lines, l => l.Contains(EnemyBossBase.BossLogLine));
        Assert.False(boss.GameObject.IsDestroyed, "the defeated boss stays in the level");
    }

    [Fact]
    public void A_boss_of_the_last_world_opens_no_level_past_the_last()
    {
        // Level 125 lies in the world of 121 to 140, so the next world would begin at 141. The
        // finish screen must still appear, but no unlock may be stored for that level.
        using var level = new EnemyLevel(3, [("skeleton", 45, 13, "7")], width: 60, level: 125);
        var boss = level.Enemy("Boss7");
        var fight = boss.GetComponent<EnemyBossBase>()!;
        boss.lifes = 1;
        boss.DecreaseLife();
        level.StepSeconds(fight.showFinishSceneWithDelay + 1);
        Assert.True(level.Fixture.Menus!.LevelFinishGUI!.ActiveInHierarchy);
        Assert.False(level.Runtime.Store.HasKey(StoredKeys.UnlockedLevel(141)));
    }

    [Fact]
    public void A_boss_beaten_in_the_air_that_falls_out_of_the_level_still_ends_it()
    {
        using var level = new EnemyLevel(2, [("skeleton", 20, 13, "2")], width: 40, level: 40);
        var boss = level.Enemy("Boss2");
        var fight = boss.GetComponent<EnemyBossBase>()!;
        Assert.True(level.StepUntil(() => fight.TimerStop, 2));
        level.Player.Transform.Position = new Vector3(4, -6, 0);
        boss.lifes = 1;
        boss.DecreaseLife();
        // Two units below the fall-out height the boss meets the rule that removes fallen enemies
        // while its level-clear is still waiting. Removing it then would lose the finish, so it
        // has to outlive the delay.
        boss.Transform.Position = new Vector3(20, EnemyControllerBase.FallOutY - 2, 0);
        level.Step(5);
        Assert.False(boss.GameObject.IsDestroyed, "the beaten boss was taken away before its level-clear");
        Assert.True(level.StepUntil(() => level.Fixture.Menus!.LevelFinishGUI!.ActiveInHierarchy, 60 * 4));
        Assert.True(level.Player.levelFinished, "the level the boss ended does not count as finished");
    }

    [Fact]
    public void The_final_boss_finishes_the_game()
    {
        using var level = new EnemyLevel(8, [("skeleton", 20, 13, "8")], width: 40, level: 130);
        var boss = level.Enemy("Boss8");
        var fight = boss.GetComponent<EnemyBossBase>()!;
        Assert.True(fight.isFinalBoss);
        Assert.True(level.StepUntil(() => fight.TimerStop, 2));
        boss.lifes = 1;
        boss.DecreaseLife();
        Assert.True(level.StepUntil(() => level.Fixture.Menus!.LevelFinishGUI!.ActiveInHierarchy, fight.showFinishSceneWithDelay + 1));
        var menus = level.Fixture.Menus!;
        Assert.Equal(StaticStrings.gameFinishedText, menus.LevelCompleteText!.GetComponent<UILabel>()!.Text);
        // No level follows the final boss, so the next-level button is hidden and the other two
        // move to positions of their own.
        Assert.False(menus.levelCompleteNextLevelButton!.ActiveSelf);
        Assert.Equal(GameMenusControllerX.Restart, menus.levelCompleteRestartButton!.Transform.LocalPosition.X);
        Assert.Equal(GameMenusControllerX.Menu, menus.levelCompleteMenuButton!.Transform.LocalPosition.X);
        Assert.Contains(level.Runtime.Log.Lines, l => l.Contains(EnemyBossBase.FinalBossLogLine));
    }

    /// <summary>
    /// Takes the positions from the menu controller's own constants, so the test follows a change
    /// made there.
    /// </summary>
    private static class GameMenusControllerX
    {
        public const float Restart = Flagrun.UI.GameMenusController.FinishedRestartX;
        public const float Menu = Flagrun.UI.GameMenusController.FinishedMenuX;
    }

    [Fact]
    public void The_jumping_boss_crouches_leaps_the_way_it_faces_lands_and_jumps_no_more_once_dead()
    {
        using var level = new EnemyLevel(3, [("skeleton", 18, 13, "2")], width: 60);
        var boss = level.Enemy("Boss2");
        var jumper = boss.GetComponent<EnemyBoss2>()!;
        Assert.True(level.StepUntil(() => jumper.started, 2));
        // A scheduled AddVelocity marks the crouch: the jump has begun, but the leap itself is
        // still to come.
        Assert.True(level.StepUntil(() => jumper.IsScheduled(nameof(EnemyBoss2.AddVelocity)), EnemyBoss2.FirstJump + 0.1));
        Assert.True(boss.paused, "no crouch");
        // Asking for more than 1 upward, not just above zero, keeps small contact movements from
        // passing as a leap.
        Assert.True(level.StepUntil(() => boss.rigid!.Velocity.Y > 1f, EnemyBoss2.CrouchTime + 0.1));
        Assert.True(boss.rigid!.Velocity.X < 0f, "a boss facing left leaps left");
        Assert.True(level.StepUntil(() => jumper.firstGround, 3), "never landed");
        boss.lifes = 1;
        boss.DecreaseLife();
        level.Step();
        Assert.False(jumper.IsScheduled(nameof(EnemyBoss2.Jump)));
        var y = boss.Transform.Position.Y;
        // The wait is longer than a whole jump period, so a jump left scheduled would have time to
        // show. The 0.01 allows for settling on the ground.
        level.StepSeconds(EnemyBoss2.JumpPeriod + 0.5);
        Assert.True(boss.Transform.Position.Y <= y + 0.01f, "a dead boss jumped");
    }

    [Fact]
    public void The_swooping_boss_rests_four_seconds_at_each_end_and_sounds_as_each_swoop_begins()
    {
        using var level = new EnemyLevel(3, [("skeleton", 50, 9, "6")], width: 70);
        var boss = level.Enemy("Boss6");
        var swoop = boss.GetComponent<EnemyBoss6>()!;
        level.Step(5);
        Assert.False(swoop.started);
        level.Player.Transform.Position = new Vector3(45, -6, 0);
        Assert.True(level.StepUntil(() => swoop.started, 2));
        var start = boss.Transform.Position;
        // Stops 0.2 s before the first rest ends, when the boss must not have moved or sounded.
        level.StepSeconds(EnemyBoss6.RestTime - 0.2);
        Assert.Equal(start.X, boss.Transform.Position.X, 2);
        Assert.Equal(0, level.Fixture.Audio.PlaysOf(swoop.clip));
        // This ends 0.1 s past the middle of the swoop: 0.2 s use up the rest, and 0.1 s remain on
        // top of half the swoop.
        level.StepSeconds(0.3 + EnemyBoss6.SwoopTime / 2);
        Assert.Equal(1, level.Fixture.Audio.PlaysOf(swoop.clip));
        Assert.True(boss.Transform.Position.Y < start.Y - 8f, "not at the bottom of the U half way");
        level.StepSeconds(EnemyBoss6.SwoopTime / 2 + 0.1);
        Assert.Equal(start.X - 21.875f, boss.Transform.Position.X, 1);
        // The swoop ended 0.2 s ago, so this stops 0.1 s before the second rest is over. The next
        // half second reaches 0.4 s into the second swoop, where the sound must have played again.
        level.StepSeconds(EnemyBoss6.RestTime - 0.3);
        Assert.Equal(start.X - 21.875f, boss.Transform.Position.X, 1);
        Assert.Equal(1, level.Fixture.Audio.PlaysOf(swoop.clip));
        level.StepSeconds(0.5);
        Assert.Equal(2, level.Fixture.Audio.PlaysOf(swoop.clip));
    }
}
