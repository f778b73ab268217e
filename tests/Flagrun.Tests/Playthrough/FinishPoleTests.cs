using Flagrun.Engine.Input;
using Flagrun.Tests.Support;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Playthrough;

/// <summary>The finish pole of the shipped levels, met the way players meet it.</summary>
public class FinishPoleTests
{
    // Level 1's staircase ends at x 175 with its top at y 1; the pole stands at x 180.5.
    private static GameSceneFixture OnTopOfTheStaircase(ScriptedInputSource keys)
    {
        var f = new GameSceneFixture(1).LoadGameScene();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        f.State.player!.Transform.Position = new Vector3(173.5f, 1.5f, 0);
        f.Step(20);
        return f;
    }

    [Fact]
    public void A_held_running_jump_off_the_staircase_cannot_sail_over_the_pole()
    {
        var keys = new ScriptedInputSource();
        using var f = OnTopOfTheStaircase(keys);
        var p = f.State.playerController!;
        keys.Press(Key.Z);
        keys.Press(Key.Right);
        f.Step(5);
        keys.Press(Key.Space);
        var highest = float.MinValue;
        Assert.True(f.StepUntil(() =>
        {
            highest = MathF.Max(highest, f.State.player!.Transform.Position.Y);
            return p.levelFinished || f.State.player.Transform.Position.X > 183f;
        }, 180));
        Assert.True(p.levelFinished, $"passed the pole at y {f.State.player!.Transform.Position.Y:F2} (highest {highest:F2})");
        // Higher than the drawn pole's top (y 4): the trigger reaches above it.
        Assert.True(highest > 4f, $"the jump only reached {highest:F2}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_slide_ends_standing_on_the_ground_at_the_foot(int lifes)
    {
        var keys = new ScriptedInputSource();
        using var f = OnTopOfTheStaircase(keys);
        var p = f.State.playerController!;
        if (lifes > 1) p.IncreaseLife();
        Assert.True(f.StepUntil(() => !p.growingUp, 120), "still growing");
        keys.Press(Key.Right);
        // Off the staircase, along the ground and up onto the pole's foot.
        Assert.True(f.StepUntil(() => f.State.player!.Transform.Position.X > 179f && p.feetContact > 0, 240), $"player at {f.State.player!.Transform.Position}");
        keys.Press(Key.Space);
        Assert.True(f.StepUntil(() => p.levelFinished, 120), $"player at {f.State.player!.Transform.Position}");
        f.StepSeconds(1.1);
        var box = p.coll!;
        var feet = f.State.player!.Transform.Position.Y - box.Size.Y * f.State.player.Transform.LocalScale.Y / 2f;
        Assert.Equal(-7f, feet, 0.03f);
    }
}
