using Flagrun.Config;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Playthrough;

/// <summary>
/// Three stars take three quarters of everything a level could score, and the underground room and the
/// stretch of course it skips cannot both be had: level 1 played by the keyboard with its enemies, taking
/// nearly every point on the way through the room, still earns all three.
/// </summary>
public class ThreeStarRouteTests
{
    // The coin arc at the start; hops under the coin brick for its 3 s of coins (a walker passing under
    // it is knocked out by a bump), the coin block, the mushroom; over the pipes, through the coins over
    // the pit and back onto the pipe; in the room the floor row, then up onto the shelf and along it for
    // both rows; out at x 123, through the coins over the platform and the arc over the trap onto the
    // walker, and up the staircase high onto the pole.
    private const string Level1 =
        "started/right+ +0/z+ x6.5/space*8 x14/z- x17.2/right- +6/space*4 " +
        "+3 ground/space*4 +3 ground/space*4 +3 ground/space*4 +3 ground/space*4 +3 ground/space*4 " +
        "+3 ground/space*4 +3 ground/space*4 +3 ground/space*4 +3 ground/space*4 +3 ground/space*4 " +
        "+20/left+ <16.8/left- +6/space*4 +30/right+ x18.3/right- +6/space*8 +60/right+ x25.5/right- +90 " +
        "+0/right+ +0/z+ x28/space*12 x35/space*20 x40 ground/space*20 x55 ground/right- +0/z- " +
        "+10/left+ <54.8/space*12 <48 ground/space*14 <46.8/left- +5 ground/down+ +60/down- " +
        "x200 +30/right+ x223/right- +0/left+ +0/space*14 <211.2/left- +10/right+ x223 ground/right- " +
        "+5/right+ x225/space*10 x228.8/right- +5 ground/down+ +60/down- " +
        "<130 ^-4.7 +40/right+ +0/z+ x123.4/space*6 x137.5 ground/z- +0/space*10 " +
        "x148 ground/space*16 x152.3/right- +5 ground/space*4 +30 ground/space*16 +40 ground/right+ +0/z+ " +
        "x157 ground/space*25 x164 ground/space*25 x172 ground/space*12";

    [Fact]
    public void Level_1_with_its_enemies_through_the_underground_room_earns_three_stars()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        f.Step();
        var route = new KeyRoute(Level1);
        route.Begin(f.Runtime.Clock.FrameCount);
        f.Runtime.Input.Source = route.Keys;
        var player = f.State.playerController!;
        for (var i = 0; i < 60 * 40 && !player.levelFinished && !player.isDead; i++)
        {
            route.Before(f.Runtime.Clock.FrameCount + 1);
            f.Step();
        }
        var at = f.State.player!.Transform.Position;
        Assert.False(player.isDead, $"died at {at}, route waiting at {route.Waiting}");
        Assert.True(player.levelFinished, $"stopped at {at}, route waiting at {route.Waiting}");

        var menus = f.Menus!;
        var next = menus.levelCompleteNextLevelButton!.GetComponent<Engine.UI.UIButton>()!;
        Assert.True(f.StepUntil(() => next.Interactable, 60 * 10), "the level-complete panel never finished counting");
        var score = f.State.score;
        var maxScore = f.State.maxScore;
        Assert.True(score >= maxScore * 0.75, $"scored {score} of {maxScore}");
        Assert.Equal(3, f.Runtime.Store.GetInt(StoredKeys.Stars(1)));
        Assert.Equal(3, menus.LevelFinishStars.Count(s => s.Sprite == menus.StarEnabledSprite));
    }
}
