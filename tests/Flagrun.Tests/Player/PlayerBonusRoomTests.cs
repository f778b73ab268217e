/*
 * Exercises the ways into and out of a bonus room: squatting on a pipe entrance, leaving again,
 * touching the cloud exit and being lifted by a balloon. The pipe tests start from SceneAtPipe,
 * which fills in the map numbers and places the entrance; the other two prepare their own scene.
 * Each test acts on the player by a direct call or by trigger contact, then steps simulated time
 * until the timed move has ended. Only then do position, map bounds and movement mode hold their
 * final values.
 */
using Flagrun.Config;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public class PlayerBonusRoomTests
{
    /// <summary>
    /// The numbers are far enough apart to tell outcomes from each other: rooms begin at x 200, the
    /// map ends at 240, the player arrives at 206 and returns to 40. The caller must dispose the
    /// scene.
    /// </summary>
    private static PlayerScene SceneAtPipe(Enums.BonusLevelType kind)
    {
        var scene = new PlayerScene();
        var s = scene.State;
        s.BonusLevelType = kind;
        s.bonusMapPosition = 200;
        s.mapWidth = 240;
        s.bonusFallPosition = new Vector2(206, 6);
        s.bonusSpawnPosition = new Vector2(40, 2);
        scene.AddTrigger("BonusEnter", new Vector2(5.3f, 0.5f), new Vector2(1, 1));
        scene.StepSeconds(0.6); // settle on the ground
        return scene;
    }

    [Fact]
    public void Squatting_enters_a_pipe_only_when_standing_still()
    {
        using var scene = SceneAtPipe(Enums.BonusLevelType.Underground);
        var p = scene.Player;
        Assert.True(p.collidesWithBonusEnter);
        Assert.Equal(5.3f, p.bonusEnterXPos, 3);

        // The speed is set by hand right before the squat, with no frame between, so friction or
        // walking code cannot change it first.
        p.rigid!.Velocity = new Vector2(11, 0);
        p.Squat();
        Assert.False(p.isEnteringBonus);

        p.rigid.Velocity = Vector2.Zero;
        p.Squat();
        Assert.True(p.isEnteringBonus);
        // Entering lines the player up with the trigger's x, switches the collider off and drops
        // the sorting order to -1000. The arrival test checks that the last two are restored.
        Assert.Equal(5.3f, p.Transform.Position.X, 3);
        Assert.False(p.coll!.Enabled);
        Assert.Equal(-1000, p.render!.SortingOrder);
    }

    [Theory]
    [InlineData(Enums.BonusLevelType.Underground, false)]
    [InlineData(Enums.BonusLevelType.Water, true)]
    [InlineData(Enums.BonusLevelType.Clouds, false)]
    public void Arriving_in_a_bonus_room_sets_position_bounds_and_swimming(Enums.BonusLevelType kind, bool swims)
    {
        using var scene = SceneAtPipe(kind);
        var p = scene.Player;
        p.rigid!.Velocity = Vector2.Zero;
        p.Squat();
        scene.StepSeconds(1.55);
        Assert.False(p.isEnteringBonus);
        Assert.True(p.coll!.Enabled);
        Assert.Equal(1, p.render!.SortingOrder);
        // The lower bound lies 2 right of bonusMapPosition (200 gives 202), and the upper one is
        // mapWidth.
        Assert.Equal(202, scene.State.mapBoundsMin);
        Assert.Equal(240, scene.State.mapBoundsMax);
        Assert.Equal(206, p.Transform.Position.X, 1);
        Assert.Equal(swims, p.isSwimming);
        if (swims) Assert.Equal(p.moveVelocitySwimFast, p.moveVelocity);
        Assert.False(p.exitedBonus);
    }

    [Fact]
    public void Leaving_a_bonus_room_puts_the_player_back_with_the_bounds_reset()
    {
        using var scene = SceneAtPipe(Enums.BonusLevelType.Water);
        var p = scene.Player;
        p.rigid!.Velocity = Vector2.Zero;
        p.Squat();
        scene.StepSeconds(1.6);

        // ExitBonus moves the player to the spawn x and resets the bounds at once, with 200, where
        // the rooms begin, as the upper bound. Only the rise is spread over frames, so the checks
        // up to the walking speed need no step.
        p.ExitBonus();
        Assert.False(p.isSwimming);
        Assert.True(p.exitedBonus);
        Assert.Equal(0, scene.State.mapBoundsMin);
        Assert.Equal(200, scene.State.mapBoundsMax);
        Assert.Equal(40, p.Transform.Position.X, 3);
        Assert.Equal(p.moveVelocitySlow, p.moveVelocity);
        // Checked the frame the rise ends: there is no pipe under the player here to stand on afterwards.
        Assert.True(scene.Host.StepUntil(() => !scene.Runtime.Tweens.IsTweening(p.GameObject), 120));
        Assert.False(p.isEnteringBonus);
        Assert.Equal(2.04f, p.Transform.Position.Y, 1);
        // One feet contact is expected even with nothing underneath, so the player counts as
        // grounded when the exit ends.
        Assert.Equal(1, p.feetContact);
    }

    [Fact]
    public void The_cloud_exit_contact_puts_the_player_back_at_once()
    {
        using var scene = new PlayerScene();
        scene.State.bonusMapPosition = 150;
        scene.State.bonusCloudsSpawn = new Vector2(120, 3);
        // This bound lies right of the x 120 the player returns to, so the exit has to reset the
        // bound as well as move the player.
        scene.State.mapBoundsMin = 160;
        scene.AddTrigger("BonusCloudsExit", new Vector2(5, 0.5f), new Vector2(2, 2));
        scene.StepSeconds(0.1);
        Assert.Equal(120, scene.Player.Transform.Position.X, 3);
        // The bound went back to 0; the physics step then put it at the left edge of the view around the player.
        Assert.Equal(120 - scene.State.cameraWidth / 2, scene.State.mapBoundsMin, 2);
        Assert.Equal(150, scene.State.mapBoundsMax);
    }

    [Fact]
    public void A_balloon_lifts_the_player_to_the_clouds()
    {
        using var scene = new PlayerScene();
        scene.State.BonusLevelType = Enums.BonusLevelType.Clouds;
        scene.State.bonusMapPosition = 200;
        scene.State.bonusFallPosition = new Vector2(210, 4);
        var balloon = scene.AddTrigger("BonusBaloon", new Vector2(5.5f, 1.5f), new Vector2(1, 2));
        scene.StepSeconds(0.1);
        var p = scene.Player;
        Assert.True(p.isEnteringBonus);
        // While the balloon lifts the player the body is kinematic, so gravity does not pull it
        // down. It must be dynamic again on arrival, or the player would hang in the room.
        Assert.True(p.rigid!.IsKinematic);
        scene.StepSeconds(1);
        Assert.True(p.Transform.Position.Y > 3);
        Assert.True(balloon.Transform.Position.Y > p.Transform.Position.Y);
        scene.StepSeconds(1.1);
        Assert.False(p.isEnteringBonus);
        Assert.False(p.rigid.IsKinematic);
        Assert.Equal(210, p.Transform.Position.X, 1);
        Assert.Equal(202, scene.State.mapBoundsMin);
    }
}
