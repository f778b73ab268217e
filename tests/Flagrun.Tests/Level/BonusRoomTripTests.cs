/*
 * Plays the bonus rooms of levels 1, 2 and 3 in a loaded game scene with scripted keys, checking
 * where the player ends up after each leg. Both tests load the scene, swap in the key source and
 * play the banner before they touch the player. Marker finds a door in the map's object layer, and
 * PutPlayerAt or GoDownPipe carries the player to it, so the walk along the course is skipped.
 * Room and course share one X axis: a player beyond bonusMapPosition is in the room.
 */
using Flagrun.Config;
using Flagrun.Engine.Input;
using Flagrun.Engine.Physics;
using Flagrun.Maps;
using Flagrun.Objects;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Level;

/// <summary>The shipped levels' bonus rooms, visited in the real game scene: in through the room's door and back out.</summary>
public class BonusRoomTripTests
{
    private static void PutPlayerAt(GameSceneFixture f, float x, float y)
    {
        var player = f.State.playerController!;
        player.Transform.Position = new Vector3(x, y, player.Transform.Position.Z);
        // Speed left from before the change of position would carry the player off the spot.
        player.GetComponent<PhysicsBody>()!.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Map objects carry their kind in property "1"; Single throws unless exactly one object of the
    /// layer matches.
    /// </summary>
    private static MapObject Marker(GameSceneFixture f, string kind) =>
        f.Runtime.FindComponent<MapLoader>()!.TiledMap!.GetObjectLayer("hidden_bonus_level")!.Objects.Single(o => o.GetPropertyAsString("1") == kind);

    /// <summary>Stands the player on a pipe mouth, waits until it is still and presses down.</summary>
    private static void GoDownPipe(GameSceneFixture f, ScriptedInputSource keys, MapObject door)
    {
        // Map rows count downwards and world Y upwards, with row 0 at Y 8. A door whose top is at
        // row 12 puts the player at 8 − 12 + 0.8 = −3.2, a little above it, to drop onto the pipe.
        PutPlayerAt(f, door.Bounds.X, 8 - door.Bounds.Y + 0.8f);
        var body = f.State.playerController!.GetComponent<PhysicsBody>()!;
        f.StepSeconds(0.5);
        // Zero velocity alone could also be caught in mid-air, so a foot contact is required too.
        Assert.True(f.StepUntil(() => body.Velocity == Vector2.Zero && f.State.playerController!.feetContact > 0, 120), "the player does not come to rest on the pipe");
        keys.Press(Key.Down);
        // The step has to fall between press and release, or no frame would run with the key down.
        f.Step();
        keys.Release(Key.Down);
    }

    [Theory]
    [InlineData(1, Enums.BonusLevelType.Underground)]
    [InlineData(2, Enums.BonusLevelType.Water)]
    public void The_pipe_leads_into_the_room_and_the_rooms_pipe_leads_back(int level, Enums.BonusLevelType kind)
    {
        using var f = new GameSceneFixture(level).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        var player = f.State.playerController!;
        Assert.Equal(kind, f.State.BonusLevelType);

        GoDownPipe(f, keys, Marker(f, "enter"));
        Assert.True(f.StepUntil(() => player.Transform.Position.X > f.State.bonusMapPosition, 200), "the pipe does not lead into the room");
        Assert.Equal(kind == Enums.BonusLevelType.Water, player.isSwimming);
        // The player lands inside the room, on its floor.
        f.StepSeconds(2);
        Assert.InRange(player.Transform.Position.Y, -7f, 8f);
        Assert.InRange(player.Transform.Position.X, f.State.bonusMapPosition + 2, f.State.mapWidth);

        GoDownPipe(f, keys, Marker(f, "exit"));
        // Passing back over the border is not enough: the position is compared only after
        // isEnteringBonus has cleared.
        Assert.True(f.StepUntil(() => player.Transform.Position.X < f.State.bonusMapPosition && !player.isEnteringBonus, 300), "the room's pipe does not lead back");
        var spawn = f.State.bonusSpawnPosition;
        Assert.Equal(spawn.X, player.Transform.Position.X, 0.01f);
        Assert.True(player.exitedBonus);
        f.StepSeconds(1);
        // Back on the main course, standing on the exit pipe.
        Assert.InRange(player.Transform.Position.Y, spawn.Y - 1f, spawn.Y + 0.5f);
        Assert.False(player.isDead);
    }

    [Fact]
    public void The_balloon_lifts_the_player_into_the_clouds_and_the_gate_brings_it_back()
    {
        using var f = new GameSceneFixture(3).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        var player = f.State.playerController!;
        Assert.Equal(Enums.BonusLevelType.Clouds, f.State.BonusLevelType);

        // Bonus blocks release the balloon once they work; here it is set down beside the player.
        var balloon = LevelTemplates.Build(f.Runtime).balloonTemplate!;
        var p = player.Transform.Position;
        f.Runtime.Instantiate(balloon, new Vector3(p.X + 2, p.Y - 0.5f, 0));
        keys.Press(Key.Right);
        Assert.True(f.StepUntil(() => player.isEnteringBonus, 120), "the balloon is not taken");
        keys.Release(Key.Right);
        Assert.True(f.StepUntil(() => player.Transform.Position.X > f.State.bonusMapPosition && !player.isEnteringBonus, 400), "the balloon does not reach the clouds");
        f.StepSeconds(1.5);
        // The player stands on the first cloud.
        Assert.InRange(player.Transform.Position.Y, -1f, 2f);
        Assert.False(player.isDead);

        var gate = Marker(f, "clouds_exit");
        PutPlayerAt(f, gate.Bounds.X + 1, 8 - gate.Bounds.Y - 1);
        Assert.True(f.StepUntil(() => player.exitedBonus, 60), "the gate does not lead back");
        Assert.Equal(f.State.bonusCloudsSpawn.X, player.Transform.Position.X, 0.01f);
        f.StepSeconds(1.5);
        // Row 15 has its top at 8 − 15 = −7, so the player must rest within one unit above that
        // height.
        Assert.InRange(player.Transform.Position.Y, -7f, -6f);
        Assert.False(player.isDead);
    }
}
