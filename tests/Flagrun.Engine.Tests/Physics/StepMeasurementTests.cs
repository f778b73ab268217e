/*
 * Runs the same falling crate in two scenes, one with step measuring switched off, to show that
 * measuring has no effect on the motion and that its figures stay at zero when off.
 */
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class StepMeasurementTests
{
    [Fact]
    public void Steps_taken_without_measuring_move_bodies_the_same_and_leave_the_figures_alone()
    {
        using var measured = new PhysicsScene();
        using var quiet = new PhysicsScene();
        // Must come before the first step, or the figures would already hold something.
        quiet.World.MeasureSteps = false;
        foreach (var scene in new[] { measured, quiet })
        {
            scene.Box("Floor", Vector2.Zero, new Vector2(10f, 0.5f));
            scene.Box("Crate", new Vector2(0.3f, 4f), new Vector2(0.6f, 0.6f), BodyType.Dynamic);
            scene.Step(90);
        }

        var crate = measured.Runtime.Objects.Find("Crate")!.Transform.Position;
        // Rules out two crates that agree only because neither moved from 4.
        Assert.True(crate.Y < 3.5f, "the crate fell");
        Assert.Equal(crate, quiet.Runtime.Objects.Find("Crate")!.Transform.Position);
        Assert.True(measured.World.StepTicks > 0 && measured.World.SolverTicks > 0);
        Assert.Equal((0L, 0L, 0L, 0L), (quiet.World.StepTicks, quiet.World.SolverTicks, quiet.World.ContactHandlerTicks, quiet.World.SolverAllocatedBytes));
    }
}
