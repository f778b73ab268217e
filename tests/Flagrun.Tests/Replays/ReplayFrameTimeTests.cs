/*
 * Records a run whose frames take uneven times, then plays it back and expects the same position,
 * score, hearts and coins. The recording goes through its text form on the way, so writing and
 * parsing are tested too. Game state is reached through a single shared instance, so the results
 * are copied into locals before the host is disposed and playback begins. A second test checks
 * that a replay without frame times keeps the older file header.
 */
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Engine.Timing;
using Flagrun.Replays;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.Tools.Replays;

namespace Flagrun.Tests.Replays;

/// <summary>A run in the window steps by whatever time each frame took: its replay must step by the same times.</summary>
public class ReplayFrameTimeTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("flagrun-replay-time").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    // Jitter about 1/60 s, a stretch at 1/144 s, one stall the clock caps, a few long-ish frames.
    private static double FrameTime(int frame, Random jitter) => frame switch
    {
        >= 150 and < 260 => 1.0 / 144.0,
        300 => 0.9,
        >= 400 and < 410 => 1.0 / 24.0,
        _ => 1.0 / 60.0 + (jitter.NextDouble() - 0.5) * 0.004,
    };

    [Fact]
    public void A_run_at_irregular_frame_times_plays_back_to_the_same_place_score_and_hearts()
    {
        const int frames = 700;
        GameStateReset.Fresh().CurrentLevel = 1;
        Replay recorded;
        float x, y;
        int score, hearts, coins;
        using (var host = new HeadlessHost(new EngineOptions { DataDirectory = data, Headless = true, Log = new Log(null, echoToStandardError: false) }))
        {
            // Recording has to be switched on before the scene loads, since the recorder is looked
            // up in the runtime at the end of the run.
            GameScenes.Register(host.Runtime.Scenes, new GameSceneSettings { RecordReplays = true });
            var keys = new ScriptedInputSource();
            host.Runtime.Input.Source = keys;
            host.Step();
            host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            var f = host.Runtime.Clock.FrameCount;
            // Right and Z are never released, so the player runs to the end of the recording.
            keys.PressAt(f + 130, Key.Right).PressAt(f + 131, Key.Z);
            // Eight jumps, 60 frames apart, each held one frame longer than the last: from 190 to
            // 204, then 250 to 265, up to 610 to 631. All end inside the 700 frames.
            for (var jump = 0; jump < 8; jump++) keys.PressAt(f + 190 + jump * 60, Key.Space).ReleaseAt(f + 190 + jump * 60 + 14 + jump, Key.Space);
            var jitter = new Random(7);
            // The fixed seed makes the uneven times the same on each run. Ordinary frames last
            // 1/60 s give or take 0.002 s.
            for (var frame = 1; frame <= frames; frame++) host.Runtime.Tick(FrameTime(frame, jitter));
            var player = GameManager.Instance.playerController!;
            (x, y) = (player.Transform.Position.X, player.Transform.Position.Y);
            (score, hearts, coins) = (GameManager.Instance.score, player.secondLifes, GameManager.Instance.coins);
            recorded = host.Runtime.FindComponent<ReplayRecorder>()!.Complete();
        }
        // Guards against an empty success: a player who never moved would match on playback as
        // well.
        Assert.True(x > 30, $"the run went nowhere: x {x}");
        // Only the 0.9 s frame exceeds the clock's cap, so it alone carries a real time beside the
        // capped step. The 1/24 s frames are recorded without one.
        var stall = Assert.Single(recorded.FrameTimes, t => t.Real != null);
        Assert.Equal((300L, Clock.MaximumDeltaTime), (stall.Frame, stall.Seconds));
        Assert.Equal(0.9, stall.Real!.Value, 9);

        // Through the file, as the replay verb and the menu read it.
        var text = ReplayText.Write(recorded);
        Assert.StartsWith("flagrun-replay 2\n", text);
        var summary = ReplayCommand.PlayHeadless(ReplayText.Parse(text), null);
        Assert.Equal(frames, summary.Frames);
        // Positions are compared to three decimals, while the frame count, score, hearts and coins
        // must match exactly.
        Assert.Equal((Math.Round(x, 3), Math.Round(y, 3)), (summary.Player!.X, summary.Player.Y));
        Assert.Equal((score, hearts, coins), (summary.Score, summary.Player.Hearts, summary.Coins));
    }

    [Fact]
    public void A_fixed_step_run_writes_no_frame_times_and_stays_a_version_1_file()
    {
        // Uses the committed level 1 replay as its sample, so that file must stay free of frame
        // times for this test to hold.
        var committed = ReplayText.Load(Path.Combine(Content.RepoContent.Dir, "replays", "level1.replay"));
        Assert.Empty(committed.FrameTimes);
        var text = ReplayText.Write(committed);
        Assert.StartsWith("flagrun-replay 1\n", text);
        Assert.DoesNotContain(" time ", text);
    }
}
