/*
 * Checks that a body the solver has put to sleep still reacts to changes made from outside. Two
 * tests start from Settled, which drops a box inside a trigger zone and waits until it sleeps; the
 * third lets a kinematic platform fall asleep by itself. Each then moves or switches the body and
 * looks at the result within a step or two.
 */
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

/// <summary>A body the solver has put to sleep is passed over by the per-step work until something touches it.</summary>
public class SleepingBodyTests
{
    /// <summary>
    /// The caller takes over the scene and must dispose it, hence the using on the returned value
    /// in the tests.
    /// </summary>
    private static (PhysicsScene Scene, PhysicsBody Body, ContactLog Zone) Settled()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        // A resting body of its own, so that its search is kept from step to step.
        var zone = scene.Record(scene.Box("Zone", new Vector2(0, 0.5f), new Vector2(2, 1), BodyType.Kinematic, trigger: true));
        // The bottom starts at 0.6 - 0.25 = 0.35, above the ground's top at 0 but already inside
        // the zone, so Enter is the first contact logged.
        var box = scene.Box("Box", new Vector2(0, 0.6f), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        scene.Step(90);
        var body = box.GetComponent<PhysicsBody>()!;
        Assert.False(body.IsAwake, "the box has come to rest and fallen asleep");
        return (scene, body, zone);
    }

    [Fact]
    public void A_sleeping_body_moved_through_its_transform_or_its_parents_goes_there()
    {
        var (scene, body, _) = Settled();
        using var _scene = scene;
        body.Transform.Position = new Vector3(3f, 2f, 0f);
        scene.Step();
        Assert.Equal(3f, body.Position.X, 3);
        Assert.True(body.Position.Y < 2f, "it falls again from there");

        scene.Step(90);
        Assert.False(body.IsAwake);
        var holder = new Flagrun.Engine.Core.GameObject("Holder");
        scene.Runtime.Add(holder);
        // The holder is still at the origin here, so the box stays at x = 3; moving the holder by
        // -2 must then carry it to 1.
        body.Transform.SetParent(holder.Transform);
        scene.Step(2);
        holder.Transform.Position = new Vector3(-2f, 0f, 0f);
        scene.Step();
        Assert.Equal(1f, body.Position.X, 3);
    }

    [Fact]
    public void A_sleeping_body_switched_off_and_on_ends_and_begins_its_trigger_contact()
    {
        var (scene, body, zone) = Settled();
        using var _scene = scene;
        List<string> WithBox() => zone.Events.Where(e => e.Contains(":Box@")).ToList();
        Assert.StartsWith("Enter:Box@", WithBox()[0]);
        body.Simulated = false;
        scene.Step(2);
        // The exit belongs to the first of the two steps: switched off after step 90, the box
        // leaves in step 91 while StepCount is 92.
        Assert.Equal($"Exit:Box@{scene.StepCount - 1}", WithBox()[^1]);
        body.Simulated = true;
        scene.Step(2);
        Assert.Contains($"Enter:Box@{scene.StepCount - 1}", WithBox());
    }

    [Fact]
    public void A_sleeping_kinematic_body_follows_a_move_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box("Platform", new Vector2(0, 0), new Vector2(2, 0.5f), BodyType.Kinematic).GetComponent<PhysicsBody>()!;
        scene.Step(60);
        Assert.False(platform.IsAwake);
        platform.MovePosition(new Vector2(0.4f, 0f));
        scene.Step();
        Assert.Equal(0.4f, platform.Position.X, 4);
        // The move covers 0.4 in one step, yet must not remain as velocity, or the platform would
        // drift on.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        Assert.Equal(0.4f, platform.Transform.Position.X, 4);
    }
}
