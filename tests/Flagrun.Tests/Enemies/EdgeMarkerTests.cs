namespace Flagrun.Tests.Enemies;

/// <summary>Walkers and bosses turn where the ground ends, not where two level boxes meet.</summary>
public sealed class EdgeMarkerTests
{
    // A ledge of two boxes on map row 11 (top at world −3), above the ground of the test map.
    private const float LedgeTop = -3f;

    [Theory]
    // Level with each other: one ledge, walked end to end.
    [InlineData(11, 16f, 9.7f, 17.2f)]
    // The second box a tile lower: a step down, where the walker on the upper box turns.
    [InlineData(12, 11f, 9.7f, 13.2f)]
    public void A_walker_turns_only_where_the_ground_ends(int secondBoxRow, float startX, float expectedLeft, float expectedRight)
    {
        using var level = new EnemyLevel(3, [("worm", startX, 10, null)], width: 60,
            extraPhysics: EnemyLevel.Obj(10, 11, 4, 1) + EnemyLevel.Obj(14, secondBoxRow, 4, 1));
        var worm = level.Enemies()[0];
        float left = float.MaxValue, right = float.MinValue, lowest = float.MaxValue;
        for (var frame = 0; frame < 14 * 60; frame++)
        {
            level.Step();
            var p = worm.Transform.Position;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            lowest = MathF.Min(lowest, p.Y);
        }
        Assert.True(lowest > LedgeTop, $"fell off the upper box (lowest y {lowest})");
        // The walker's point lies near its left side, so it turns a little short of the right end.
        Assert.True(MathF.Abs(left - expectedLeft) < 0.5f && MathF.Abs(right - expectedRight) < 0.5f, $"walked from {left} to {right}");
    }

    [Theory]
    // Leaps that land the jumping boss half over the end of the ground, inside its marker.
    [InlineData(9f)]
    [InlineData(10f)]
    public void A_boss_landing_inside_an_edge_marker_turns_back(float startX)
    {
        using var level = new EnemyLevel(16, [("skeleton", startX, 13, "2")], width: 40);
        var boss = level.Enemies()[0];
        level.StepSeconds(6);
        Assert.True(boss.GameObject.ActiveInHierarchy, "the boss fell out of the level");
        Assert.InRange(boss.Transform.Position.Y, EnemyLevel.GroundTop, EnemyLevel.GroundTop + 3);
        Assert.True(boss.Transform.Position.X > 0, $"the boss stands off the ground at x {boss.Transform.Position.X}");
    }
}
