/*
 * Plays one attempt at a level and measures how far it got. Play opens the headless run, steps
 * once so the map exists, builds the floor profile and then loops: it reads the player and the
 * bosses, updates progress, chooses the keys for the next frame and steps. The loop ends on death,
 * on lack of progress, some time after a win, or at MaxFrames. WantsJump gives the default
 * jumping, while tweaks and an awake boss override parts of it. The recorded replay and the
 * measurements are returned as a BotOutcome.
 */
using Flagrun.Config;
using Flagrun.Engine.Input;
using Flagrun.Maps;
using Flagrun.Player;
using Flagrun.Replays;
using Flagrun.Tools.Replays;

namespace Flagrun.Tools.Playtest;

/// <summary>
/// One attempt of the bot: the real level headless, played only through the keys (right, run, jump,
/// left), running right and jumping at pits and steps, changed by the search's tweaks.
/// </summary>
internal static class BotRun
{
    /// <summary>Frames without getting further before the attempt counts as stuck.</summary>
    public const int StuckFrames = 240;
    /// <summary>Frames played on after the flag, so the replay shows the finish.</summary>
    public const int AfterFinishFrames = 300;
    /// <summary>The level clock runs out before this.</summary>
    public const int MaxFrames = 60 * 240;

    /// <summary>
    /// A map that did not load or a missing player is reported through Error instead of an
    /// exception. Tweaks are matched by frame number, so they take effect only if the attempt
    /// reaches those frames.
    /// </summary>
    public static BotOutcome Play(int level, LevelMapFile? mapFile, IReadOnlyList<BotTweak> tweaks)
    {
        using var run = new HeadlessLevelRun(level, mapFile, record: true);
        var keys = new ScriptedInputSource();
        run.Open(keys);
        // The level's map is read by its first frame.
        run.Step();
        var map = run.Runtime.FindComponent<MapLoader>()?.TiledMap;
        if (map == null) return new BotOutcome { Error = MapError(run) };
        var floors = new FloorProfile(map);
        var bosses = new List<Enemies.EnemyBossBase>();
        run.Runtime.Objects.FindAllComponents(bosses);
        var state = GameManager.Instance;
        float maxX = float.MinValue;
        long maxXFrame = 0, finishFrame = 0, deathFrame = 0, firstHitFrame = 0;
        var jumpHeld = 0;
        // Stays at -1 until the first pass that sees a player, which sets the starting values for
        // hits and lost hearts.
        var startHearts = -1;
        var lastPower = 0;
        var lastHearts = 0;
        // The largest int means no boss total has been seen yet, so the first real total becomes
        // the baseline and does not count as damage.
        var bossLives = int.MaxValue;
        var bossDamage = 0;
        float lastX = float.NaN;
        var stuck = 0;

        while (run.Frame < MaxFrames)
        {
            var player = run.Player;
            if (player == null) return new BotOutcome { Error = "the level has no player", FailFrame = run.Frame };
            if (startHearts < 0) { startHearts = lastHearts = player.secondLifes; lastPower = player.lifes; }
            if (player.isDead) { deathFrame = run.Frame; break; }
            // A drop in either counter since the previous pass is a hit; only the first one is
            // kept.
            if (firstHitFrame == 0 && (player.secondLifes < lastHearts || player.lifes < lastPower)) firstHitFrame = run.Frame;
            lastHearts = player.secondLifes;
            lastPower = Math.Max(1, player.lifes);
            if (LevelOutcome.IsWon(state))
            {
                // Play goes on after the win with the keys released. Death is still checked, so an
                // outcome can be both Finished and Dead.
                if (finishFrame == 0) finishFrame = run.Frame;
                if (run.Frame >= finishFrame + AfterFinishFrames) break;
            }
            var x = player.Transform.Position.X;
            // A boss that loses a life is progress too, though the player stands still.
            var lives = BossLives(bosses);
            // Only a new lowest total counts: going from 5 to 3 adds 2 damage and restarts the
            // stuck timer. With no boss left the total is int.MaxValue, which changes nothing.
            if (lives < bossLives)
            {
                if (bossLives != int.MaxValue) { bossDamage += bossLives - lives; maxXFrame = run.Frame; }
                bossLives = lives;
            }
            // Gains of 0.1 or less do not restart the timer. The test comes before the banner
            // check below, so frames waited there count towards StuckFrames as well.
            if (x > maxX + 0.1f) { maxX = x; maxXFrame = run.Frame; }
            else if (finishFrame == 0 && run.Frame - maxXFrame > StuckFrames) break;

            // Keys set now are read by the coming step, so tweaks are matched against that frame
            // and not the current one.
            var next = run.Frame + 1;
            if (!state.gameStarted || finishFrame > 0)
            {
                // Presses during the banner are not taken: start from nothing held once play begins.
                Set(keys, Key.Right, false); Set(keys, Key.Left, false); Set(keys, Key.Z, false); Set(keys, Key.Space, false);
                run.Step();
                continue;
            }
            bool wait = false, walk = false, back = false, forcedJump = false;
            long forcedUntil = 0;
            foreach (var t in tweaks)
            {
                if (!t.Covers(next)) continue;
                switch (t.Kind)
                {
                    case BotTweakKind.Wait: wait = true; break;
                    case BotTweakKind.Walk: walk = true; break;
                    case BotTweakKind.Back: back = true; break;
                    // A jump tweak acts only on its first frame; after that jumpHeld carries the
                    // hold. Should two start on the same frame, the later one in the list sets the
                    // length.
                    case BotTweakKind.Jump when t.From == next: forcedJump = true; forcedUntil = t.To; break;
                }
            }
            // A boss fight: go for the boss and jump onto it; the tweaks still hold the bot back when asked.
            var boss = AwakeBoss(bosses);
            var chase = boss != null && !wait && !back;
            var towards = boss != null ? boss.Transform.Position.X - x : 0f;
            // When chasing, both direction keys are released within 0.4 of the boss, which keeps
            // the bot from swinging left and right above it.
            Set(keys, Key.Right, chase ? towards > 0.4f : !wait && !back);
            Set(keys, Key.Left, chase ? towards < -0.4f : back);
            Set(keys, Key.Z, !walk && !wait);

            // Counts passes in a row that gained no more than 0.02 to the right, so moving left
            // counts too. The first pass compares with NaN, which is false, and gives 1.
            stuck = x > lastX + 0.02f ? 0 : stuck + 1;
            lastX = x;
            if (forcedJump)
            {
                // Space is let go for one frame so that the jump is a fresh press even if the key
                // was held. A tweak from 100 to 112 releases it in frame 100, holds it from 101 to
                // 111 and lets go in 112.
                Set(keys, Key.Space, false);
                run.Step();
                Set(keys, Key.Space, true);
                jumpHeld = (int)Math.Max(1, forcedUntil - next);
                continue;
            }
            // No new jump is chosen while one is held. The pass that releases Space also steps, so
            // the next jump starts from a released key.
            if (jumpHeld > 0)
            {
                jumpHeld--;
                if (jumpHeld == 0) Set(keys, Key.Space, false);
            }
            else if (chase && player.feetContact > 0 && MathF.Abs(towards) < 3f)
            {
                Set(keys, Key.Space, true);
                jumpHeld = 16;
            }
            else if (!wait && !back && player.feetContact > 0 && WantsJump(floors, x, stuck, out var hold))
            {
                Set(keys, Key.Space, true);
                jumpHeld = hold;
            }
            run.Step();
        }

        var end = run.Player;
        var recorder = run.Runtime.FindComponent<ReplayRecorder>();
        var replay = recorder?.Complete();
        // FailFrame falls back to the last frame with progress, which includes boss damage.
        // HeartsLost is 0 when the player is gone at the end, and hearts gained never make it
        // negative.
        return new BotOutcome
        {
            Finished = finishFrame > 0,
            Dead = deathFrame > 0,
            FailFrame = deathFrame > 0 ? deathFrame : maxXFrame,
            FirstHitFrame = firstHitFrame,
            BossDamage = bossDamage,
            MaxX = maxX,
            Frames = run.Frame,
            FinishFrame = finishFrame,
            HeartsLost = end != null && startHearts >= 0 ? Math.Max(0, startHearts - end.secondLifes) : 0,
            Score = state.score,
            Coins = state.coins,
            Stars = replay?.Result.Stars ?? 0,
            Replay = replay,
        };
    }

    /// <summary>
    /// Returns the first boss in the list that has started and still has lives; the pattern also
    /// rejects a null baseScript.
    /// </summary>
    private static Enemies.EnemyBossBase? AwakeBoss(List<Enemies.EnemyBossBase> bosses)
    {
        foreach (var boss in bosses)
            if (!boss.IsDestroyed && boss.baseScript is { started: true, lifes: > 0 }) return boss;
        return null;
    }

    /// <summary>
    /// Adds up the remaining lives of the bosses that still exist, or returns int.MaxValue when
    /// there are none, so that "no boss" cannot be mistaken for "all lives lost".
    /// </summary>
    private static int BossLives(List<Enemies.EnemyBossBase> bosses)
    {
        var total = 0;
        var any = false;
        foreach (var boss in bosses)
        {
            if (boss.IsDestroyed) continue;
            if (boss.baseScript == null) continue;
            total += Math.Max(0, boss.baseScript.lifes);
            any = true;
        }
        return any ? total : int.MaxValue;
    }

    /// <summary>The plain runner's rule: jump, held, when the floor ahead drops away or rises, or when held up.</summary>
    private static bool WantsJump(FloorProfile floors, float x, int stuck, out int hold)
    {
        var here = floors.At(x);
        var jump = false;
        hold = 8;
        // Looks at five points from 0.5 to 2.5 ahead. A missing floor or a higher one calls for a
        // jump; a lower floor does not. Without a floor under the bot, rises are not tested.
        for (var ahead = 0.5f; ahead <= 2.5f; ahead += 0.5f)
        {
            var floor = floors.At(x + ahead);
            if (floor is null) jump = true;
            else if (here is { } h && floor < h)
            {
                jump = true;
                // Smaller floor values are higher up. From 10 to 8 the rise is 2 and the hold 16
                // frames; a rise of 1 gives the minimum of 8, and the highest rise in reach
                // decides.
                hold = Math.Max(hold, 8 * (h - floor.Value));
            }
        }
        // Being held up replaces any hold worked out above, even a longer one.
        if (stuck > 10) { jump = true; hold = 12; }
        return jump;
    }

    private static void Set(ScriptedInputSource keys, Key key, bool down)
    {
        if (down) keys.Press(key);
        else keys.Release(key);
    }

    private static string MapError(HeadlessLevelRun run)
    {
        // Takes the last matching log line, and only its first row of text, so a stack trace stays
        // out of the message.
        var error = run.Runtime.Log.Lines.LastOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)
            || l.Contains("exception", StringComparison.OrdinalIgnoreCase) || l.Contains("cannot", StringComparison.OrdinalIgnoreCase));
        return "the level did not load" + (error != null ? ": " + error.Split('\n')[0] : "");
    }
}
