using Flagrun.Config;
using Flagrun.Player;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Playthrough;

/// <summary>
/// Power-ups from the blocks of the shipped levels, taken and used by the keyboard: level 1's mushroom makes
/// the player big; carried into level 2, its mushroom block gives a flower, and then a shot is free.
/// The walkers are taken away: these routes are about the blocks.
/// </summary>
public class PowerUpRouteTests
{
    private static (GameSceneFixture Fixture, KeyRoute Route) Start(int level, string route, string carriedPower = "")
    {
        var f = new GameSceneFixture(level);
        if (carriedPower.Length > 0) f.Runtime.Store.SetString(StaticStrings.PrefsPlayerState, carriedPower);
        f.LoadGameScene();
        var keys = new KeyRoute(route);
        keys.Begin(f.Runtime.Clock.FrameCount);
        f.Runtime.Input.Source = keys.Keys;
        return (f, keys);
    }

    private static void Play(GameSceneFixture f, KeyRoute route, int frames)
    {
        for (var i = 0; i < frames && !route.Done; i++)
        {
            route.Before(f.Runtime.Clock.FrameCount + 1);
            f.Step();
            if (f.State.gameStarted)
            {
                foreach (var o in f.Runtime.Objects.All.ToList())
                    if (o.Transform.Parent == null && o.GetComponent<global::Flagrun.Enemies.EnemyControllerBase>() != null) f.Runtime.Destroy(o);
            }
        }
    }

    private static List<BulletController> Bullets(GameSceneFixture f) =>
        f.Runtime.Objects.All.Select(o => o.GetComponent<BulletController>()).OfType<BulletController>().Where(b => !b.IsDestroyed).ToList();

    private static void TapZ(GameSceneFixture f, KeyRoute route)
    {
        route.Keys.Press(Engine.Input.Key.Z);
        f.Step();
        route.Keys.Release(Engine.Input.Key.Z);
        f.Step();
    }

    [Fact]
    public void Level_1_the_mushroom_from_its_block_makes_the_player_big_and_a_shot_costs_5_coins()
    {
        // Under the mushroom block at x 18 and up against it; then ahead to where the mushroom comes down and slides into the player.
        var (f, route) = Start(1, "started/right+ x18.3/right- +0/space*8 +60/right+ x25.5/right- +90");
        using var _ = f;
        Play(f, route, 60 * 12);
        var player = f.State.playerController!;
        Assert.True(route.Done, "the route stopped at " + route.Waiting);
        Assert.Equal(2, player.lifes);
        Assert.False(player.canShot);
        var coins = f.State.coins;
        Assert.True(coins >= 5);
        TapZ(f, route);
        Assert.Single(Bullets(f));
        Assert.Equal(coins - 5, f.State.coins);
    }

    [Fact]
    public void Level_2_big_from_level_1_the_mushroom_block_gives_a_flower_and_then_a_shot_is_free()
    {
        // Up against the block at x 17, back a little, and a high jump onto the row of blocks into the flower.
        var (f, route) = Start(2, "started/right+ x17.3/right- +0/space*8 +70/left+ <15.2/left- +10/right+ +0/space*20 x17.4/right- +60", carriedPower: "2;1");
        using var _ = f;
        Play(f, route, 60 * 12);
        var player = f.State.playerController!;
        Assert.True(route.Done, "the route stopped at " + route.Waiting);
        Assert.Equal(3, player.lifes);
        Assert.True(player.canShot);
        var coins = f.State.coins;
        TapZ(f, route);
        Assert.Single(Bullets(f));
        Assert.Equal(coins, f.State.coins);
        // Each release opens the latch again: the next press is free too.
        Assert.True(player.canShotNow);
        TapZ(f, route);
        Assert.Equal(2, Bullets(f).Count);
        Assert.Equal(coins, f.State.coins);
    }
}
