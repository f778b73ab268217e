using Flagrun.Enemies;
using Microsoft.Xna.Framework;

namespace Flagrun.Tests.Enemies;

/// <summary>The motions tuned per frame at 60 frames a second run the same at other display rates.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_saw_turns_by_the_same_angle_in_a_second_whatever_the_frame_rate(int fps)
    {
        using var level = new EnemyLevel(3, [("saw", 14, 12, null)], width: 60, frameSeconds: 1.0 / fps);
        var saw = level.Enemy("Saw");
        var a0 = saw.Transform.RotationZ;
        level.Step(fps);
        var turn = saw.GetComponent<EnemySaw>()!.rotateAngle * Species.TunedFrameRate;
        Assert.Equal(a0 + turn, saw.Transform.RotationZ, 0);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_ghost_drops_and_the_octopus_glides_as_they_do_at_sixty_frames(int fps)
    {
        var (drop60, glide60) = GhostAndOctopus(60);
        var (drop, glide) = GhostAndOctopus(fps);
        Assert.Equal(drop60, drop, 1);
        Assert.Equal(glide60, glide, 1);
        Assert.Equal(EnemyGhost.DropPerTunedFrame * 60 * 0.5f, drop60, 0);
    }

    /// <summary>The ghost's drop in half a second, and the octopus's falling speed after half a second of glide from 10 units a second.</summary>
    private static (float Drop, float Glide) GhostAndOctopus(int fps)
    {
        using var level = new EnemyLevel(3, [("bee", 14, 2, null), ("octopus", 20, 4, null)], width: 60, frameSeconds: 1.0 / fps);
        // No species value makes a ghost: it is a floating enemy with the ghost's component.
        var ghostEnemy = level.Enemy("Bee");
        level.Runtime.Destroy(ghostEnemy.GetComponent<EnemyBee>()!);
        var ghost = ghostEnemy.GameObject.AddComponent<EnemyGhost>();
        var octopus = level.Enemy("Octopus");
        Assert.True(level.StepUntil(() => octopus.GetComponent<EnemyOctopus>()!.started && ghost.started, 1));
        // The player is held in the air, falling, so the ghost keeps dropping.
        level.Player.rigid!.IsKinematic = true;
        level.Player.Transform.Position = new Vector3(4, -20, 0);
        level.Player.rigid.Velocity = new Vector2(0, -1);
        level.Runtime.Tweens.StopAll(ghostEnemy.GameObject);
        var y0 = ghost.Transform.Position.Y;
        octopus.rigid!.GravityScale = 0f;
        octopus.rigid.Velocity = new Vector2(0, -10);
        level.Step(fps / 2);
        return (y0 - ghost.Transform.Position.Y, -octopus.rigid.Velocity.Y);
    }
}
