using Flagrun.Engine.Core;
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using Flagrun.Engine.Tests.Support;

namespace Flagrun.Engine.Tests.Physics;

public class SteadyStateAllocationTests
{
    private sealed class Ticker : Component
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    /// <summary>A repeating scheduled call and a routine, both live every frame.</summary>
    private sealed class Pulse : Component
    {
        public int Beats;
        protected internal override void Start()
        {
            ScheduleRepeating(nameof(Beat), 0.01f, 0.01f, Beat);
            StartRoutine(EveryFrame());
        }
        private void Beat() => Beats++;
        private System.Collections.IEnumerator EveryFrame()
        {
            while (true)
            {
                Beats++;
                yield return null;
            }
        }
    }

    /// <summary>A one-shot call that schedules itself again, like a walk cycle stepping its frames.</summary>
    private sealed class Stepper : Component
    {
        public int Steps;
        private Action step = null!;
        protected internal override void Start()
        {
            step = Step;
            Schedule(nameof(Step), 0.05f, step);
        }
        private void Step()
        {
            Steps++;
            Schedule(nameof(Step), 0.05f, step);
        }
    }

    /// <summary>Walks back and forth like an enemy, so its body never sleeps.</summary>
    private sealed class Walker : Component
    {
        public PhysicsBody Body = null!;
        public int Steps;
        protected internal override void Start() => Body = GetRequiredComponent<PhysicsBody>();
        protected internal override void FixedUpdate()
        {
            var dir = (Steps++ / 100) % 2 == 0 ? 2f : -2f;
            Body.Velocity = new Vector2(dir, Body.Velocity.Y);
        }
    }

    private sealed class Counter : Component
    {
        public int Contacts;
        protected internal override void OnTriggerEnter(Collider other) => Contacts++;
        protected internal override void OnTriggerStay(Collider other) => Contacts++;
        protected internal override void OnTriggerExit(Collider other) => Contacts++;
    }

    /// <summary>500 objects with an Update each (some with a repeating call and a routine); 150 boxes on the ground (walking or resting) and 50 triggers.</summary>
    private static (PhysicsScene Scene, Counter Counter) BuildScene(bool walking)
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Physics", new Vector2(120, -0.5f), new Vector2(300, 1));
        ground.AddComponent<Ticker>();
        var counter = ground.AddComponent<Counter>();
        var objects = 1;
        for (var i = 0; i < 150; i++, objects++)
        {
            var box = scene.Box("Enemy", new Vector2(i * 1.6f, 0.5f + (i % 3) * 1.2f), new Vector2(0.8f, 0.8f), BodyType.Dynamic);
            box.AddComponent<Ticker>();
            box.AddComponent<Counter>();
            if (walking) box.AddComponent<Walker>();
        }
        for (var i = 0; i < 50; i++, objects++)
            scene.Box("Coin", new Vector2(i * 4.8f, 0.5f), new Vector2(1, 1), trigger: true).AddComponent<Ticker>();
        for (; objects < 500; objects++)
        {
            var go = scene.Runtime.CreateObject("Decor");
            go.AddComponent<Ticker>();
            if (objects % 10 == 0) go.AddComponent<Pulse>();
            if (objects % 10 == 5) go.AddComponent<Stepper>();
        }
        return (scene, counter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_state_frame_allocates_nothing_in_the_engine(bool walking)
    {
        var (scene, _) = BuildScene(walking);
        using var _scene = scene;
        scene.Step(300); // settle, grow every list and set to its working size
        var counted = 0;
        Assert.Equal(0, AllocationMeter.SteadyBytes(100, () =>
        {
            scene.Step();
            // What a debug overlay reads every frame.
            counted += scene.Runtime.Scheduler.PendingCount + scene.Runtime.Routines.RunningCount + scene.Runtime.Tweens.Count;
        }, () => scene.World.LastSolverAllocatedBytes));
        Assert.True(counted > 0);
        // Resting boxes fall asleep and then not even the solver allocates.
        if (!walking) Assert.Equal(0, AllocationMeter.SteadyBytes(100, () => scene.Step()));
        Assert.True(scene.World.TriggerPairCount > 0, "boxes overlap coins");
        Assert.Empty(scene.Errors);
    }
}
