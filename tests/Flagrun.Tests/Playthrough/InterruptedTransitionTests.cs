/*
 * Breaks into transitions that are already running and checks that they still end in one
 * consistent state. One test pauses the trip through the bonus pipe after a given number of frames
 * and resumes it. The other sets off the boss's fall and the player's death with a gap between
 * them, in either order, and looks at the closing panel and the stored unlock.
 */
using Flagrun.Enemies;
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Playthrough;

/// <summary>What a player does in the middle of a transition: pausing inside a pipe, dying around a boss's fall.</summary>
public class InterruptedTransitionTests
{
    /// <summary>
    /// The key is down for one frame and up for the next, so a second Tap of the same key counts as
    /// a new press.
    /// </summary>
    private static void Tap(GameSceneFixture f, ScriptedInputSource keys, Key key)
    {
        keys.Press(key);
        f.Step();
        keys.Release(key);
        f.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(45)]
    public void Pausing_inside_the_pipe_holds_the_trip_and_resuming_finishes_it_in_the_room(int framesIntoThePipe)
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        var player = f.State.playerController!;
        var door = f.Runtime.FindComponent<MapLoader>()!.TiledMap!.GetObjectLayer("hidden_bonus_level")!
            .Objects.Single(o => o.GetPropertyAsString("1") == "enter");
        // Map y grows downward and world y upward, so the row is subtracted from 8; the 0.8 lifts
        // the player above the door. A door at y 10 puts the player at -1.2. Velocity is cleared
        // and half a second given to settle before Down.
        player.Transform.Position = new Vector3(door.Bounds.X, 8 - door.Bounds.Y + 0.8f, player.Transform.Position.Z);
        player.GetComponent<PhysicsBody>()!.Velocity = Vector2.Zero;
        f.StepSeconds(0.5);
        Tap(f, keys, Key.Down);
        f.Step(framesIntoThePipe);
        Assert.True(player.isEnteringBonus);

        Tap(f, keys, Key.Escape);
        Assert.True(f.Menus!.PauseGUI!.ActiveInHierarchy);
        var held = player.Transform.Position;
        // The 120 frames are far more than a pause needs, so a trip that kept moving would show up
        // as a changed position.
        f.Step(120);
        Assert.Equal(held.X, player.Transform.Position.X, 0.01f);
        Assert.Equal(held.Y, player.Transform.Position.Y, 0.1f);

        Tap(f, keys, Key.Escape);
        Assert.True(f.StepUntil(() => !player.isEnteringBonus && player.Transform.Position.X > f.State.bonusMapPosition, 300),
            $"the trip never finished; at {player.Transform.Position}");
        Assert.False(player.isDead);
    }

    [Theory]
    [InlineData(true, 0.5)]
    [InlineData(true, 2.5)]
    [InlineData(false, 0.5)]
    public void A_death_next_to_the_bosss_fall_ends_the_run_with_one_panel(bool bossFallsFirst, double gap)
    {
        using var f = new GameSceneFixture(20).LoadGameScene();
        f.PlayBanner();
        var player = f.State.playerController!;
        var boss = f.Runtime.FindComponent<EnemyBossBase>()!.GetComponent<EnemyControllerBase>()!;
        // With one life left, a single DecreaseLife brings the boss down however many it started
        // with.
        void BossFalls() { boss.lifes = 1; boss.DecreaseLife(); }
        void PlayerDies() => player.StartRoutine(player.Die(true));

        if (bossFallsFirst) BossFalls(); else PlayerDies();
        f.StepSeconds(gap);
        if (bossFallsFirst) PlayerDies(); else BossFalls();
        f.StepSeconds(6);

        var menus = f.Menus!;
        // Two booleans that differ mean exactly one panel is showing, neither both nor none.
        Assert.NotEqual(menus.LevelFinishGUI!.ActiveInHierarchy, menus.TimeoutGUI!.ActiveInHierarchy);
        // The level is won only when the boss fell before the player did.
        Assert.Equal(bossFallsFirst, menus.LevelFinishGUI.ActiveInHierarchy);
        // Winning level 20 stores 1 for level 21; if the player died first, the key must still
        // read as 0.
        Assert.Equal(bossFallsFirst ? 1 : 0, f.Runtime.Store.GetInt(Flagrun.Config.StoredKeys.UnlockedLevel(21)));
    }
}
