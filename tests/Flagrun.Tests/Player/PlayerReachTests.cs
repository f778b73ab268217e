using Flagrun.Engine.Input;

namespace Flagrun.Tests.Player;

/// <summary>
/// How far the player gets: the gaps and steps that levels may ask for. A flat run-up ends at x 30; the far
/// side is at the same height. The jump is pressed in the last frame before the edge.
/// Measured: gaps of 6.7 walking and 10.4 running with the shortest tap, 11.0 and 17.5 with the jump held;
/// steps of about 2.8 with the shortest tap and 7.5 held.
/// </summary>
public sealed class PlayerReachTests
{
    private const float Edge = 30f;
    // Within the last frame's travel before the edge, so the feet surely still touch at the press.
    private const float TakeOffMargin = 0.3f;

    private static bool ClearsGap(float gap, bool running, int holdFrames)
    {
        using var course = PlayerCourse.Open(ground: new[] { (-10f, Edge), (Edge + gap, 300f) });
        if (running) course.Press(Key.Z);
        course.Press(Key.Right);
        var held = -1;
        for (var i = 0; i < 600; i++)
        {
            course.Step();
            if (held < 0 && course.X > Edge - TakeOffMargin) { course.Input.Press(Key.Space); held = 0; }
            else if (held >= 0 && ++held == holdFrames) course.Input.Release(Key.Space);
            if (course.X > Edge + gap + 3f) return course.Y > -0.5f;
            if (course.Y < -3f) return false;
        }
        return false;
    }

    [Theory]
    [InlineData(false, 1, 6.4f, 7.3f)]
    [InlineData(false, 200, 10.7f, 11.6f)]
    [InlineData(true, 1, 10.1f, 11.2f)]
    [InlineData(true, 200, 17.1f, 18.3f)]
    public void The_widest_gap_cleared(bool running, int holdFrames, float clears, float fails)
    {
        Assert.True(ClearsGap(clears, running, holdFrames), $"gap {clears} not cleared");
        Assert.False(ClearsGap(fails, running, holdFrames), $"gap {fails} cleared");
    }

    [Theory]
    [InlineData(1, 2.5f, 3.2f)]
    [InlineData(200, 7f, 8f)]
    public void The_highest_step_climbed_from_a_standing_jump(int holdFrames, float climbs, float fails)
    {
        foreach (var (height, expected) in new[] { (climbs, true), (fails, false) })
        {
            using var course = PlayerCourse.Open();
            course.AddBlock(7f, 0f, 200f, height);
            course.Input.Press(Key.Space);
            course.Input.Press(Key.Right);
            course.Step(holdFrames);
            course.Input.Release(Key.Space);
            course.StepSeconds(2);
            Assert.True(expected == course.Y > height, $"step {height}: player at {course.Y:F2}, x {course.X:F2}");
        }
    }
}
