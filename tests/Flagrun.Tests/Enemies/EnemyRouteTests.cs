using Flagrun.Enemies;
using Flagrun.Engine.Input;
using Flagrun.Tests.Support;
using Xunit.Abstractions;

namespace Flagrun.Tests.Enemies;

/// <summary>
/// Level 1 by the keyboard with its enemies: the player waits for the first walker and jumps onto it,
/// crosses the first pipes, drops from the second onto the snail, kicks its shell, and is hit by the
/// shell coming back off the third pipe (a side touch).
/// </summary>
public class EnemyRouteTests(ITestOutputHelper output)
{
    [Fact]
    public void Level_1_stomp_a_walker_kick_a_shell_and_take_a_side_touch()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        var player = f.State.playerController!;
        EnemyControllerBase Find(string name, float x) =>
            f.Runtime.Objects.All.Select(o => o.GetComponent<EnemyControllerBase>()).OfType<EnemyControllerBase>()
                .First(e => e.GameObject.Name == name && Math.Abs(e.Transform.Position.X - x) < 8);
        var worm = Find("Worm", 24);
        var snail = Find("Snail", 41);
        var hearts = player.secondLifes;
        var power = player.lifes;
        float PlayerX() => player.coll!.Bounds.Center.X;
        void Frames(int n) { for (var i = 0; i < n; i++) f.Step(); }
        void Tap(int frames) { keys.Press(Key.Space); Frames(frames); keys.Release(Key.Space); }
        bool Until(Func<bool> condition, int frames) { for (var i = 0; i < frames; i++) { if (condition()) return true; f.Step(); } return condition(); }

        // The walker comes; hop when it is half a tile away and come down on it.
        Assert.True(Until(() => worm.coll!.Bounds.Min.X - player.coll!.Bounds.Max.X < 0.55f, 60 * 15), "the walker never came");
        Tap(4);
        Assert.True(Until(() => worm.isDead(), 60), "the hop did not land on the walker");
        Assert.Equal((hearts, power), (player.secondLifes, player.lifes));
        Assert.Equal(100, f.State.score);
        output.WriteLine($"stomped the walker at x {PlayerX():F1}");

        // Over the first pipe and onto the second.
        Assert.True(Until(() => player.feetContact > 0, 60));
        keys.Press(Key.Right);
        Assert.True(Until(() => PlayerX() > 27.5f, 60 * 4));
        Tap(12);
        Assert.True(Until(() => PlayerX() > 34.3f && player.feetContact > 0, 60 * 3));
        Tap(20);
        Assert.True(Until(() => PlayerX() > 37.6f, 60 * 2));
        keys.Release(Key.Right);
        Assert.True(Until(() => player.feetContact > 0 && player.GetYVelocity() == 0f, 60 * 2), "never stood on the second pipe");
        output.WriteLine($"on the second pipe at x {PlayerX():F1}, y {player.Transform.Position.Y:F1}; snail at x {snail.Transform.Position.X:F1}");

        // Step off when the snail walks below towards the pipe, and land on it: a stopped shell.
        Assert.True(Until(() => snail.coll!.Bounds.Min.X < 40.3f && snail.rigid!.Velocity.X < 0f, 60 * 8), "the snail never came near");
        keys.Press(Key.Right);
        Assert.True(Until(() => PlayerX() > 39.45f, 30));
        keys.Release(Key.Right);
        Assert.True(Until(() => snail.paused && snail.lifes == 1, 60 * 2), "did not stomp the snail into a shell");
        output.WriteLine($"shell at x {snail.Transform.Position.X:F1}");

        // Walk into the shell from the side: it slides away, and back off the third pipe into the player.
        Assert.True(Until(() => player.feetContact > 0 && player.GetYVelocity() <= 0f, 60 * 2));
        keys.Press(snail.Transform.Position.X > player.Transform.Position.X ? Key.Right : Key.Left);
        Assert.True(Until(() => snail.isSliding, 60 * 3), "the shell was never kicked");
        keys.Release(Key.Right);
        keys.Release(Key.Left);
        Assert.True(Until(() => player.secondLifes < hearts || player.lifes < power, 60 * 3), "the shell never came back into the player");
        Assert.False(player.isDead);
        Assert.Equal(100, f.State.score);
    }
}
