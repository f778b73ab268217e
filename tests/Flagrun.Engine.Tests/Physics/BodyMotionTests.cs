/*
 * Pins down how bodies move: gravity, forces, kinematic motion, triggers, landings, layers,
 * teleports, collider shapes and interpolation. Each test sets up a PhysicsScene, runs fixed steps
 * of 0.02 s and compares the outcome with values worked out by hand. Boxes are given by centre and
 * full size, so a unit box at rest on ground whose top is at y = 0 has its centre at 0.5. Where
 * bodies rest on each other the tolerances are wider, as the solver leaves small gaps.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// These mirror the default gravity and step length of the scene. The expected values are
    /// computed from them, so changing those defaults means changing these too.
    /// </summary>
    private const float G = 9.81f;
    private const float Dt = 0.02f;

    /// <summary>
    /// Drops a box from y = 100 with nothing beneath it and returns the distance fallen, positive
    /// downwards. Each call has its own scene, so runs with different scales cannot affect each
    /// other.
    /// </summary>
    private static float FallAfter(float gravityScale, int steps)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector2(0, 100), new Vector2(1, 1), BodyType.Dynamic);
        box.GetComponent<PhysicsBody>()!.GravityScale = gravityScale;
        scene.Step(steps);
        return 100 - box.Transform.Position.Y;
    }

    [Fact]
    public void Gravity_scale_zero_floats_one_follows_free_fall_and_two_falls_twice_as_far()
    {
        const int steps = 50; // one second
        var t = steps * Dt;
        var none = FallAfter(0, steps);
        var one = FallAfter(1, steps);
        var two = FallAfter(2, steps);

        Assert.Equal(0f, none);
        // The solver integrates velocity first, so the fall is g·dt²·n(n+1)/2: ½·g·t² plus half a step.
        Assert.Equal(G * Dt * Dt * steps * (steps + 1) / 2, one, 3);
        // The ratio to the textbook fall is (n + 1) / n, here 51 / 50 = 1.02: about 5.003 units
        // against 4.905.
        Assert.InRange(one / (0.5f * G * t * t), 1.0f, 1.03f);
        Assert.Equal(2 * one, two, 3);
    }

    [Fact]
    public void A_force_acts_for_the_one_step_it_was_given_in_and_leaves_other_bodies_alone()
    {
        using var scene = new PhysicsScene();
        var pushed = scene.Box("Pushed", new Vector2(0, 10), new Vector2(1, 1), BodyType.Dynamic).GetComponent<PhysicsBody>()!;
        var other = scene.Box("Other", new Vector2(5, 10), new Vector2(1, 1), BodyType.Dynamic).GetComponent<PhysicsBody>()!;
        pushed.GravityScale = other.GravityScale = 0;
        scene.Step(1);
        pushed.AddForce(new Vector2(50, 0)); // mass 1: 50 units/s² for one step
        scene.Step(1);
        // 50 units/s² over 0.02 s gives 1 unit/s. The same value five steps later shows that the
        // force was dropped after its step.
        Assert.Equal(50 * Dt, pushed.Velocity.X, 4);
        scene.Step(5);
        Assert.Equal(50 * Dt, pushed.Velocity.X, 4);
        Assert.Equal(Vector2.Zero, other.Velocity);
        // Forces given twice before a step add up, and still last that step only.
        pushed.AddForce(new Vector2(-25, 0));
        pushed.AddForce(new Vector2(-25, 0));
        // Together the two forces take away 1 unit/s in the first step, which leaves 0. Had they
        // lasted all three steps, the result would be -2.
        scene.Step(3);
        Assert.Equal(0f, pushed.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_velocity_and_are_neither_pushed_nor_pulled()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box("Platform", new Vector2(0, 0), new Vector2(2, 0.5f), BodyType.Kinematic);
        var body = platform.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector2(1, 0);
        var lift = scene.Box("Lift", new Vector2(10, 0), new Vector2(2, 0.5f), BodyType.Kinematic);
        lift.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0, 1);
        // Starts above the lift and drops onto it. With its great mass it would slow the lift if
        // kinematic bodies took any push.
        var rider = scene.Box("Rider", new Vector2(10, 1), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        rider.GetComponent<PhysicsBody>()!.Mass = 50;
        // Without gravity the crate stays level with the platform. The platform's front edge moves
        // from x = 1 to 3 and meets the crate's left edge at 1.75.
        var wall = scene.Box("Crate", new Vector2(2, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        wall.GetComponent<PhysicsBody>()!.GravityScale = 0;

        scene.Step(100);

        Assert.Equal(2f, platform.Transform.Position.X, 3);
        Assert.Equal(0f, platform.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Assert.True(wall.Transform.Position.X > 2.5f, "the platform pushes the crate out of its way");
        Assert.Equal(2f, lift.Transform.Position.Y, 3);        // a heavy rider does not weigh it down
        // The lift rises to y = 2; half its height and half the rider's, 0.25 each, put the
        // rider's centre at 2.5.
        Assert.InRange(rider.Transform.Position.Y, 2.45f, 2.55f); // and it lifts the rider
    }

    [Fact]
    public void Triggers_never_push_a_falling_body_nor_get_pushed()
    {
        using var scene = new PhysicsScene();
        scene.Box("Zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        var floating = scene.Box("Float", new Vector2(0, 5), new Vector2(1, 1), BodyType.Dynamic, trigger: true);
        floating.GetComponent<PhysicsBody>()!.GravityScale = 0;
        var box = scene.Box("Box", new Vector2(0, 7), new Vector2(0.5f, 0.5f), BodyType.Dynamic);

        scene.Step(50);

        // The plain free fall sum for 50 steps, about 5 units. The box passes right through Float
        // on the way, so any push from that trigger would show up as a shorter fall.
        Assert.Equal(G * Dt * Dt * 50 * 51 / 2, 7 - box.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(0, 5, 0), floating.Transform.Position);
        // Float is a dynamic body without gravity, so even a slight push from the box would leave
        // it with some velocity.
        Assert.Equal(Vector2.Zero, floating.GetComponent<PhysicsBody>()!.Velocity);
    }

    [Fact]
    public void Landing_on_the_ground_reports_one_collision_begin_with_an_upward_normal()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var box = scene.Box("Box", new Vector2(0, 2), new Vector2(1, 1), BodyType.Dynamic);
        var boxLog = scene.Record(box);
        var groundLog = scene.Record(ground);

        scene.Step(100);

        // Single also proves that resting contact does not report a new begin on later steps.
        var hit = Assert.Single(boxLog.Collisions);
        Assert.Equal("Ground", hit.Tag);
        Assert.Equal(0f, hit.Normal.X, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Equal(0f, hit.Point.Y, 1);
        // The box falls 1.5 units and lands at roughly 5.4 units/s. The sign is positive although
        // the box moves down, because the value is the other body's motion as seen from the box.
        Assert.True(hit.RelativeVelocity.Y > 4, $"impact speed {hit.RelativeVelocity}");
        var seen = Assert.Single(groundLog.Collisions);
        Assert.Equal("Box", seen.Tag);
        // Each side receives the normal that points towards itself: up for the box, down for the
        // ground.
        Assert.Equal(-1f, seen.Normal.Y, 3);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_layer_matrix_blocks_solid_and_trigger_contacts_between_layers()
    {
        using var scene = new PhysicsScene();
        scene.World.SetLayerCollision(8, 9, false);
        // Set as (8, 9) and read as (9, 8): the matrix has to be symmetric.
        Assert.False(scene.World.GetLayerCollision(9, 8));
        var ground = scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var zone = scene.Box("Zone", new Vector2(0, -3), new Vector2(10, 1), trigger: true);
        // Layers are assigned after the boxes are created, so the physics has to respect a layer
        // that changes later.
        ground.Layer = 9;
        zone.Layer = 9;
        var ghost = scene.Box("Ghost", new Vector2(0, 2), new Vector2(1, 1), BodyType.Dynamic);
        ghost.Layer = 8;
        // Keeps its default layer and serves as the control: it must still land on the same ground
        // that Ghost falls through.
        var solid = scene.Box("Solid", new Vector2(3, 2), new Vector2(1, 1), BodyType.Dynamic);
        var ghostLog = scene.Record(ghost);
        var solidLog = scene.Record(solid);

        scene.Step(100);

        Assert.Empty(ghostLog.Events);
        // In two seconds of free fall Ghost drops almost 20 units, so -5 is far below both Ground
        // and Zone.
        Assert.True(ghost.Transform.Position.Y < -5);
        Assert.Contains(solidLog.Events, e => e.StartsWith("Hit:Ground"));
        Assert.Equal(0.5f, solid.Transform.Position.Y, 1);
    }

    [Fact]
    public void Code_that_moves_an_object_teleports_its_body_and_the_step_writes_back_without_echo()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        var box = scene.Box("Box", new Vector2(0, 0), new Vector2(1, 1), BodyType.Dynamic);
        var body = box.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector2(5, 0);
        scene.Step(10);
        Assert.Equal(1f, box.Transform.Position.X, 3);

        box.Transform.Position = new Vector3(-20, 3, 0.5f);
        // Read before any step: the body must report the new place at once, not after the next
        // simulation.
        Assert.Equal(new Vector2(-20, 3), body.Position);
        scene.Step(1);
        // One step at 5 units/s adds 0.1 to -20, so the teleport kept the velocity and was not
        // applied a second time.
        Assert.Equal(-19.9f, box.Transform.Position.X, 3);
        Assert.Equal(3f, box.Transform.Position.Y, 3);
        Assert.Equal(0.5f, box.Transform.Position.Z); // depth is the drawing's business and stays
        // Interpolation runs between the last two steps, also right after the teleport.
        Assert.Equal(-19.95f, body.InterpolatedPosition(0.5f).X, 3);
        // The offset is the interpolated position minus the transform's: -19.95 - (-19.9) = -0.05.
        // If the step's start were still the old place near x = 1, the object would be drawn
        // streaking across the scene.
        Assert.Equal(-0.05f, scene.World.GetDrawOffset(box.Transform, 0.5f).X, 3);

        body.AddImpulse(new Vector2(0, 2)); // mass 1: +2 units/s
        scene.Step(1);
        // The impulse adds to the velocity and leaves the sideways 5 untouched.
        Assert.Equal(new Vector2(5, 2), body.Velocity);
    }

    [Fact]
    public void Concave_polygons_and_edge_chains_hold_a_body_up()
    {
        using var scene = new PhysicsScene();
        var valley = new GameObject("Valley");
        // A block with a V-shaped notch between x = -1 and 1. Components are added before the
        // object joins the runtime, so the shape is complete when its collider enters the world.
        valley.AddComponent<PolygonCollider>().SetPaths(new List<Vector2[]>
        {
            new[] { new Vector2(-5, 0), new Vector2(-1, 0), new Vector2(0, -1), new Vector2(1, 0), new Vector2(5, 0), new Vector2(5, -3), new Vector2(-5, -3) },
        });
        scene.Runtime.Add(valley);
        var ledge = new GameObject("Ledge");
        ledge.Transform.LocalPosition = new Vector3(20, 0, 0);
        // The first point is repeated at the end, which closes the chain into a rectangle. The
        // points are local, so the object's position puts its top at y = 0 around x = 20.
        ledge.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-3, 0), new Vector2(3, 0), new Vector2(3, -1), new Vector2(-3, -1), new Vector2(-3, 0) };
        scene.Runtime.Add(ledge);
        // Lands on the flat part left of the notch, covering x = -3.5 to -2.5.
        var onValley = scene.Box("A", new Vector2(-3, 2), new Vector2(1, 1), BodyType.Dynamic);
        var onLedge = scene.Box("B", new Vector2(20, 2), new Vector2(1, 1), BodyType.Dynamic);

        scene.Step(100);

        Assert.Equal(0.5f, onValley.Transform.Position.Y, 1);
        Assert.Equal(0.5f, onLedge.Transform.Position.Y, 1);
        // The outline is 10 units wide, so the bounds have to cover the whole polygon and not just
        // one part of it.
        Assert.True(valley.GetComponent<PolygonCollider>()!.Bounds.Size.X > 9.9f);
    }

    [Fact]
    public void Scale_facing_and_child_offsets_shape_the_colliders_at_run_time()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var player = scene.Box("Player", new Vector2(0, 0.5f), new Vector2(1, 1), BodyType.Dynamic);
        // Has no body of its own. As a child of the player its shape belongs to the player's body,
        // and its offset follows the player's scale and facing.
        var head = scene.Box("Head", new Vector2(0.25f, 0.6f), new Vector2(0.5f, 0.2f), trigger: true, parent: player.Transform);
        var headBox = head.GetComponent<BoxCollider>()!;
        scene.Step(20);
        Assert.Equal(0.5f, player.Transform.Position.Y, 1);
        Assert.Equal(0.25f, headBox.Bounds.Center.X, 2);

        player.Transform.LocalScale = new Vector3(2, 2, 1);          // grows: the box doubles and stands on the ground
        player.Transform.LocalEulerAngles = new Vector3(0, 180, 0);  // faces left: the head's offset mirrors
        // Doubling in place sinks the player's lower edge to about -0.5, inside the ground. These
        // steps give the solver time to push it out, up to a centre height of 1.
        scene.Step(30);
        Assert.Equal(1f, player.Transform.Position.Y, 1);
        // The head's offset of 0.25 is doubled by the scale and mirrored by the half turn, which
        // gives -0.5.
        Assert.Equal(-0.5f, headBox.Bounds.Center.X - player.Transform.Position.X, 2);
        Assert.InRange(headBox.Bounds.Size.X, 1f, 1.03f); // plus the solver's thin skin

        head.Transform.LocalPosition = new Vector3(0, -0.6f, 0);     // a child moved by code moves its shape
        scene.Step();
        // The local offset of -0.6 is doubled by the parent's scale to -1.2. A single step must be
        // enough to pick up the change.
        Assert.Equal(player.Transform.Position.Y - 1.2f, headBox.Bounds.Center.Y, 2);

        head.Transform.SetParent(null);                               // taken off the body: static where it stands
        scene.Step();
        // Taken after the step that detaches the head, then compared once the player has moved
        // away; a shape still tied to the player would have moved with it.
        var where = headBox.Bounds.Center;
        player.Transform.Position = new Vector3(5, 1, 0);
        scene.Step(10);
        Assert.Null(headBox.Body);
        Assert.Equal(where, headBox.Bounds.Center);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_to_the_point_in_one_step_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box("Platform", new Vector2(0, 0), new Vector2(2, 0.5f), BodyType.Kinematic);
        var body = platform.GetComponent<PhysicsBody>()!;
        body.MovePosition(new Vector2(0.3f, 0.1f));
        scene.Step();
        Assert.Equal(0.3f, platform.Transform.Position.X, 4);
        Assert.Equal(0.1f, platform.Transform.Position.Y, 4);
        // Covering 0.3 units in one step amounts to 15 units/s. That speed must not remain in
        // Velocity, or the platform would drift on afterwards.
        Assert.Equal(Vector2.Zero, body.Velocity);
        // The move counts as ordinary motion for drawing: halfway through the step the platform
        // appears at 0.15, not already at its goal.
        Assert.Equal(0.15f, body.InterpolatedPosition(0.5f).X, 4);
    }
}
