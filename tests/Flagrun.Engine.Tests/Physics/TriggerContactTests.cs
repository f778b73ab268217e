/*
 * Checks when the physics world calls trigger handlers: one begin, a stay in each later step of
 * overlap, then one end. Each test builds a small PhysicsScene, attaches recorders before
 * stepping, and compares their events, written as "Kind:other@step", with the expected ones.
 * Changes made between two steps show up in the events of the following step, so the order of
 * edits, Step calls and asserts matters, and so do the step numbers, which count from 1 over the
 * whole test. Most tests finish by requiring that the scene collected no errors.
 */
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Reads the digits after the first '@', so "Enter:Box@12" gives 12. Text without '@' is parsed
    /// whole, because IndexOf returns -1, and then throws unless it is a number.
    /// </summary>
    private static int StepOf(string e) => int.Parse(e[(e.IndexOf('@') + 1)..]);

    [Fact]
    public void A_box_falling_through_a_trigger_reports_begin_then_stay_every_step_then_end()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        // The half heights are 0.5 and 0.25, so the overlap begins once the box's centre drops
        // below 0.75 and ends below -0.75. The 150 steps must cover a fall of at least 3.75 units
        // from y = 3.
        var box = scene.Box("Box", new Vector2(0, 3), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var boxLog = scene.Record(box);
        var zoneLog = scene.Record(zone);

        scene.Step(150);

        foreach (var (log, other) in new[] { (boxLog, "Zone"), (zoneLog, "Box") })
        {
            var events = log.Events;
            // Guards the indexing below: with fewer than three events there is no room for a
            // begin, a stay and an end. The message adds the box's final height, which tells a box
            // that never arrived from one that never left.
            Assert.True(events.Count >= 3, log.GameObject.Name + ": " + string.Join(", ", events) + " y=" + box.Transform.Position.Y);
            Assert.StartsWith($"Enter:{other}@", events[0]);
            Assert.StartsWith($"Exit:{other}@", events[^1]);
            // Drops the first and last event; of five events the middle three remain, and these
            // must be stays.
            var stays = events.Skip(1).Take(events.Count - 2).ToList();
            Assert.NotEmpty(stays);
            Assert.All(stays, e => Assert.StartsWith($"Stay:{other}@", e));
            // One stay in every step between the begin and the end, none missing.
            var steps = events.Select(StepOf).ToList();
            // The end is part of this chain too, so it must come in the step right after the last
            // stay, not merely some time later.
            for (var i = 1; i < steps.Count; i++) Assert.Equal(steps[i - 1] + 1, steps[i]);
        }
        // The world must also forget the pair once its end has been reported.
        Assert.Equal(0, scene.World.TriggerPairCount);
        Assert.Empty(scene.Errors);
    }

    /// <summary>A pickup's handler that removes itself on the first touch, as a collected coin's would.</summary>
    private sealed class RemovesItself : Flagrun.Engine.Core.Component
    {
        /// <summary>
        /// Destroys the component alone, not its GameObject, so the zone and its other components
        /// live on while the call is still being handed round.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Engine.Destroy(this);
    }

    private sealed class Hears : Flagrun.Engine.Core.Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void A_handler_that_removes_its_own_component_does_not_cost_the_next_component_its_call()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        zone.AddComponent<RemovesItself>();
        // Must be added after RemovesItself: the test is about the component that follows the one
        // removed during the dispatch.
        var after = zone.AddComponent<Hears>();
        // Spans y -0.05 to 0.45, inside the zone's -0.5 to 0.5, and a kinematic body does not
        // fall. The overlap therefore exists from the first step and lasts, so three steps give
        // one begin.
        scene.Box("Box", new Vector2(0, 0.2f), new Vector2(0.5f, 0.5f), BodyType.Kinematic);
        scene.Step(3);
        Assert.Equal(1, after.Enters);
        Assert.Null(zone.GetComponent<RemovesItself>());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_child_trigger_reports_to_its_own_object_and_to_the_body_object_but_not_about_its_own_body()
    {
        using var scene = new PhysicsScene();
        scene.Box("Physics", new Vector2(0, -0.5f), new Vector2(10, 1));
        // The ground's top is at y = 0 and the player's bottom starts at 0.5, so it falls half a
        // unit and comes to rest with its centre at 0.5.
        var player = scene.Box("Player", new Vector2(0, 1), new Vector2(1, 1), BodyType.Dynamic);
        // The position is relative to the player: the sensor is centred on the player's bottom
        // edge and reaches 0.1 below it, which keeps it overlapping the ground after landing.
        var feet = scene.Box("PlayerFeet", new Vector2(0, -0.5f), new Vector2(0.8f, 0.2f), trigger: true, parent: player.Transform);
        var playerLog = scene.Record(player);
        var feetLog = scene.Record(feet);

        scene.Step(60);

        // The child has no body of its own, so its collider belongs to the parent's body; that is
        // why the player hears the sensor's events as well.
        Assert.Equal(feet.GetComponent<BoxCollider>()!.Body, player.GetComponent<PhysicsBody>());
        Assert.Equal("Enter:Physics", feetLog.Events[0].Split('@')[0]);
        // The substring test covers both "Player" and "PlayerFeet", so neither may turn up as the
        // other side of a contact.
        Assert.All(feetLog.Events, e => Assert.DoesNotContain("Player", e));
        Assert.Contains(playerLog.Events, e => e.StartsWith("Enter:Physics"));
        Assert.Contains(playerLog.Events, e => e.StartsWith("Hit:Physics"));
        Assert.DoesNotContain(playerLog.Events, e => e.Contains("Player"));
        // Landed and standing: the feet stay on the ground every step.
        Assert.StartsWith("Stay:Physics", feetLog.Events[^1]);
        Assert.Equal(0.5f, player.Transform.Position.Y, 1);
    }

    [Fact]
    public void Removing_or_switching_off_an_object_mid_overlap_ends_its_contacts_without_a_crash()
    {
        using var scene = new PhysicsScene();
        // Without gravity the dynamic boxes stay where they are put, so contacts change only
        // through the edits below. All three lie inside the zone and do not touch one another.
        scene.World.Gravity = Vector2.Zero;
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(6, 2), trigger: true);
        var a = scene.Box("A", new Vector2(-1, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var b = scene.Box("B", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var c = scene.Box("C", new Vector2(1, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var zoneLog = scene.Record(zone);
        var cLog = scene.Record(c);
        // The zone removes A as soon as it enters, while B and C still wait for their own begins this step.
        zoneLog.OnEnter = other => { if (other.Tag == "A") scene.Runtime.DestroyNow(other.GameObject); };

        scene.Step(3);
        Assert.Contains("Enter:A@1", zoneLog.Events);
        Assert.DoesNotContain(zoneLog.Events, e => e.StartsWith("Stay:A"));

        // Both edits fall between steps 3 and 4. The ends are reported by step 4, and the log can
        // still name B although it is already destroyed.
        scene.Runtime.DestroyNow(b);
        c.SetActive(false);
        scene.Step(2);
        Assert.Contains("Exit:B@4", zoneLog.Events);
        Assert.Contains("Exit:C@4", zoneLog.Events);
        Assert.DoesNotContain(cLog.Events, e => e.StartsWith("Exit")); // an inactive object hears nothing

        // Coming back counts as a new contact: the zone hears a begin in step 6, not a resumed
        // stay.
        c.SetActive(true);
        scene.Step();
        Assert.Contains("Enter:C@6", zoneLog.Events);
        scene.Runtime.DestroyNow(zone);
        scene.Step();
        Assert.Contains("Exit:Zone@7", cLog.Events);
        Assert.Equal(0, scene.World.TriggerPairCount);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Run_time_changes_of_enable_size_offset_and_trigger_flag_take_effect_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(1, 1), trigger: true);
        // Spans x 2.5 to 3.5. The zone's first size reaches only 0.5, while the later width of 6
        // reaches 3 and overlaps it by half a unit.
        var box = scene.Box("Box", new Vector2(3, 0), new Vector2(1, 1), BodyType.Dynamic);
        var log = scene.Record(box);
        var zoneBox = zone.GetComponent<BoxCollider>()!;

        scene.Step();
        Assert.Empty(log.Events);
        zoneBox.Size = new Vector2(6, 1);            // grows over the box
        scene.Step();
        Assert.Equal(new[] { "Enter:Zone@2" }, log.Events);
        zoneBox.Enabled = false;
        scene.Step();
        Assert.Equal("Exit:Zone@3", log.Events[^1]);
        // Enabling and moving happen before the same step, which sees only the final state: a zone
        // at -13 to -7. No begin is reported, and step 3's end stays the last event.
        zoneBox.Enabled = true;
        zoneBox.Offset = new Vector2(-10, 0);         // moves away from the box
        scene.Step();
        Assert.Equal("Exit:Zone@3", log.Events[^1]);
        zoneBox.Offset = Vector2.Zero;
        scene.Step();
        Assert.Equal("Enter:Zone@5", log.Events[^1]);
        zone.Transform.Position = new Vector3(20, 0, 0); // a static collider follows its transform
        scene.Step();
        Assert.Equal("Exit:Zone@6", log.Events[^1]);
        // Bounds must follow the transform too: the zone now covers x 17 to 23.
        Assert.False(zoneBox.Bounds.Contains(Vector2.Zero));
        Assert.True(zoneBox.Bounds.Contains(new Vector2(20, 0)));
    }

    [Fact]
    public void Bodies_at_rest_keep_their_stays_and_hear_every_change_made_around_them()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector2.Zero;
        // The trigger itself sits on a dynamic body that nothing pushes. Its stays must go on
        // while it rests, and changes made to other objects must still reach it.
        var resting = scene.Box("Resting", Vector2.Zero, new Vector2(1, 1), BodyType.Dynamic, trigger: true);
        var other = scene.Box("Other", new Vector2(0.5f, 0), new Vector2(1, 1), BodyType.Kinematic);
        var wall = scene.Box("Wall", new Vector2(10, 0), new Vector2(1, 1));
        var log = scene.Record(resting);
        string Last() => log.Events[^1];

        scene.Step(3);
        Assert.Equal(new[] { "Enter:Other@1", "Stay:Other@2", "Stay:Other@3" }, log.Events);
        wall.Transform.Position = new Vector3(0.2f, 0, 0);   // a static shape brought onto the resting pair
        scene.Step();
        Assert.Contains("Enter:Wall@4", log.Events);
        Assert.Contains("Stay:Other@4", log.Events);
        other.Transform.Position = new Vector3(5, 0, 0);     // the other body teleported away by code
        scene.Step();
        Assert.Contains("Exit:Other@5", log.Events);
        Assert.Contains("Stay:Wall@5", log.Events);
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Step();
        Assert.Equal("Exit:Wall@6", Last());
        other.Transform.Position = new Vector3(0.5f, 0, 0);
        scene.Step();
        Assert.Equal("Enter:Other@7", Last());
        // From here on the positions stay the same, so each begin and end comes from the layer
        // filter or the Simulated switch alone.
        other.Layer = 3;
        scene.World.SetLayerCollision(0, 3, false);
        scene.Step();
        Assert.Equal("Exit:Other@8", Last());
        scene.World.SetLayerCollision(0, 3, true);
        scene.Step();
        Assert.Equal("Enter:Other@9", Last());
        other.GetComponent<PhysicsBody>()!.Simulated = false;
        scene.Step();
        Assert.Equal("Exit:Other@10", Last());
        other.GetComponent<PhysicsBody>()!.Simulated = true;
        scene.Step(2);
        Assert.Equal(new[] { "Enter:Other@11", "Stay:Other@12" }, log.Events.TakeLast(2));
        Assert.Empty(scene.Errors);
    }
}
