using Flagrun.Engine.Input;
using Flagrun.Tools.Forge;

namespace Flagrun.Tools.Levels;

/// <summary>
/// reach [--out FILE]: measures the real player's widest gaps and highest steps and writes them where the
/// level generator reads them. Run it again whenever the player's movement or jump changes.
/// </summary>
public static class ReachCommand
{
    private const float Edge = 30f;
    private const int Held = 200;

    public static int Run(string[] args)
    {
        string? output = args.Length == 2 && args[0] == "--out" ? args[1] : null;
        if (output is null)
        {
            if (args.Length != 0)
            {
                Console.Error.WriteLine("usage: reach [--out FILE]");
                return 2;
            }
            var root = RepoLocator.FindRoot(Directory.GetCurrentDirectory());
            if (root is null)
            {
                Console.Error.WriteLine("reach: no Flagrun.slnx above the current folder; pass --out FILE");
                return 1;
            }
            output = PlayerReach.DefaultPath(root);
        }
        var reach = Measure();
        reach.Save(output);
        Console.WriteLine($"reach: {reach} -> {output}");
        return 0;
    }

    public static PlayerReach Measure() => new(
        StepHeld: Widest(h => ClimbsStep(h, Held), 0.5f, 12f),
        StepTap: Widest(h => ClimbsStep(h, 1), 0.5f, 12f),
        GapWalkHeld: Widest(g => ClearsGap(g, running: false, Held), 1f, 30f),
        GapRunHeld: Widest(g => ClearsGap(g, running: true, Held), 1f, 40f),
        GapWalkTap: Widest(g => ClearsGap(g, running: false, 1), 1f, 30f));

    /// <summary>The largest value (to 0.05) for which the trial still succeeds, between a passing low and a failing high.</summary>
    private static float Widest(Func<float, bool> succeeds, float low, float high)
    {
        if (!succeeds(low)) return 0f;
        while (high - low > 0.05f)
        {
            var mid = (low + high) / 2f;
            if (succeeds(mid)) low = mid;
            else high = mid;
        }
        return MathF.Round(low, 2);
    }

    private static bool ClearsGap(float gap, bool running, int holdFrames)
    {
        using var course = new ReachCourse(new[] { (-10f, Edge), (Edge + gap, 400f) });
        if (running) course.Input.Press(Key.Z);
        course.Input.Press(Key.Right);
        var held = -1;
        for (var i = 0; i < 900; i++)
        {
            course.Step();
            // Pressed within the last frame's travel before the edge, so the feet surely still touch.
            if (held < 0 && course.X > Edge - 0.3f) { course.Input.Press(Key.Space); held = 0; }
            else if (held >= 0 && ++held == holdFrames) course.Input.Release(Key.Space);
            if (course.X > Edge + gap + 3f) return course.Y > -0.5f;
            if (course.Y < -3f) return false;
        }
        return false;
    }

    private static bool ClimbsStep(float height, int holdFrames)
    {
        using var course = new ReachCourse(new[] { (-10f, 400f) });
        course.AddBlock(7f, 0f, 200f, height);
        course.Input.Press(Key.Space);
        course.Input.Press(Key.Right);
        course.Step(holdFrames);
        course.Input.Release(Key.Space);
        course.Step(120);
        return course.Y > height;
    }
}
