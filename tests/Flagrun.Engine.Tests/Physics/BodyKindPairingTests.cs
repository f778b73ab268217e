/*
 * Tests which pairs of body types and triggers report contacts, how templates are copied into the
 * physics world, and whether a run can be repeated exactly. Each test builds a PhysicsScene, steps
 * it a fixed number of times and then reads positions or recorded events. The scenes are separate,
 * so nothing carries over from one test to another.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class BodyKindPairingTests
{
    /// <summary>A mover slides through a fixed marker; which combinations report a trigger begin.</summary>
    [Theory]
    [InlineData(BodyType.Kinematic, true, true, true)]    // a kinematic enemy's trigger meets a static marker trigger
    [InlineData(BodyType.Kinematic, false, true, true)]   // a kinematic solid passes a static trigger
    [InlineData(BodyType.Dynamic, true, false, true)]     // a floating dynamic trigger passes static ground
    [InlineData(BodyType.Kinematic, false, false, false)] // two solids, no trigger: nothing to report
    [InlineData(BodyType.Static, true, false, false)]     // nothing moves: static pairs are never searched
    public void Which_body_kinds_report_trigger_contacts(BodyType moverType, bool moverTrigger, bool markerTrigger, bool reports)
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        scene.Box("Marker", new Vector2(2, 0), new Vector2(1, 1), trigger: markerTrigger);
        // A static mover cannot travel, so it is placed right on the marker: even a full overlap
        // must stay unreported. The others start at 0 and, with 0.02 s steps, cover 4 units in 100
        // steps. They touch the marker from about x = 1.25 to 2.75, so they enter and leave it
        // within the run.
        var mover = scene.Box("Mover", new Vector2(moverType == BodyType.Static ? 2 : 0, 0), new Vector2(0.5f, 0.5f), moverType, trigger: moverTrigger);
        if (moverType != BodyType.Static) mover.GetComponent<PhysicsBody>()!.Velocity = new Vector2(2, 0);
        var log = scene.Record(mover);

        scene.Step(100);

        Assert.Equal(reports, log.Events.Any(e => e.StartsWith("Enter:Marker")));
        // The exit must be the last event, so nothing may be reported once the mover has left.
        if (reports) Assert.StartsWith("Exit:Marker", log.Events[^1]);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own_and_the_template_stays_out_of_the_world()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        // Never added to the runtime; it only serves as the source for Instantiate.
        var template = new GameObject("Crate") { Tag = "Crate" };
        template.AddComponent<PhysicsBody>().GravityScale = 2;
        template.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        var feet = new GameObject("Feet");
        feet.AddComponent<BoxCollider>().IsTrigger = true;
        feet.Transform.SetParent(template.Transform, worldPositionStays: false);

        var a = scene.Runtime.Instantiate(template, new Vector2(-3, 4));
        var b = scene.Runtime.Instantiate(template, new Vector2(3, 8));
        // Copies an object that is already live, so the copy must get its own body and not share
        // that of a.
        var copyOfLive = scene.Runtime.Instantiate(a, new Vector2(0, 2));
        scene.Step(150);

        // A crate one unit high rests with its centre at 0.5. The three start at different
        // heights, and 150 steps give them all time to land.
        foreach (var crate in new[] { a, b, copyOfLive })
            Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(new Vector3(-3, 0.5f, 0).X, a.Transform.Position.X, 3);
        Assert.Equal(2f, b.GetComponent<PhysicsBody>()!.GravityScale);
        // The child's collider has to attach to the body of its own copy, not to that of the
        // template or of another crate.
        Assert.Same(b.GetComponent<PhysicsBody>(), b.Transform.Find("Feet")!.GameObject.GetComponent<BoxCollider>()!.Body);
        // Three crates make three bodies; neither the template nor the ground is counted.
        Assert.Equal(3, scene.World.BodyCount);
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        static List<Vector3> Run()
        {
            using var scene = new PhysicsScene();
            scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(40, 1));
            var boxes = new List<GameObject>();
            for (var i = 0; i < 30; i++)
            {
                // Lays the boxes out in six columns 0.9 apart, each box 0.9 higher than the one
                // before. At 0.8 wide they start without overlap: box 7 is at x = -1.6, y = 7.3.
                var box = scene.Box("Box", new Vector2((i % 6) * 0.9f - 2.5f, 1 + i * 0.9f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
                // Every second box may turn, so rotating contacts are part of the comparison too.
                box.GetComponent<PhysicsBody>()!.FixedRotation = i % 2 == 0;
                boxes.Add(box);
            }
            scene.Step(200);
            return boxes.Select(b => b.Transform.Position).ToList();
        }

        // The lists are compared element by element with no tolerance, so any difference in
        // solving order or rounding fails.
        Assert.Equal(Run(), Run());
    }
}
