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
    public void The_walks_run_flag_follows_every_change_of_start_enable_activity_parent_and_removal()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var log = new List<string>();
        var rng = new Random(5);
        var objects = new List<GameObject>();
        var actors = new List<Actor>();
        void Track(GameObject go)
        {
            objects.Add(go);
            foreach (var a in go.Components.OfType<Actor>()) { a.Log = log; actors.Add(a); }
            foreach (var child in go.Transform.Children) Track(child.GameObject);
        }
        for (var i = 0; i < 6; i++) Track(Make(rt, $"o{i}", log).GameObject);
        var template = new GameObject("template");
        template.AddComponent<Actor>().Log = log;
        new GameObject("template child").AddComponent<Actor>().GameObject.Transform.SetParent(template.Transform);
        T Pick<T>(List<T> from) => from[rng.Next(from.Count)];

        for (var op = 0; op < 3000; op++)
        {
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var go = live.Count > 0 ? Pick(live) : null;
            switch (rng.Next(8))
            {
                case 0: go?.SetActive(rng.Next(2) == 0); break;
                case 1: { var a = Pick(actors); if (!a.IsDestroyed) a.Enabled = !a.Enabled; break; }
                case 2: { var a = Pick(actors); if (!a.IsDestroyed && a.GameObject.IsLive) rt.Destroy(a); break; }
                case 3: if (go != null && rng.Next(3) == 0) rt.Destroy(go); break;
                case 4: if (go != null) Track(rt.Instantiate(rng.Next(3) == 0 ? template : go, Microsoft.Xna.Framework.Vector2.Zero)); break;
                case 5:
                    if (go == null) break;
                    var parent = rng.Next(3) == 0 ? null : Pick(live).Transform;
                    try { go.Transform.SetParent(parent); } catch (InvalidOperationException) { } // own ancestor
                    break;
                case 6: if (go != null) { var a = go.AddComponent<Actor>(); a.Log = log; actors.Add(a); } break;
                default: log.Clear(); host.Step(); break;
            }
            foreach (var a in actors)
                Assert.True(a.runs == (a.started && a.IsActiveAndEnabled), $"after op {op}: {a.Name} runs {a.runs}");
        }
        Assert.Contains(actors, a => a.runs);
        Assert.Contains(actors, a => a.started && !a.runs);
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

    [Theory]
    [InlineData(3)]  // a few at a time
    [InlineData(25)] // many at once
    public void Removals_keep_the_survivors_in_their_order_in_every_list(int perFrame)
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var log = new List<string>();
        var actors = Enumerable.Range(0, 60).Select(i => Make(rt, $"a{i}", log)).ToList();
        // Plain objects and a child between them, so the object list holds more than the phase lists.
        for (var i = 0; i < 10; i++) rt.CreateObject($"plain{i}", actors[i * 6].Transform);
        host.Step();
        var alive = actors.ToList();
        var round = 0;
        while (alive.Count > perFrame)
        {
            round++;
            // Every third survivor from a shifting start, some at the end of the frame and some at once.
            var gone = alive.Where((_, i) => (i + round) % 3 == 0).Take(perFrame).ToList();
            foreach (var (a, i) in gone.Select((a, i) => (a, i)))
            {
                if (i % 2 == 0) rt.Destroy(a.GameObject);
                else if (i % 4 == 1) rt.DestroyNow(a.GameObject);
                else rt.Destroy(a); // the component alone
            }
            host.Step();
            alive.RemoveAll(gone.Contains);
            var expected = alive.SelectMany(a => new[] { $"{a.Name}.Update" }).Concat(alive.Select(a => $"{a.Name}.Late")).ToList();
            Assert.Equal(expected, Step(host, log));
            var liveNames = rt.Objects.All.Select(o => o.Name).Where(n => n.StartsWith('a')).ToList();
            var expectedObjects = actors.Where(a => !a.GameObject.IsDestroyed).Select(a => a.Name).ToList();
            Assert.Equal(expectedObjects, liveNames);
            Assert.All(rt.Objects.All, o => Assert.False(o.IsDestroyed));
            // Removed components leave the phase lists too, or a long play would walk ever more dead entries.
            foreach (var name in new[] { "fixedList", "updateList", "lateList" })
            {
                var list = (List<Component>)typeof(SceneObjects).GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rt.Objects)!;
                Assert.Equal(alive.Cast<Component>(), list);
            }
        }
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throw_after_the_lists_were_compacted_mid_walk_is_logged_under_the_handler_that_threw(bool throwerUnloads)
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var log = new List<string>();
        var actors = new[] { "a", "b", "c", "d", "e", "f" }.Select(n => Make(rt, n, log)).ToArray();
        foreach (var kept in actors[2..]) rt.KeepAlive(kept.GameObject);
        host.Step();
        // b unloads the scene at once: a and b go, the list closes up under the walk, which goes on by index.
        actors[1].OnUpdate = () =>
        {
            actors[1].OnUpdate = null;
            rt.Objects.DestroyAllButKept();
            if (throwerUnloads) throw new InvalidOperationException("unload boom");
        };
        actors[5].OnUpdate = () => throw new InvalidOperationException("late boom");

        var ran = Step(host, log).Where(x => x.EndsWith(".Update")).ToList();

        Assert.Equal(["a.Update", "b.Update", "e.Update", "f.Update"], ran);
        if (throwerUnloads) Assert.Contains(rt.Log.Lines, l => l.Contains("b (Actor)") && l.Contains("unload boom"));
        Assert.Contains(rt.Log.Lines, l => l.Contains("f (Actor)") && l.Contains("late boom"));
        Assert.DoesNotContain(rt.Log.Lines, l => l.Contains("e (Actor)") || l.Contains("c (Actor)"));
    }
}
