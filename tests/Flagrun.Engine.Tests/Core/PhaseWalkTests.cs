using Flagrun.Engine.Core;

namespace Flagrun.Engine.Tests.Core;

/// <summary>
/// What a handler does to the list being walked (adding, removing, disabling, throwing) must show in the
/// same frame exactly as it always has: these pin which components run, in which order, in which frame.
/// </summary>
public class PhaseWalkTests
{
    private sealed class Actor : Component
    {
        public List<string> Log = null!;
        public Action? OnUpdate;
        public Action? OnLate;
        public Action? OnFixed;

        protected internal override void Start() => Log.Add($"{Name}.Start");
        protected internal override void FixedUpdate() { Log.Add($"{Name}.Fixed"); OnFixed?.Invoke(); }
        protected internal override void Update() { Log.Add($"{Name}.Update"); OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() { Log.Add($"{Name}.Late"); OnLate?.Invoke(); }
        protected internal override void OnDestroy() => Log.Add($"{Name}.Destroy");
    }

    private static Actor Make(EngineRuntime rt, string name, List<string> log)
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Actor>();
        a.Log = log;
        rt.Add(go);
        return a;
    }

    private static List<string> Step(Engine.Hosting.HeadlessHost host, List<string> log, bool withFixed = false)
    {
        log.Clear();
        host.Step();
        return withFixed ? [.. log] : log.Where(x => !x.EndsWith(".Fixed")).ToList();
    }

    [Fact]
    public void Changes_made_by_a_handler_take_effect_in_the_frame_they_always_have()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var log = new List<string>();
        var a = Make(rt, "a", log);
        var b = Make(rt, "b", log);
        var c = Make(rt, "c", log);
        var d = Make(rt, "d", log);
        var e = Make(rt, "e", log);
        host.Step();

        a.OnUpdate = () =>
        {
            a.OnUpdate = null;
            Make(rt, "new", log);          // in the lists at once, but starts next frame
            rt.Destroy(b.GameObject);      // still runs this frame, goes at its end
            c.Enabled = false;             // skipped from now on
            rt.Destroy(d);                 // a component goes at once
            e.GameObject.SetActive(false); // skipped from now on
        };
        Assert.Equal(["a.Update", "d.Destroy", "b.Update", "a.Late", "b.Late", "b.Destroy"], Step(host, log));
        Assert.Equal(["new.Start", "a.Update", "new.Update", "a.Late", "new.Late"], Step(host, log));

        // Back on, they run again in their old places, ahead of the newcomer.
        c.Enabled = true;
        e.GameObject.SetActive(true);
        Assert.Equal(["a.Update", "c.Update", "e.Update", "new.Update", "a.Late", "c.Late", "e.Late", "new.Late"], Step(host, log));
    }

    [Fact]
    public void A_handler_that_throws_costs_only_its_own_call_in_every_phase()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var log = new List<string>();
        var first = Make(rt, "first", log);
        var middle = Make(rt, "middle", log);
        Make(rt, "last", log);
        middle.OnFixed = () => throw new InvalidOperationException("fixed boom");
        middle.OnUpdate = () => throw new InvalidOperationException("update boom");
        middle.OnLate = () => throw new InvalidOperationException("late boom");
        // Adds an object, then throws: the newcomer stays in the list and runs from the next frame.
        first.OnUpdate = () => { first.OnUpdate = null; Make(rt, "added", log); throw new InvalidOperationException("first boom"); };

        // 1/60 s frames against a 0.02 s fixed step: the first frame has none, the second one.
        Assert.Equal(
            ["first.Start", "middle.Start", "last.Start", "first.Update", "middle.Update", "last.Update", "first.Late", "middle.Late", "last.Late"],
            Step(host, log, withFixed: true));
        Assert.Equal(
            ["added.Start", "first.Fixed", "middle.Fixed", "last.Fixed", "added.Fixed", "first.Update", "middle.Update", "last.Update",
             "added.Update", "first.Late", "middle.Late", "last.Late", "added.Late"],
            Step(host, log, withFixed: true));
        Assert.Contains(rt.Log.Lines, l => l.Contains("first (Actor)") && l.Contains("first boom"));
        foreach (var what in new[] { "fixed boom", "update boom", "late boom" })
            Assert.Contains(rt.Log.Lines, l => l.Contains("middle (Actor)") && l.Contains(what));
    }
}
