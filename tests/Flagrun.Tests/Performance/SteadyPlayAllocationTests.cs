using Flagrun.Engine.Input;
using Flagrun.TestSupport;
using Flagrun.Tests.Support;

namespace Flagrun.Tests.Performance;

/// <summary>Steady play in the real level 1: walking on with the camera scrolling and the clock ticking.</summary>
public class SteadyPlayAllocationTests
{
    [Fact]
    public void Walking_frames_allocate_nothing_outside_the_physics_solver()
    {
        using var f = new GameSceneFixture(1).LoadGameScene();
        var keys = new ScriptedInputSource();
        f.Runtime.Input.Source = keys;
        f.PlayBanner();
        // The first walker would meet the player in the stretch measured, and a hit is no steady frame;
        // the enemies further on wake and walk meanwhile.
        foreach (var o in f.Runtime.Objects.All.ToList())
            if (o.Transform.Parent == null && o.GetComponent<Flagrun.Enemies.EnemyControllerBase>() != null && o.Transform.Position.X < 30f) f.Runtime.Destroy(o);
        var physics = f.Runtime.Physics;
        var camera = f.CameraObject!.Transform;
        keys.Press(Key.Right);
        // Into the stretch where the camera scrolls; a turn would rebuild the player's shapes, so none.
        f.StepUntil(() => camera.Position.X > f.Camera!.screenWidth / 2f + 0.5f, 300);
        var time = f.State.playerController!.time;
        var cameraX = camera.Position.X;

        // A clock tick falls in every half second of frames.
        var solverBytes = physics.SolverAllocatedBytes;
        long SolverBytesSinceLastFrame()
        {
            var before = solverBytes;
            solverBytes = physics.SolverAllocatedBytes;
            return solverBytes - before;
        }
        var bytes = AllocationMeter.SteadyBytes(30, () => f.Step(), SolverBytesSinceLastFrame);

        Assert.False(f.State.playerController.isDead);
        Assert.True(camera.Position.X > cameraX + 1f, "the camera did not scroll");
        Assert.True(f.State.playerController.time < time, "the clock did not tick");
        Assert.Equal(0, bytes);
    }
}
