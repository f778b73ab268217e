using System.Diagnostics;
using Flagrun.Objects;
using Flagrun.TestSupport;
using Flagrun.Tests.Objects;
using Xunit.Abstractions;

namespace Flagrun.Tests.Performance;

/// <summary>
/// A crowded stretch of level: 40 moving platforms of every kind, 60 blocks and 20 items on the move around
/// the real player, against the same course without them, in the same run.
/// </summary>
public class LevelObjectsLoadTests(ITestOutputHelper output)
{
    /// <summary>
    /// Everything right of the player standing at x 5, between walls at 8 and 60, so that nothing reaches
    /// the player: the frames measured are the objects' own, not a pick-up's.
    /// </summary>
    private static ObjectCourse Crowded(bool items = true)
    {
        var c = ObjectCourse.Open(ground: [(-40f, 80f)]);
        var t = c.T;
        c.Course.AddBlock(8, 0, 1, 12);
        c.Course.AddBlock(60, 0, 1, 12);
        for (var i = 0; i < 8; i++)
        {
            c.Place(t.horizontalPlatformTemplate, 10 + i * 3, 11).GetComponent<MovingPlatformHorizontal>()!.distance = 3;
            c.Place(t.verticalPlatformTemplate, 11 + i * 3, 0.5f + i * 0.2f);
            c.Place(t.zigZagPlatformTemplate, 13 + i * 3, 1.5f);
        }
        for (var i = 0; i < 2; i++)
        {
            c.Place(t.verticalMultiplePlatformTemplate, 22 + i * 4, 0);
            c.Place(t.quadPlatformTemplate, 16 + i * 14, 5);
        }
        GameObjectRow(c, t.bonusBlockTemplate, 15, 40, 5.5f);
        GameObjectRow(c, t.destroyBlockTemplate, 15, 40, 8.5f);
        GameObjectRow(c, t.hiddenBlockTemplate, 15, 40, 11.5f);
        GameObjectRow(c, t.standBlockTemplate, 15, 40, 14.5f);
        for (var i = 0; i < (items ? 10 : 0); i++)
        {
            c.Place(c.Templates.Items.mushroom, 38 + i * 2, 1.5f);
            c.Place(c.Templates.Items.star, 39 + i * 2, 2.5f);
        }
        // Out of their blocks and on the move.
        c.StepSeconds(2);
        return c;
    }

    private static void GameObjectRow(ObjectCourse c, Engine.Core.GameObject? template, int count, float x, float top)
    {
        for (var i = 0; i < count; i++) c.Place(template, x + i, top);
    }

    private const int SteadyFrames = 30;

    private static (double Ratio, long Bytes, long SolverBytesPerFrame, int Bodies) Measure(ObjectCourse c, int frames)
    {
        var physics = c.Physics;
        var solver = physics.SolverAllocatedBytes;
        long SolverBytesSinceLastFrame()
        {
            var before = solver;
            solver = physics.SolverAllocatedBytes;
            return solver - before;
        }
        var bytes = AllocationMeter.SteadyBytes(SteadyFrames, () => c.Step(), SolverBytesSinceLastFrame);
        var solverStart = physics.SolverAllocatedBytes;
        var simulatedStart = c.Runtime.Clock.Time;
        var clock = Stopwatch.StartNew();
        c.Step(frames);
        clock.Stop();
        var solverPerFrame = (physics.SolverAllocatedBytes - solverStart) / frames;
        return ((c.Runtime.Clock.Time - simulatedStart) / clock.Elapsed.TotalSeconds, bytes, solverPerFrame, physics.BodyCount);
    }

    [Fact]
    public void A_crowded_stretch_runs_far_faster_than_real_time_and_its_steady_frames_allocate_nothing_of_ours()
    {
        using (var warm = Crowded()) Measure(warm, 60);
        double baseline;
        using (var empty = ObjectCourse.Open(ground: [(-40f, 80f)]))
        {
            empty.StepSeconds(2);
            baseline = Measure(empty, 600).Ratio;
        }
        long still;
        using (var quiet = Crowded(items: false)) still = Measure(quiet, 60).Bytes;
        using var c = Crowded();
        var moving = c.All<MovingPlatformBase>().Count;
        var items = c.All<MushroomBonus>().Count + c.All<Star_Bonus_Block>().Count;
        var (ratio, bytes, solverBytes, bodies) = Measure(c, 600);
        output.WriteLine($"{moving} platforms, {items} items moving, {bodies} bodies: {ratio:F0}x real time (the bare course {baseline:F0}x, {ratio / baseline:F3} of it); " +
            $"{SteadyFrames} steady frames allocate {still} bytes without the items, {bytes} with them outside the solver's step (the solver {solverBytes} bytes a frame on its own)");
        output.WriteLine("the crowded stretch: " + Flagrun.Tests.Enemies.EnemyCrowdPerformanceTests.Shares(c.Physics, () => c.Step(300)));
        Assert.Equal(40, moving);
        Assert.Equal(20, items);
        Assert.Equal(1, c.Player.lifes);
        // Only the physics library's own step allocates; the solver figure above counts it.
        Assert.Equal(0, still);
        Assert.Equal(0, bytes);
        // A floor far below the aim, so a slow or busy machine does not fail the build.
        Assert.True(ratio >= 20, $"only {ratio:F0}x real time");
    }
}
