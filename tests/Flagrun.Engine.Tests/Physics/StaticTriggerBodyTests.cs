/*
 * Checks that static triggers can stay out of the solver's body list without any change in
 * behaviour. The first test follows one trigger through being placed, moved, made solid, made a
 * trigger again and destroyed, looking at both the list and the contacts. The second plays the
 * same busy scene twice through Run, with UnlistTriggerBodies off and on, and compares poses and
 * trigger calls. The small components below drive that scene, and their calls go into one shared
 * list, so the order between objects is compared too.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Physics;

public class StaticTriggerBodyTests
{
    /// <summary>
    /// Looks for the collider's own solver body, which must exist by then; the calls here come
    /// after at least one step.
    /// </summary>
    private static bool Listed(PhysicsScene scene, GameObject go) =>
        scene.World.SolverWorld.BodyList.Contains(go.GetComponent<BoxCollider>()!.aetherBody!);

    [Fact]
    public void A_static_trigger_outside_the_solvers_list_still_meets_bodies_when_placed_moved_switched_and_removed()
    {
        using var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var zone = scene.Box("Zone", new Vector2(0, 2), new Vector2(2, 0.5f), trigger: true);
        var box = scene.Box("Box", new Vector2(0, 4), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        var log = scene.Record(box);

        scene.Step(1);
        Assert.False(Listed(scene, zone));
        Assert.True(Listed(scene, scene.Runtime.Objects.Find("Floor")!));
        scene.Step(80);
        // The zone spans y 1.75 to 2.25, so the box falling from 4 passes through it before it
        // hits the floor. Stay entries and step numbers are dropped, leaving only the order of
        // events.
        Assert.Equal(new[] { "Enter:Zone", "Exit:Zone", "Hit:Floor" }, log.Events.Where(e => !e.StartsWith("Stay")).Select(e => e.Split('@')[0]));

        // Moved by code onto the resting box, then away again.
        log.Events.Clear();
        // The box rests with its centre near 0.25, so the zone now lies right over it, and the
        // later move to x = 5 takes it clear.
        zone.Transform.Position = new Vector3(0, 0.25f, 0);
        scene.Step(2);
        zone.Transform.Position = new Vector3(5, 0.25f, 0);
        scene.Step(2);
        Assert.Equal(new[] { "Enter:Zone", "Exit:Zone" }, log.Events.Where(e => !e.StartsWith("Stay")).Select(e => e.Split('@')[0]));

        // Made solid, it joins the list and holds a box up; a trigger again, it leaves it.
        var zoneBox = zone.GetComponent<BoxCollider>()!;
        zoneBox.IsTrigger = false;
        var dropped = scene.Box("Dropped", new Vector2(5, 2), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
        scene.Step(60);
        Assert.True(Listed(scene, zone));
        // The solid zone's top is at 0.25 + 0.25 = 0.5 and the box is half of 0.5 high, so it
        // should rest near 0.75; resting on the floor would give 0.25.
        Assert.InRange(dropped.Transform.Position.Y, 0.6f, 0.8f);
        zoneBox.IsTrigger = true;
        scene.Step(1);
        Assert.False(Listed(scene, zone));

        // Gone, it leaves nothing in the tree.
        var proxiesWithoutZone = scene.World.SolverWorld.ContactManager.BroadPhase.ProxyCount - 1;
        scene.Runtime.Objects.Destroy(zone);
        scene.Step(1);
        Assert.Equal(proxiesWithoutZone, scene.World.SolverWorld.ContactManager.BroadPhase.ProxyCount);
        Assert.Empty(scene.Errors);
    }

    /// <summary>Every trigger call of the scene, in the order made.</summary>
    private sealed class SharedLog : Component
    {
        /// <summary>
        /// The same list is handed to each SharedLog of a run, which is what keeps calls on
        /// different objects in one sequence.
        /// </summary>
        public List<string> Lines = null!;
        public PhysicsScene Scene = null!;
        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{GameObject.Name}:Enter:{other.GameObject.Name}@{Scene.StepCount}");
        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{GameObject.Name}:Exit:{other.GameObject.Name}@{Scene.StepCount}");
    }

    /// <summary>Pushes its body along, turning at the ends.</summary>
    private sealed class Walker : Component
    {
        public float Speed;
        protected internal override void FixedUpdate()
        {
            var body = GetComponent<PhysicsBody>()!;
            var x = Transform.Position.X;
            if (x > 14f || x < -2f) Speed = -Speed;
            // Only the horizontal part is set; the vertical one is kept so that gravity and
            // landings still act.
            body.Velocity = new Vector2(Speed, body.Velocity.Y);
        }
    }

    /// <summary>Goes when a body takes it, as a coin does; every so often a new one is put down, and a box dropped.</summary>
    private sealed class Pickup : Component
    {
        /// <summary>
        /// The removal is requested from inside the contact call, so the comparison also covers
        /// triggers that go away while contacts are being reported.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Engine.Destroy(GameObject);
    }

    private sealed class Every : Component
    {
        public int Steps;
        public Action<int> Do = null!;
        private int count;
        /// <summary>
        /// The count goes up before the test, so with Steps = 3 the first call is Do(3), then
        /// Do(6). Steps must not be zero.
        /// </summary>
        protected internal override void FixedUpdate() { if (++count % Steps == 0) Do(count); }
    }

    /// <summary>Bit-exact poses of every moving body after every step, and every trigger call.</summary>
    private static (List<string> Poses, List<string> Calls, int Listed) Run(bool unlist)
    {
        using var scene = new PhysicsScene();
        // Set before the first box is made, so the whole run is played under one setting.
        scene.World.UnlistTriggerBodies = unlist;
        var calls = new List<string>();
        void Log(GameObject go) { var l = go.AddComponent<SharedLog>(); l.Lines = calls; l.Scene = scene; }
        var moving = new List<GameObject>();

        // Short ground pieces so that bodies often rest on two at once (the contacts' order then counts).
        for (var i = 0; i < 5; i++) scene.Box($"Ground{i}", new Vector2(i * 3f, -0.5f), new Vector2(3f, 1f));
        for (var i = 0; i < 14; i++) Log(scene.Box($"Coin{i}", new Vector2(i * 1.05f, 0.5f + (i % 3) * 0.4f), new Vector2(0.4f, 0.4f), trigger: true));
        for (var i = 0; i < 3; i++)
        {
            var walker = scene.Box($"Walker{i}", new Vector2(1f + i * 4f, 0.6f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
            walker.AddComponent<Walker>().Speed = 1.5f + i;
            Log(walker);
            moving.Add(walker);
        }
        var gate = scene.Box("Gate", new Vector2(0, 0.7f), new Vector2(0.3f, 0.6f), trigger: true);
        Log(gate);
        var slide = gate.AddComponent<Every>();
        slide.Steps = 3;
        // Jumps 0.39 to the right on each call and wraps at 14: n = 105 gives 13.65, n = 108 gives
        // 0.04. Position depends on n alone, so both runs place the gate alike.
        slide.Do = n => gate.Transform.Position = new Vector3(n * 0.13f % 14f, 0.7f, 0f);
        var spawner = new GameObject("Spawner");
        var spawn = spawner.AddComponent<Every>();
        spawn.Steps = 17;
        spawn.Do = n =>
        {
            var coin = scene.Box($"Spawned{n}", new Vector2(n * 0.37f % 14f, 0.5f), new Vector2(0.3f, 0.3f), trigger: true);
            coin.AddComponent<Pickup>();
            Log(coin);
            // Runs within scene.Step, before the loop over moving starts, so adding here can't
            // disturb that loop. A crate comes with every second coin: n = 34, 68 and so on.
            if (n % 2 == 0) moving.Add(scene.Box($"Crate{n}", new Vector2(n * 0.61f % 14f, 3f), new Vector2(0.6f, 0.6f), BodyType.Dynamic));
        };
        scene.Runtime.Add(spawner);

        var poses = new List<string>();
        for (var step = 0; step < 300; step++)
        {
            scene.Step();
            foreach (var go in moving)
            {
                var p = go.Transform.Position;
                // The raw bits in hex show a difference in the last place that a printed decimal
                // could round away.
                poses.Add($"{step} {go.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(go.Transform.RotationZ):x8}");
            }
        }
        Assert.Empty(scene.Errors);
        return (poses, calls, scene.World.SolverWorld.BodyList.Count);
    }

    [Fact]
    public void Leaving_triggers_out_of_the_solvers_list_moves_every_body_to_the_same_bits_and_makes_the_same_calls()
    {
        var listed = Run(unlist: false);
        var unlisted = Run(unlist: true);
        // Fewer listed bodies prove that the switch took effect; otherwise two identical runs
        // would pass for nothing. The next two checks likewise make sure that pickups were entered
        // and the gate met something.
        Assert.True(unlisted.Listed < listed.Listed, $"{unlisted.Listed} bodies listed against {listed.Listed}");
        Assert.Contains(listed.Calls, c => c.StartsWith("Spawned") && c.Contains(":Enter:"));
        Assert.Contains(listed.Calls, c => c.StartsWith("Gate:Enter:"));
        // Equal counts come first, so the loop can index both lists and name the first pose that
        // differs.
        Assert.Equal(listed.Poses.Count, unlisted.Poses.Count);
        for (var i = 0; i < listed.Poses.Count; i++)
            Assert.True(listed.Poses[i] == unlisted.Poses[i], $"pose {i}: {listed.Poses[i]} listed, {unlisted.Poses[i]} unlisted");
        Assert.Equal(listed.Calls, unlisted.Calls);
    }
}
