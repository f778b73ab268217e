using Flagrun.Engine.Input;
using Flagrun.Engine.Rendering;
using Flagrun.Objects;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Level;

/// <summary>The player hangs well below the balloon; its string must reach the hands, small or big, all the way up.</summary>
public class BalloonStringTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_string_runs_from_the_balloon_to_the_hanging_players_hand(int power)
    {
        using var f = new GameSceneFixture(3).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        var player = f.State.playerController!;
        if (power > 1)
        {
            player.IncreaseLifeTo(power);
            f.StepSeconds(2);
        }
        var p = player.Transform.Position;
        var balloon = f.Runtime.Instantiate(LevelTemplates.Build(f.Runtime).balloonTemplate!, new Vector3(p.X + 1.5f, p.Y, 0));
        var line = balloon.GetComponentInChildren<LineRenderer>()!;
        var knot = World(line, line.StartPoint);
        var knotOffset = knot - balloon.Transform.Position;
        // Free, it hangs straight down.
        Assert.Equal(knot.X, World(line, line.EndPoint).X, 3);
        Assert.Equal(BalloonString.RestLength, knot.Y - World(line, line.EndPoint).Y, 3);

        keys.Press(Key.Right);
        Assert.True(f.StepUntil(() => player.isEnteringBonus, 120), "the balloon is not taken");
        keys.Release(Key.Right);
        var picture = player.spriteObject!.GetComponent<SpriteRenderer>()!;
        for (var i = 0; i < 3; i++)
        {
            f.StepSeconds(0.5);
            Assert.True(picture.TryGetBounds(out var min, out var max));
            var end = World(line, line.EndPoint);
            // At the raised front hand: the upper right of the picture, facing right.
            Assert.InRange(end.X, min.X + 0.6f * (max.X - min.X), max.X);
            Assert.InRange(end.Y, min.Y + 0.5f * (max.Y - min.Y), max.Y);
            // The knot rises with the balloon.
            Assert.Equal(knotOffset, World(line, line.StartPoint) - balloon.Transform.Position);
        }
    }

    private static Vector3 World(LineRenderer line, Vector3 local) => Vector3.Transform(local, line.Transform.WorldMatrix);
}
