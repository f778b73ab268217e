/*
 * Places tagged triggers over the standing player and steps 0.1 s, so that the physics contact,
 * not a direct call, makes the player react. The results are read from the shared game state, the
 * player's own flags and, for coins at a checkpoint, the persistent store.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Player;

public class PlayerContactTests
{
    [Fact]
    public void A_coin_adds_one_coin_and_fifty_points_and_goes()
    {
        using var scene = new PlayerScene();
        scene.State.coins = 10;
        var coin = scene.AddTrigger("Coin", new Vector2(5, 0.5f), new Vector2(0.5f, 0.5f));
        scene.StepSeconds(0.1);
        Assert.Equal(11, scene.State.coins);
        Assert.Equal(50, scene.State.score);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_dead_player_collects_nothing()
    {
        using var scene = new PlayerScene();
        // The flag is set before the coin exists, so no frame can collect it while the player is
        // still alive.
        scene.Player.isDead = true;
        var coin = scene.AddTrigger("Coin", new Vector2(5, 0.5f), new Vector2(0.5f, 0.5f));
        scene.StepSeconds(0.1);
        Assert.Equal(0, scene.State.score);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void Zones_set_their_flags_while_the_player_is_inside()
    {
        using var scene = new PlayerScene();
        var trap = scene.AddTrigger("Trap", new Vector2(5, 0.5f), new Vector2(1, 1));
        // The exit is set off from the trap's x 5, so the stored 5.2 can only come from the exit.
        // It lands in bonusEnterXPos, the field the pipe entrance fills too.
        var exit = scene.AddTrigger("BonusExit", new Vector2(5.2f, 0.5f), new Vector2(1, 1));
        scene.StepSeconds(0.1);
        Assert.True(scene.Player.collidesWithTrap);
        Assert.True(scene.Player.collidesWithBonusExit);
        Assert.Equal(5.2f, scene.Player.bonusEnterXPos, 3);
        // Destroying a trigger must count as leaving it; otherwise the flags would stay set with
        // nothing there.
        scene.Runtime.Destroy(trap);
        scene.Runtime.Destroy(exit);
        scene.StepSeconds(0.1);
        Assert.False(scene.Player.collidesWithTrap);
        Assert.False(scene.Player.collidesWithBonusExit);
    }

    [Fact]
    public void A_checkpoint_stores_the_snapshot_and_the_coins_and_goes()
    {
        using var scene = new PlayerScene();
        var s = scene.State;
        s.coins = 21;
        s.score = 1234;
        s.mapBoundsMin = 3;
        s.mapBoundsMax = 180;
        // The marker stands off whole numbers, and the snapshot must hold exactly its position.
        // The bounds 3 and 180 likewise differ from each other and from zero, so a swapped or
        // skipped copy shows.
        var marker = scene.AddTrigger("Checkpoint", new Vector2(5.4f, 1f), new Vector2(1, 2));
        scene.StepSeconds(0.1);
        Assert.True(s.checkpointReached);
        Assert.Equal(new Vector2(5.4f, 1f), s.checkpointPosition);
        Assert.Equal(3, s.checkpointMinMapBounds);
        Assert.Equal(180, s.checkpointMaxMapBounds);
        Assert.Equal(1234, s.scoreCheckpoint);
        Assert.NotNull(s.checkpointBackgroundSprites);
        Assert.True(marker.IsDestroyed);
        // The coins go to the store, while the rest of the snapshot is read from the scene's
        // state.
        Assert.Equal(21, scene.Runtime.Store.GetInt(StaticStrings.PrefsCoins));
    }
}
