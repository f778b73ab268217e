/*
 * Plays scripted runs of a level in a headless game with replay recording on, and checks what is
 * kept of them and that it plays back to the same end. A test builds the game with NewGame, steps
 * it and asks for another scene, which closes the attempt. With the host disposed, ReplayLibrary
 * finds the attempt in the shared data folder, ReplayText reads it and ReplayCommand.PlayHeadless
 * runs it again. The later tests record nothing: they check the choice of best run, the parser's
 * refusals, the map check and the store's scratch mode.
 */
using Flagrun.Config;
using Flagrun.Engine;
using Flagrun.Engine.Hosting;
using Flagrun.Engine.Input;
using Flagrun.Maps;
using Flagrun.Replays;
using Flagrun.Scenes;
using Flagrun.Tests.Support;
using Flagrun.Tools.Replays;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Replays;

public class ReplayRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder starts empty and
    /// no case sees another's attempts.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("flagrun-replay-test").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Resets the process-wide GameManager first, as an earlier test may have changed it, and then
    /// sets the level, which Fresh has put back to 1. No scene is loaded yet, so the caller can
    /// still set input or saved keys. The caller disposes the host.
    /// </summary>
    private HeadlessHost NewGame(int level = 1)
    {
        GameStateReset.Fresh().CurrentLevel = level;
        var host = new HeadlessHost(new EngineOptions { DataDirectory = data, Headless = true, Log = new Log(null, echoToStandardError: false) });
        GameScenes.Register(host.Runtime.Scenes, new GameSceneSettings { RecordReplays = true });
        return host;
    }

    [Fact]
    public void An_attempt_left_by_a_restart_is_kept_and_plays_back_to_the_same_place()
    {
        Vector3 endOfAttempt;
        int heartsThen;
        using (var host = NewGame())
        {
            var keys = new ScriptedInputSource();
            // Held before the level opens, pressed again after the banner; a jump, a pad press and a tap on the screen.
            keys.Press(Key.Right);
            // This first step runs with Right already down and no level open, so the recording has
            // to note a key held from before its own start; the "0 press Right" assertion below
            // checks that.
            host.Runtime.Input.Source = keys;
            host.Step();
            host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            // Script frames are absolute, so they are offset from the count at loading. The 330
            // steps below run f + 1 to f + 330, and the last event, at f + 300, leaves thirty
            // frames for its effect.
            var f = host.Runtime.Clock.FrameCount;
            keys.ReleaseAt(f + 20, Key.Right).PressAt(f + 140, Key.Right).PressAt(f + 141, Key.Z)
                .PressAt(f + 200, Key.Space).ReleaseAt(f + 212, Key.Space)
                .At(f + 230, s => s.ConnectPad()).At(f + 231, s => s.PressPad(PadButton.A)).At(f + 240, s => s.ReleasePad(PadButton.A))
                .At(f + 250, s => s.PointerDown(1, new Vector2(100, 650))).At(f + 256, s => s.PointerUp(1))
                .At(f + 300, s => s.SetStick(new Vector2(-0.8f, 0.1f)));
            host.Step(330);
            // Read before the restart, which replaces the scene this player belongs to.
            endOfAttempt = GameManager.Instance.playerController!.Transform.Position;
            heartsThen = GameManager.Instance.playerController.secondLifes;
            // The frame that asks for the restart belongs to the next attempt.
            host.Runtime.Scenes.LoadScene(GameScene.Name);
            host.Step();
        }

        var attempts = new ReplayLibrary(data, new Log(null, echoToStandardError: false)).Attempts();
        var replay = ReplayText.Load(Assert.Single(attempts));
        Assert.Equal(1, replay.Level);
        Assert.Equal(MapLoader.DefaultMapPath(1), replay.Map);
        Assert.Equal(330, replay.Result.Frames);
        Assert.False(replay.Result.Finished);
        Assert.Contains("0 press Right", replay.Steps);
        Assert.Contains(replay.Steps, s => s.EndsWith("pad press A", StringComparison.Ordinal));
        Assert.Contains(replay.Steps, s => s.Contains("pointer down 1 100 650", StringComparison.Ordinal));

        var summary = ReplayCommand.PlayHeadless(replay, null);
        Assert.Equal(Math.Round(endOfAttempt.X, 3), summary.Player!.X);
        Assert.Equal(Math.Round(endOfAttempt.Y, 3), summary.Player.Y);
        Assert.Equal(heartsThen, summary.Player.Hearts);
        // Without this, a player that never moved would match its own replay and prove nothing.
        Assert.True(endOfAttempt.X > 10, $"the attempt went nowhere: x {endOfAttempt.X}");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_key_pressed_in_the_frame_that_leaves_the_level_does_not_spoil_the_kept_attempt(Key key)
    {
        using (var host = NewGame())
        {
            var keys = new ScriptedInputSource();
            host.Runtime.Input.Source = keys;
            host.Step();
            host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            host.Step(200);
            // As when Enter on the finish panel's menu button leaves the level: that frame belongs to what comes next.
            keys.PressAt(host.Runtime.Clock.FrameCount + 1, key);
            host.Runtime.Scenes.LoadScene(GameScene.Name);
            host.Step();
        }

        var replay = ReplayText.Load(Assert.Single(new ReplayLibrary(data, new Log(null, echoToStandardError: false)).Attempts()));
        // Exactly the 200 frames stepped before the change count; the 201st, with the key press,
        // is in neither the length nor the steps.
        Assert.Equal(200, replay.Result.Frames);
        Assert.DoesNotContain(replay.Steps, s => s.EndsWith("press " + key, StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_for_the_menu_keeps_the_attempts_score_and_coins_not_the_reset_ones()
    {
        using (var host = NewGame())
        {
            host.Runtime.Input.Source = new ScriptedInputSource();
            host.Step();
            host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            host.Step(200);
            GameManager.Instance.score = 1234;
            GameManager.Instance.coins = 3;
            // One more frame runs with these figures in place, so they can be recorded before
            // GoToMenu clears them. Figures read only when the scene goes would fail the assertion
            // on 1234 and 3.
            host.Step();
            // The panels' menu button resets the run's figures before the scene goes.
            GameManager.Instance.gameMenusController!.GoToMenu();
            host.Step();
        }

        var replay = ReplayText.Load(Assert.Single(new ReplayLibrary(data, new Log(null, echoToStandardError: false)).Attempts()));
        Assert.Equal((1234, 3), (replay.Result.Score, replay.Result.Coins));
    }

    [Fact]
    public void A_run_with_keys_of_the_players_own_plays_back_the_same_with_the_default_bindings_in_force()
    {
        Vector3 endOfAttempt;
        using (var host = NewGame())
        {
            // The keys are saved to the host's store before the level loads. The playback further
            // down is given just the replay, so it has to get D and W from the recorded text.
            var bindings = new KeyBindings();
            bindings.BindKey(GameOperation.Right, Key.D);
            bindings.BindKey(GameOperation.Jump, Key.W);
            bindings.Save(host.Runtime.Store);
            var keys = new ScriptedInputSource();
            host.Runtime.Input.Source = keys;
            host.Step();
            host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
            var f = host.Runtime.Clock.FrameCount;
            keys.PressAt(f + 140, Key.D).PressAt(f + 170, Key.W).ReleaseAt(f + 180, Key.W);
            host.Step(230);
            endOfAttempt = GameManager.Instance.playerController!.Transform.Position;
            host.Runtime.Scenes.LoadScene(GameScene.Name);
            host.Step();
        }
        Assert.True(endOfAttempt.X > 8, $"D did not walk: x {endOfAttempt.X}");

        var text = File.ReadAllText(Assert.Single(new ReplayLibrary(data, new Log(null, echoToStandardError: false)).Attempts()));
        Assert.Contains("bindings keys Left,D,Down,W,Z,P pad ", text);
        var summary = ReplayCommand.PlayHeadless(ReplayText.Parse(text), null);
        Assert.Equal(Math.Round(endOfAttempt.X, 3), summary.Player!.X);
        Assert.Equal(Math.Round(endOfAttempt.Y, 3), summary.Player.Y);
    }

    [Fact]
    public void The_library_keeps_the_last_attempts_and_the_best_finished_run()
    {
        var library = new ReplayLibrary(data, new Log(null, echoToStandardError: false));
        // Makes a run of level 2 that lasts ten frames past finishFrame. An unfinished one gets
        // FinishFrame 0, lower than that of any finished run here, so a choice by lowest frame
        // that ignored Finished would pick it.
        Replay Run(bool finished, long finishFrame, int score) => new()
        {
            Level = 2, Map = MapLoader.DefaultMapPath(2), Checksum = "x",
            Result = new ReplayResult { Frames = finishFrame + 10, Finished = finished, FinishFrame = finished ? finishFrame : 0, Score = score },
        };
        library.Keep(Run(false, 900, 0));
        Assert.Null(library.Best(2));
        library.Keep(Run(true, 1000, 100));
        library.Keep(Run(true, 1200, 900)); // slower: not the best
        library.Keep(Run(true, 1000, 300)); // as fast, higher score: the best
        // Adds five more than the cap, so old attempts must be dropped. The best run was kept
        // before all of these and has to survive that.
        for (var i = 0; i < ReplayLibrary.KeptAttempts + 5; i++) library.Keep(Run(false, 50, 0));

        Assert.Equal(ReplayLibrary.KeptAttempts, library.Attempts().Count);
        var best = library.Best(2)!;
        Assert.Equal((1000L, 300), (best.Result.FinishFrame, best.Result.Score));
        // A map file's run is never a shipped level's best.
        library.Keep(new Replay { Level = 3, Map = "mine/level3.tmx", Result = new ReplayResult { Frames = 5, Finished = true, FinishFrame = 4 } });
        Assert.Null(library.Best(3));
    }

    [Theory]
    [InlineData("", "not a replay file")]
    [InlineData("flagrun-replay 3\nlevel 1\n", "version 3 is not supported")]
    [InlineData("flagrun-replay 1\nlevel 1\nmap levels/level1.tmx\nchecksum a\nstart power 1 hearts 3 coins 10\nsteps\n", "no 'result' line")]
    [InlineData("flagrun-replay 1\nlevel 0\n", "line 2")]
    [InlineData("flagrun-replay 1\nlevel 1\nmap m\nchecksum a\nstart power 1 hearts 3 coins 1\nresult frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 0 stars 0 hearts 3\nsteps\n11 press Right\n", "from 0 to the attempt's 10")]
    [InlineData("flagrun-replay 1\nlevel 1\nmap m\nchecksum a\nstart power 1 hearts 3 coins 1\nresult frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 0 stars 0 hearts 3\nsteps\n3 press Jump\n", "unknown key")]
    [InlineData("flagrun-replay 2\nlevel 1\nmap m\nchecksum a\nstart power 1 hearts 3 coins 1\nresult frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 0 stars 0 hearts 3\nsteps\n4 time 0.5\n", "from 0 to 0.33333334 seconds")]
    [InlineData("flagrun-replay 2\nlevel 1\nmap m\nchecksum a\nstart power 1 hearts 3 coins 1\nresult frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 0 stars 0 hearts 3\nsteps\n4 time 0.01\n3 time 0.02\n", "in frame order")]
    [InlineData("flagrun-replay 2\nlevel 1\nmap m\nchecksum a\nstart power 1 hearts 3 coins 1\nresult frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 0 stars 0 hearts 3\nsteps\n4 time 0.01 real -1\n", "not a number of seconds")]
    [InlineData("flagrun-replay 2\nlevel 1\nmap m\nchecksum a\nstart power 1 hearts 3 coins 1\nresult frames 10 finished 0 finishFrame 0 dead 0 score 0 coins 0 stars 0 hearts 3\nsteps\n4 time 0.01 soon\n", "expected 'time SECONDS [real SECONDS]'")]
    public void A_malformed_or_foreign_replay_is_refused_saying_why(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ReplayText.Parse(text));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_replay_of_another_version_of_the_map_is_refused()
    {
        var replay = ReplayText.Load(Path.Combine(Content.RepoContent.Dir, "replays", "level1.replay"));
        // Changes just the loaded object; the file in the repository stays as it is. The text has
        // parsed, so the refusal comes at playback, as InvalidOperationException and not
        // FormatException.
        replay.Checksum = "0000000000000000";
        var e = Assert.Throws<InvalidOperationException>(() => ReplayCommand.PlayHeadless(replay, null));
        Assert.Contains("another version of levels/level1.tmx", e.Message);

        // Loaded afresh to get the recorded checksum back, so that the map path is the sole
        // difference.
        var onFile = ReplayText.Load(Path.Combine(Content.RepoContent.Dir, "replays", "level1.replay"));
        onFile.Map = "mymaps/level1.tmx";
        Assert.Contains("--map", Assert.Throws<InvalidOperationException>(() => ReplayCommand.PlayHeadless(onFile, null)).Message);
    }

    [Fact]
    public void Watching_a_run_leaves_the_saves_as_they_were()
    {
        var store = new Engine.Storage.KeyValueStore(Path.Combine(data, "prefs.json"), new Log(null, echoToStandardError: false));
        store.SetInt("COINS", 42);
        // From here until EndScratch, writes can be read back, as the 7 shows, but are to be
        // thrown away, both for a changed key and for one that did not exist.
        store.BeginScratch();
        store.SetInt("COINS", 7);
        store.SetInt("POINTS1", 999);
        // Ends a frame while the scratch values are in place. Had the store saved them now, the
        // second store below, which reads the file and not the first one's memory, would show 7.
        store.EndOfFrame();
        Assert.Equal(7, store.GetInt("COINS"));
        store.EndScratch();
        Assert.Equal(42, store.GetInt("COINS"));
        Assert.False(store.HasKey("POINTS1"));
        var reread = new Engine.Storage.KeyValueStore(Path.Combine(data, "prefs.json"), new Log(null, echoToStandardError: false));
        Assert.Equal(42, reread.GetInt("COINS"));
    }
}
