/*
 * Drives the engine runtime frame by frame through a test host and checks when component handlers
 * run, when removals and scene loads take effect, how templates are copied and what an exception
 * does to a frame. Small private components report back: Recorder lists handler names in call
 * order, WhereAwake keeps a position and Thrower fails in Update. Each test creates its own host,
 * so no objects or scenes carry over between tests. Destroy and LoadScene only queue their work,
 * which is why a Step stands between such a call and the check of its result.
 */
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Events = new();
        /// <summary>
        /// The copy test points this at a child of the template, to tell a reference redirected
        /// into the copy from one still aimed at the template.
        /// </summary>
        public GameObject? Partner;
        /// <summary>
        /// An array is a reference type, so a write through the copy shows up in the template if
        /// the two share it.
        /// </summary>
        public int[] Numbers = { 1, 2 };
        protected internal override void Awake() => Events.Add("Awake");
        protected internal override void OnEnable() => Events.Add("OnEnable");
        protected internal override void Start() => Events.Add("Start");
        protected internal override void FixedUpdate() => Events.Add("FixedUpdate");
        protected internal override void Update() => Events.Add("Update");
        protected internal override void LateUpdate() => Events.Add("LateUpdate");
        protected internal override void OnDisable() => Events.Add("OnDisable");
        protected internal override void OnDestroy() => Events.Add("OnDestroy");
    }

    [Fact]
    public void Handlers_run_in_lifecycle_order_for_a_created_updated_and_removed_object()
    {
        using var host = TestHost.Create();
        var go = host.Runtime.CreateObject("thing");
        var rec = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, rec.Events);

        host.Step(2); // 2/60 s: one fixed step of 0.02 s happens in the second frame
        // Awake and OnEnable ran inside AddComponent, while Start waits for the first frame and
        // comes just before the first Update. That frame brings only 0.0167 s, less than a fixed
        // step, so it has no FixedUpdate.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate" }, rec.Events);

        rec.Events.Clear();
        host.Runtime.Destroy(go);
        Assert.Empty(rec.Events); // removal waits for the end of the frame
        host.Step();
        // The two earlier frames left 0.0333 − 0.02 = 0.0133 s over; with this frame's 0.0167 s
        // that makes 0.03 s, enough for one FixedUpdate. The object still gets its whole last
        // frame before OnDisable and OnDestroy.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, rec.Events);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.Runtime.Find("thing"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        using var host = TestHost.Create();
        var parent = host.Runtime.CreateObject("parent");
        var child = host.Runtime.CreateObject("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        host.Step();
        // Drops the start-up events, so the list holds only what the calls to SetActive cause.
        rec.Events.Clear();
        parent.SetActive(false);
        // Only the parent was switched off; the child reports the state of the whole chain above
        // it.
        Assert.False(child.ActiveInHierarchy);
        host.Step(3);
        Assert.Equal(new[] { "OnDisable" }, rec.Events);
        parent.SetActive(true);
        // Checked without a step in between: OnEnable runs inside SetActive, and Awake is not
        // repeated.
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, rec.Events);
    }

    [Fact]
    public void Template_copy_is_independent_and_points_at_its_own_children()
    {
        using var host = TestHost.Create();
        var template = new GameObject("enemy") { Tag = "Enemy", Layer = 3 };
        var eye = new GameObject("eye");
        eye.Transform.SetParent(template.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        var rec = template.AddComponent<Recorder>();
        rec.Partner = eye;

        var copy = host.Runtime.Instantiate(template, new Vector3(10, 2, 0));
        var copyRec = copy.GetComponent<Recorder>()!;

        Assert.Empty(rec.Events);                         // a template never runs handlers
        Assert.Equal(new[] { "Awake", "OnEnable" }, copyRec.Events);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.NotSame(eye, copyRec.Partner);
        Assert.Same(copy.Transform.Find("eye")!.GameObject, copyRec.Partner);
        // The eye's local offset (0.5, 1, 0) is added to the copy's position (10, 2, 0).
        Assert.Equal(new Vector3(10.5f, 3, 0), copyRec.Partner!.Transform.Position);
        copyRec.Numbers[0] = 99;
        Assert.Equal(1, rec.Numbers[0]);                  // arrays are not shared
        // The position given to Instantiate goes to the copy and leaves the template where it was.
        Assert.Equal(Vector3.Zero, template.Transform.Position);

        var second = host.Runtime.Instantiate(template, Vector3.Zero);
        Assert.NotSame(copyRec, second.GetComponent<Recorder>());
    }

    private sealed class WhereAwake : Component
    {
        /// <summary>
        /// Taken during Awake, so a copy moved into place only afterwards would leave a wrong value
        /// here.
        /// </summary>
        public Vector3 AtAwake;
        protected internal override void Awake() => AtAwake = Transform.Position;
    }

    [Fact]
    public void A_copy_made_under_a_live_parent_is_already_in_place_when_it_wakes()
    {
        using var host = TestHost.Create();
        var parent = host.Runtime.CreateObject("level");
        parent.Transform.Position = new Vector3(3, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var template = new GameObject("coin");
        template.AddComponent<WhereAwake>();
        // The position is in world space even with a parent. Under a parent at X 3 with scale 2,
        // world X 10 needs a local X of (10 − 3) / 2 = 3.5; taken as local, 10 would land at 3 + 2
        // × 10 = 23.
        var copy = host.Runtime.Instantiate(template, new Vector3(10, 2, 0), parent.Transform);
        var woke = copy.GetComponent<WhereAwake>()!.AtAwake;
        Assert.Equal(10f, woke.X, 4);
        Assert.Equal(2f, woke.Y, 4);
        Assert.Equal(10f, copy.Transform.Position.X, 4);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Scene_load_removes_everything_not_kept_alive()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        rt.Scenes.Register("A", r => r.CreateObject("a-object"));
        rt.Scenes.Register("B", r => r.CreateObject("b-object"));
        // Takes effect before the call returns, unlike LoadScene below: a-object can be found
        // without a step.
        rt.Scenes.LoadSceneNow("A");
        var kept = rt.CreateObject("kept");
        rt.KeepAlive(kept);
        rt.Scenes.LoadScene("B");
        Assert.NotNull(rt.Find("a-object")); // loads happen at the end of the frame
        host.Step();
        Assert.Null(rt.Find("a-object"));
        Assert.NotNull(rt.Find("b-object"));
        Assert.Same(kept, rt.Find("kept"));

        var op = rt.Scenes.LoadSceneAsync("A");
        var progress = new List<float>();
        // Takes one progress sample per frame. The checks below want at least two samples, none
        // lower than the one before, and a last one of exactly 1.
        while (!op.IsDone) { host.Step(); progress.Add(op.Progress); }
        Assert.True(progress.Count >= 2);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.NotNull(rt.Find("a-object"));
        // An unregistered name is refused by the call itself rather than at the end of the frame.
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("Nope"));
    }

    [Fact]
    public void A_kept_object_marked_for_removal_before_a_scene_load_is_still_removed()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        rt.Scenes.Register("A", r => r.CreateObject("a-object"));
        var kept = rt.CreateObject("kept");
        rt.KeepAlive(kept);
        // Destroy only marks the object, so the mark is still pending when the scene load spares
        // kept objects. KeepAlive must not cancel it.
        rt.Destroy(kept);
        rt.Scenes.LoadSceneNow("A");
        host.Step();
        Assert.True(kept.IsDestroyed);
        Assert.Null(rt.Find("kept"));
    }

    [Fact]
    public void A_scene_builder_that_throws_during_a_frame_is_logged_and_the_frame_ends()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        // Throws after creating an object, so a half-built scene is left behind; the later load of
        // "Good" has to clear it away.
        rt.Scenes.Register("Broken", r => { r.CreateObject("half"); throw new InvalidDataException("bad map"); });
        rt.Scenes.Register("Good", r => r.CreateObject("good"));
        var frameEnds = 0;
        rt.FrameEnded += () => frameEnds++;
        // Leaves a write pending in the store. Finding none after the step shows that the work at
        // the end of the frame ran in spite of the exception.
        rt.Store.SetInt("COINS", 5);
        rt.Scenes.LoadScene("Broken");
        host.Step();
        Assert.Equal(1, frameEnds);
        Assert.False(rt.Store.HasPendingWrites);
        Assert.Contains(rt.Log.Lines, l => l.Contains("bad map"));
        var op = rt.Scenes.LoadSceneAsync("Broken");
        // A load whose builder throws must still reach IsDone, or code waiting for it would never
        // go on.
        Assert.True(host.StepUntil(() => op.IsDone, 10));
        rt.Scenes.LoadScene("Good");
        host.Step();
        Assert.NotNull(rt.Find("good"));
        Assert.Null(rt.Find("half"));
    }

    [Fact]
    public void Finds_by_name_tag_and_component_skip_inactive_objects()
    {
        using var host = TestHost.Create();
        var rt = host.Runtime;
        var a = rt.CreateObject("a"); a.Tag = "Coin";
        var b = rt.CreateObject("b"); b.Tag = "Coin"; b.AddComponent<Recorder>();
        // Both objects carry the tag, and the one created first is returned.
        Assert.Same(a, rt.FindWithTag("Coin"));
        Assert.Same(b.GetComponent<Recorder>(), rt.FindComponent<Recorder>());
        b.SetActive(false);
        Assert.Null(rt.Find("b"));
        Assert.Null(rt.FindComponent<Recorder>());
        // The object is hidden from the ordinary finds, not removed; this lookup still reaches it.
        Assert.Same(b, rt.Objects.FindIncludingInactive("b"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        using var host = TestHost.Create();
        var bad = host.Runtime.CreateObject("bad").AddComponent<Thrower>();
        var good = host.Runtime.CreateObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("Update", good.Events);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
