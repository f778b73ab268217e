using System.Diagnostics;
using Flagrun.Maps;

namespace Flagrun.Tools.Playtest;

/// <summary>
/// Searches for a run that finishes a level. Runs are deterministic, so an attempt is its list of tweaks:
/// after each failure the bot tries tweaks shortly before it (jump earlier, wait, walk, step back), keeps
/// the one that gets furthest, and goes on from there until the level is finished or the budget is spent.
/// </summary>
internal sealed class LevelBot
{
    public const int DefaultMaxAttempts = 600;

    private static readonly int[] JumpLeads = [4, 8, 12, 16, 20, 25, 30, 36, 44, 52, 60, 75, 90];
    private static readonly int[] JumpHolds = [4, 16];
    private static readonly int[] WaitLeads = [10, 30, 60];
    private static readonly int[] WaitLengths = [20, 45, 90];

    private readonly int level;
    private readonly LevelMapFile? mapFile;
    private readonly int maxAttempts;

    public LevelBot(int level, LevelMapFile? mapFile, int maxAttempts = DefaultMaxAttempts)
    {
        this.level = level;
        this.mapFile = mapFile;
        this.maxAttempts = maxAttempts;
    }

    public int Attempts { get; private set; }
    public long SimulatedFrames { get; private set; }
    public TimeSpan RealTime { get; private set; }

    public BotOutcome Search()
    {
        var clock = Stopwatch.StartNew();
        var tweaks = new List<BotTweak>();
        var best = Play(tweaks);
        var lead = 0;
        while (!best.Finished && best.Error == null && Attempts < maxAttempts)
        {
            BotOutcome? found = null;
            List<BotTweak>? foundTweaks = null;
            var points = best.FirstHitFrame > 0 && best.FirstHitFrame < best.FailFrame
                ? Candidates(best.FailFrame - lead).Concat(Candidates(best.FirstHitFrame - lead))
                : Candidates(best.FailFrame - lead);
            foreach (var candidate in points)
            {
                if (Attempts >= maxAttempts) break;
                var trial = tweaks.Where(t => t.From < candidate.From).Append(candidate).ToList();
                var outcome = Play(trial);
                if (outcome.BetterThan(found ?? best))
                {
                    found = outcome;
                    foundTweaks = trial;
                    if (outcome.Finished) break;
                }
            }
            if (found != null)
            {
                best = found;
                tweaks = foundTweaks!;
                lead = 0;
            }
            else if (lead < 240) lead += 60; // Nothing helped here: change things further back.
            else break;
        }
        RealTime = clock.Elapsed;
        return best;
    }

    private BotOutcome Play(List<BotTweak> tweaks)
    {
        Attempts++;
        var outcome = BotRun.Play(level, mapFile, tweaks);
        SimulatedFrames += outcome.Frames;
        return outcome;
    }

    private static IEnumerable<BotTweak> Candidates(long fail)
    {
        foreach (var leadFrames in JumpLeads)
            foreach (var hold in JumpHolds)
                if (fail - leadFrames > 0) yield return new BotTweak(BotTweakKind.Jump, fail - leadFrames, fail - leadFrames + hold);
        foreach (var leadFrames in WaitLeads)
            foreach (var length in WaitLengths)
                if (fail - leadFrames > 0) yield return new BotTweak(BotTweakKind.Wait, fail - leadFrames, fail - leadFrames + length);
        if (fail > 90) yield return new BotTweak(BotTweakKind.Walk, fail - 90, fail + 60);
        if (fail > 30) yield return new BotTweak(BotTweakKind.Back, fail - 30, fail - 10);
    }
}
