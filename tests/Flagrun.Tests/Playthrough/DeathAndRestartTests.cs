using Flagrun.Config;
using Flagrun.Engine.UI;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Playthrough;

/// <summary>
/// Losing level 1 the two ways a player does, by the keyboard in the real game scene: walking over the
/// checkpoint into the pit after it, and standing still until the clock runs out; Enter on the panel
/// then restarts, at the checkpoint when it was touched.
/// </summary>
public class DeathAndRestartTests
{
    // Walking: over the three pipes, the pits and the steps, off the floating bricks, then on foot over
    // the checkpoint at x 98 and into the pit at x 101.
    private const string ToTheCheckpointAndThePit =
        "started/right+ x28.3 ground/space*10 x35.3 ground/space*15 x41 ground/space*8 x46.3 ground/space*10 " +
        "x73.3 ground/space*6 x78.5 ground/space*15 x93.5/right- +3 ground +10/right+ dead/right-";

    private static void Play(GameSceneFixture f, KeyRoute route, Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !until(); i++)
        {
            route.Before(f.Runtime.Clock.FrameCount + 1);
            f.Step();
        }
    }

    private static void PressEnter(GameSceneFixture f, KeyRoute route)
    {
        route.Keys.Press(Engine.Input.Key.Enter);
        f.Step();
        route.Keys.Release(Engine.Input.Key.Enter);
        f.Step();
    }

    [Fact]
    public void A_pit_after_the_checkpoint_shows_the_game_over_panel_and_Enter_restarts_at_the_checkpoint()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var route = new KeyRoute(ToTheCheckpointAndThePit);
        route.Begin(f.Runtime.Clock.FrameCount);
        f.Runtime.Input.Source = route.Keys;
        Play(f, route, () => f.State.playerController?.isDead == true, 60 * 20);
        var p = f.State.playerController!;
        Assert.True(p.isDead, $"never died; at {f.State.player!.Transform.Position}");
        Assert.True(f.State.checkpointReached, "walked past the checkpoint without touching it");
        var scoreAtCheckpoint = f.State.scoreCheckpoint;

        // The panel comes up once the death has played out, and play stops.
        var menus = f.Menus!;
        Assert.True(f.StepUntil(() => menus.TimeoutGUI!.ActiveInHierarchy, 60 * 3));
        Assert.Equal(StaticStrings.gameOverText, menus.TimeoutText!.GetComponent<UILabel>()!.Text);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);

        PressEnter(f, route);
        Assert.True(f.StepUntil(() => f.State.playerController is { } q && q != p && f.Runtime.Clock.TimeScale > 0f && f.Menus!.GetReadyGUI?.ActiveInHierarchy != true, 60 * 10),
            "the level never restarted");
        var again = f.State.playerController!;
        Assert.False(again.isDead);
        Assert.Equal(f.State.checkpointPosition.X, f.State.player!.Transform.Position.X, 0.5f);
        Assert.Equal(scoreAtCheckpoint, f.State.score);
        Assert.Same(f.Music!.MainMusic, f.Music.audioSource!.Clip);
    }

    [Fact]
    public void Standing_still_until_the_clock_runs_out_hurries_then_shows_the_time_out_panel_and_Enter_restarts()
    {
        using var f = new GameSceneFixture(1).LoadGameScene().PlayBanner();
        // Only the clock may end this run: the walkers that would reach the standing player go.
        foreach (var o in f.Runtime.Objects.All.ToList())
            if (o.Transform.Parent == null && o.GetComponent<Flagrun.Enemies.EnemyControllerBase>() != null) f.Runtime.Destroy(o);
        var route = new KeyRoute("");
        f.Runtime.Input.Source = route.Keys;
        var p = f.State.playerController!;
        var menus = f.Menus!;
        // The tick that finds 50 on the clock hurries the player and counts on to 49.
        Assert.True(f.StepUntil(() => p.time < StaticStrings.PlayHurryUpSoundWhenTime, 60 * 200), $"time {p.time}");
        Assert.True(menus.HurryUpGUI!.ActiveInHierarchy, "no hurry-up at 50");
        Assert.True(f.StepUntil(() => menus.TimeoutGUI!.ActiveInHierarchy, 60 * 30), $"no time-out panel; time {p.time}");
        Assert.True(p.isDead);
        Assert.Equal(StaticStrings.timeoutText, menus.TimeoutText!.GetComponent<UILabel>()!.Text);

        PressEnter(f, route);
        Assert.True(f.StepUntil(() => f.State.playerController is { } q && q != p && q.time == 400 && f.State.player!.Transform.Position.X < 5f, 60 * 10),
            "the level never restarted from the start");
    }
}
