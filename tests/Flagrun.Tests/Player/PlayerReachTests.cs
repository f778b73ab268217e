using Flagrun.Engine.Input;

namespace Flagrun.Tests.Player;

/// <summary>
/// How far the player gets: the gaps and steps that levels may ask for. A flat run-up ends at x 30; the far
/// side is at the same height. The jump is pressed in the last frame before the edge.
/// Measured (the README's table): gaps of 4.5 walking and 6.9 running with the shortest tap, 9.1 and 14.4
/// with the jump held; steps of about 1.9 with the shortest tap and 6.8 held.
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
    [InlineData(false, 1, 4.3f, 4.9f)]
    [InlineData(false, 200, 8.8f, 9.5f)]
    [InlineData(true, 1, 6.7f, 7.3f)]
    [InlineData(true, 200, 14.1f, 14.8f)]
    public void The_widest_gap_cleared(bool running, int holdFrames, float clears, float fails)
    {
        Assert.True(ClearsGap(clears, running, holdFrames), $"gap {clears} not cleared");
        Assert.False(ClearsGap(fails, running, holdFrames), $"gap {fails} cleared");
    }

    [Theory]
    [InlineData(1, 1.6f, 2.2f)]
    [InlineData(200, 6.5f, 7.2f)]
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
