using Flagrun.Engine.Input;
using Flagrun.Maps;
using Flagrun.Tests.Support;
using Xunit.Abstractions;

namespace Flagrun.Tests.Level;

/// <summary>
/// A simple runner plays each shipped level in the real game scene: it runs right and jumps, held,
/// whenever the floor ahead drops away (a pit or a trap) or rises, and holds on over a pit with too little
/// ground beyond it to land on. Reaching the flag alive shows the main course fits
/// the player's jumps (the enemies are taken away and the moving platforms held: they are tested on their own).
/// </summary>
public class LevelPlaythroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void A_runner_that_jumps_at_pits_and_steps_reaches_the_flag(int level)
    {
        using var f = new GameSceneFixture(level).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        // The course, not the fight: the level's enemies are taken away. Nor the timing of a ride: the
        // moving platforms stay where the map puts them (their rides are tested on their own).
        foreach (var o in f.Runtime.Objects.All.ToList())
        {
            if (o.Transform.Parent == null && o.GetComponent<Flagrun.Enemies.EnemyControllerBase>() != null) f.Runtime.Destroy(o);
            if (o.GetComponent<Flagrun.Objects.MovingPlatformBase>() is { } platform) platform.setStarted(true);
            if (o.GetComponent<Flagrun.Objects.PlatformQuad>() is { } wheel) wheel.started = true;
            if (o.GetComponent<Flagrun.Objects.MovingPlatformVerticalMultiMain>() is { } elevator) elevator.started = true;
        }
        var map = f.Runtime.FindComponent<MapLoader>()!.TiledMap!;
        var floors = Floors(map);
        var player = f.State.playerController!;
        keys.Press(Key.Right);
        keys.Press(Key.Z);
        var held = 0;
        var stuck = 0;
        var lastX = 0f;
        var maxX = 0f;
        for (var frame = 0; frame < 60 * 90 && !player.levelFinished && !player.isDead; frame++)
        {
            var x = player.Transform.Position.X;
            maxX = Math.Max(maxX, x);
            var here = FloorAt(floors, x);
            // A tap clears a pit; a step up takes a held jump as long as the step is high.
            var jump = false;
            var hold = 8;
            for (var ahead = 0.5f; ahead <= 2.5f; ahead += 0.5f)
            {
                var floor = FloorAt(floors, x + ahead);
                if (floor is null)
                {
                    jump = true;
                    // Ground too short to land on beyond the pit: a held jump clears the next pit as well.
                    if (ShortLandingBeyond(floors, x + ahead)) hold = Math.Max(hold, 20);
                }
                else if (here is { } h && floor < h)
                {
                    jump = true;
                    hold = Math.Max(hold, 8 * (h - floor.Value));
                }
            }
            // Held up by something the floors do not show (a trampoline, a standing enemy): hop over it.
            stuck = x > lastX + 0.02f ? 0 : stuck + 1;
            lastX = x;
            if (stuck > 10)
            {
                jump = true;
                hold = 12;
            }
            if (held > 0)
            {
                held--;
                if (held == 0)
                {
                    keys.Release(Key.Space);
                }
            }
            else if (jump && player.feetContact > 0)
            {
                keys.Press(Key.Space);
                held = hold;
            }
            f.Step();
        }
        output.WriteLine($"level {level}: x {player.Transform.Position.X:F1} (furthest {maxX:F1}), dead {player.isDead}, finished {player.levelFinished}, score {f.State.score}");
        Assert.False(player.isDead, $"level {level}: died at x {player.Transform.Position.X:F1}");
        Assert.True(player.levelFinished, $"level {level}: stopped at x {player.Transform.Position.X:F1}");
    }

    private static bool ShortLandingBeyond(int?[] floors, float pitX)
    {
        var column = (int)MathF.Floor(pitX);
        while (column < floors.Length && floors[column] is null) column++;
        var solid = 0;
        while (column < floors.Length && floors[column] is not null && solid < 5) { column++; solid++; }
        return solid < 5 && column < floors.Length;
    }

    /// <summary>Per column the top row of the solid run standing on the map's bottom row; null over a pit or a trap.</summary>
    private static int?[] Floors(Map map)
    {
        var solid = new bool[map.Width, map.Height];
        foreach (var box in map.GetObjectLayer("physics")!.Objects)
        {
            for (var x = Math.Max(0, (int)box.Bounds.X); x < Math.Min(map.Width, (int)Math.Ceiling(box.Bounds.Right)); x++)
            {
                for (var y = Math.Max(0, (int)box.Bounds.Y); y < Math.Min(map.Height, (int)Math.Ceiling(box.Bounds.Y + box.Bounds.Height)); y++)
                {
                    solid[x, y] = true;
                }
            }
        }
        var floors = new int?[map.Width];
        for (var x = 0; x < map.Width; x++)
        {
            if (!solid[x, map.Height - 1])
            {
                continue;
            }
            var y = map.Height - 1;
            while (y > 0 && solid[x, y - 1])
            {
                y--;
            }
            floors[x] = y;
        }
        // A trap on the floor is jumped like a pit.
        foreach (var trap in map.GetObjectLayer("trap")?.Objects ?? [])
        {
            for (var x = Math.Max(0, (int)trap.Bounds.X); x < Math.Min(map.Width, (int)Math.Ceiling(trap.Bounds.Right)); x++)
            {
                floors[x] = null;
            }
        }
        return floors;
    }

    private static int? FloorAt(int?[] floors, float x)
    {
        var column = (int)MathF.Floor(x);
        return column < 0 || column >= floors.Length ? null : floors[column];
    }
}
